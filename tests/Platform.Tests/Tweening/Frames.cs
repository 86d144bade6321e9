namespace MouthSurgery.Platform.Tests.Tweening;

internal static class Frames
{
    public const float Sixtieth = 1f / 60f;

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> at time scale 1.</summary>
    public static void Run(TweenEngine engine, int count, float delta = Sixtieth)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Update(delta, delta);
        }
    }
}
