using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// The root of a screen-space UI. Its content is laid out in canvas units against
/// <see cref="ReferenceResolution"/> and scaled to the screen: the scale follows the screen's width, its
/// height, or a blend of both in log space, as <see cref="MatchWidthOrHeight"/> says. Canvases draw in
/// <see cref="SortingOrder"/>; within one, later siblings draw over earlier ones. A canvas nested in another
/// is a root of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match;

    /// <summary>Higher orders draw on top and get the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The screen size the UI was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value.X > 0f && value.Y > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Both sides must be positive.");
    }

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            ScreenState screen = Engine.Current.Screen;
            float logWidth = MathF.Log2(screen.Width / _referenceResolution.X);
            float logHeight = MathF.Log2(screen.Height / _referenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _match));
        }
    }

    /// <summary>Registration order, which breaks ties between equal sorting orders.</summary>
    internal long Sequence { get; set; }

    protected override void OnEnable() => Engine.Current.UIEvents.Register(this);

    protected override void OnDisable() => Engine.Current.UIEvents.Unregister(this);
}
