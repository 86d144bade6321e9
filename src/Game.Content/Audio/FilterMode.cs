/*
 * Names the filter shapes that the sounds' noise calls choose between.
 */
namespace MouthSurgery.Content;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
