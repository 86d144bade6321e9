/*
 * Looks up the button on its own object at start, replacing anything set in btn, and plays the
 * chosen cue on each click; without a button it only warns.
 */
using MouthSurgery.Platform;

/// <summary>Gives the button on its object a click sound.</summary>
public sealed class UiButtonClickSFX : Behaviour
{
    public AudioType clickSound = AudioType.UiButtonClick;
    public Button? btn;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (btn is null)
        {
            Log.Warning($"UiButtonClickSFX on '{GameObject.Name}' has no button to listen to.");
            return;
        }

        btn.OnClick.AddListener(OnClick);
    }

    private void OnClick() => AudioSystem.PlaySFX(clickSound);
}
