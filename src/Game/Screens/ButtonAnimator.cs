using System.Collections;
using System.Numerics;
using MouthSurgery.Platform;

/// <summary>Pops a row of buttons in one after another each time it is enabled: each grows from nothing, starting <see cref="delayBetween"/> after the one before.</summary>
public sealed class ButtonAnimator : Behaviour
{
    public List<Transform> buttons = new();
    public float delayBetween = 0.2f;
    public float animationDuration = 0.4f;
    public Ease Ease = Ease.OutBack;

    protected override void OnEnable()
    {
        foreach (Transform button in buttons)
        {
            button.LocalScale = Vector3.Zero;
        }

        StartRoutine(PopIn());
    }

    private IEnumerator PopIn()
    {
        var wait = new WaitForSeconds(delayBetween);
        foreach (Transform button in buttons)
        {
            button.TweenScale(Vector3.One, animationDuration).SetEase(Ease);
            yield return wait;
        }
    }
}
