using MouthSurgery.Platform;

/// <summary>
/// Opens screens by kind: builds a fresh copy of the kind's template under the UI parent the current scene
/// gave it. It keeps no record of what it opened; every screen removes or hides itself.
/// </summary>
public sealed class UISpawnHander : Asset
{
    public UIScreenData[] AllScreens = [];

    // Belongs to the scene that set it; a later scene sets its own.
    private Transform? UIParent;

    public void SetUIParent(Transform? transform) => UIParent = transform;

    /// <summary>
    /// Opens one new screen of the kind; the first entry for the kind decides. A kind without a template
    /// opens nothing, silently.
    /// </summary>
    public void ShowScreen(UIScreenType screen)
    {
        Template? template = FindTemplate(screen);
        if (template is null)
        {
            return;
        }

        // A parent destroyed with an earlier scene leaves the screen at the top of the scene.
        Transform? parent = UIParent is { GameObject.IsDestroyed: false } ? UIParent : null;
        GameObject opened = Instantiate(template, parent);
        opened.SetActive(true);
    }

    private Template? FindTemplate(UIScreenType screen)
    {
        foreach (UIScreenData data in AllScreens)
        {
            if (data.ScreenType == screen)
            {
                return data.Screen ? data.Screen : null;
            }
        }

        return null;
    }
}
