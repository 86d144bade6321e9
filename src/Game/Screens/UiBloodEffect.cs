/*
 * The flash is a chain in which each stage starts the next on completion: PlayEffect, Hold,
 * FadeOut, Remove. The component travels as the callback's argument, so the static lambdas capture
 * nothing. With the default durations the chain takes 0.15 + 0.4 + 1.2 = 1.75.
 */
using MouthSurgery.Platform;

/// <summary>A blood flash over the screen: fades in, holds, fades out and removes itself. Enabling it again restarts the flash from clear.</summary>
public sealed class UiBloodEffect : Behaviour
{
    internal CanvasGroup bloodImage = null!;
    internal float fadeInDuration = 0.15f;
    internal float visibleDuration = 0.4f;
    internal float fadeOutDuration = 1.2f;
    private TweenHandle currentTween;

    protected override void OnEnable() => PlayEffect();

    public void PlayEffect()
    {
        if (currentTween.IsActive)
        {
            currentTween.Kill();
        }

        bloodImage.Alpha = 0f;
        currentTween = bloodImage.TweenAlpha(1f, fadeInDuration).OnComplete(this, static e => ((UiBloodEffect)e!).Hold());
    }

    private void Hold()
    {
        // The object may have been destroyed while the fade was running, so each later stage
        // checks that it still exists.
        if (this)
        {
            Tween.DelayedCall(visibleDuration, this, static e => ((UiBloodEffect)e!).FadeOut());
        }
    }

    private void FadeOut()
    {
        if (this)
        {
            bloodImage.TweenAlpha(0f, fadeOutDuration).OnComplete(this, static e => ((UiBloodEffect)e!).Remove());
        }
    }

    private void Remove()
    {
        if (this)
        {
            Destroy(GameObject);
        }
    }
}
