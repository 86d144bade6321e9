/*
 * Tells the upper jaw from the lower; an unset value reads as Upper.
 */
namespace MouthSurgery.Content;

public enum JawArch
{
    Upper = 0,
    Lower = 1,
}
