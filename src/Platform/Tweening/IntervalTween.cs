namespace MouthSurgery.Platform;

/// <summary>A tween with no value: delayed calls are an interval whose completion runs the call.</summary>
internal sealed class IntervalTween : TweenBase
{
    public IntervalTween(TweenEngine engine)
        : base(engine, TweenKind.Interval)
    {
    }

    internal void Setup(float duration) => Duration = duration;

    private protected override void OnStart()
    {
    }

    private protected override void OnRelease()
    {
    }
}
