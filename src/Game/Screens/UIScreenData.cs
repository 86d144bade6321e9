using MouthSurgery.Platform;

/// <summary>One kind of screen and the template a new screen of that kind is built from.</summary>
public sealed class UIScreenData
{
    public UIScreenType ScreenType;

    public Template? Screen;
}
