using System.Numerics;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

/// <summary>Shakes its object and flashes a blood overlay whenever a wrong tool is applied.</summary>
public sealed class CameraShaker : Behaviour
{
    public float shakeDuration = 0.5f;
    public Vector3 shakeStrength = new(1f, 1f, 0f);
    public int vibrato = 20;
    public float randomness = 90f;
    public bool snapping;
    public bool fadeOut = true;
    public GameEvent onWrongToolApplied = null!;
    public CanvasGroup bloodImage = null!;
    public float fadeInDuration = 0.15f;
    public float visibleDuration = 0.4f;
    public float fadeOutDuration = 1.2f;

    private Vector3 originalPosition;
    private TweenHandle currentShake;

    // Whichever step of the overlay's fade is under way: the fade-in, the visible wait or the fade-out, so
    // that a new flash stops the old one whatever stage it has reached.
    private TweenHandle currentTween;

    protected override void Awake() => originalPosition = Transform.LocalPosition;

    protected override void OnEnable() => onWrongToolApplied.AddListener(Shake);

    protected override void OnDisable() => onWrongToolApplied.RemoveListener(Shake);

    /// <summary>Flashes the overlay and shakes from the resting position, restarting any shake under way.</summary>
    public void Shake()
    {
        PlayEffect();
        currentShake.Kill();
        Transform.LocalPosition = originalPosition;
        currentShake = Transform.ShakeLocalPosition(shakeDuration, shakeStrength, vibrato, randomness, snapping, fadeOut)
            .OnComplete(this, static s => ((CameraShaker)s!).Recentre());
    }

    /// <summary>Fades the overlay in, holds it, and fades it out, starting again from clear.</summary>
    public void PlayEffect()
    {
        currentTween.Kill();
        bloodImage.Alpha = 0f;
        currentTween = bloodImage.TweenAlpha(1f, fadeInDuration).OnComplete(this, static s => ((CameraShaker)s!).HoldOverlay());
    }

    private void HoldOverlay() =>
        currentTween = Tween.DelayedCall(visibleDuration, this, static s => ((CameraShaker)s!).FadeOverlayOut());

    private void FadeOverlayOut() => currentTween = bloodImage.TweenAlpha(0f, fadeOutDuration);

    private void Recentre() => Transform.LocalPosition = originalPosition;
}
