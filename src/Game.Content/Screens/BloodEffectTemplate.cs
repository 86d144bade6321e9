using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The blood flash over the whole screen; it lets the pointer through and removes itself.</summary>
public static class BloodEffectTemplate
{
    public const string ScreenName = "Blood Effect";

    public static GameObject Build()
    {
        GameObject root = UiKit.Stretched(null, ScreenName);
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        UiKit.Picture(UiKit.Stretched(root.Transform, "Blood"), UiSprites.BloodVignette, Color.White);
        root.AddComponent<UiBloodEffect>().bloodImage = group;
        return root;
    }
}
