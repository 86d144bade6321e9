/*
 * Checks that the static `Tween` calls act on `TweenEngine.Current`. That engine is shared static
 * state, so it is reset before and after each test to keep tweens and the default ease from
 * leaking.
 */
namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class TweenFacadeTests : IDisposable
{
    public TweenFacadeTests() => TweenEngine.Reset();

    public void Dispose() => TweenEngine.Reset();

    [Fact]
    public void Facade_drives_the_current_engine_with_out_quad_by_default()
    {
        var probe = new Probe();
        Tween.To(probe, Probe.GetValue, Probe.SetValue, 1f, 1f);

        Tween.Update(0.5f, 0.5f);

        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, probe.Value);
        Assert.Equal(1, Tween.Kill(probe));
    }

    [Fact]
    public void Reset_replaces_the_current_engine_and_its_tweens()
    {
        TweenEngine before = TweenEngine.Current;
        var probe = new Probe();
        Tween.To(probe, Probe.GetValue, Probe.SetValue, 1f, 1f);
        Tween.DefaultEase = Ease.InBounce;

        TweenEngine.Reset();
        // Updates the new engine, which has no tweens, so the probe stays at 0.
        Tween.Update(0.5f, 0.5f);

        Assert.NotSame(before, TweenEngine.Current);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        Assert.Equal(0f, probe.Value);
    }
}
