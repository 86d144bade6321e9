using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace MouthSurgery.Platform.Desktop;

/// <summary>A texture on the GPU, with the sampling it was last given (sampling can change without a new version).</summary>
internal sealed class GpuTexture
{
    private bool _sampled;
    private bool _smooth;
    private bool _repeat;

    public GpuTexture(RlTexture native) => Native = native;

    public RlTexture Native { get; }

    public void MatchSampling(Texture2D source)
    {
        if (_sampled && _smooth == source.Smooth && _repeat == source.Repeat)
        {
            return;
        }

        _sampled = true;
        _smooth = source.Smooth;
        _repeat = source.Repeat;
        SetTextureFilter(Native, _smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(Native, _repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
