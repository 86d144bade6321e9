using System.Collections;
using System.Numerics;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// A small promotion: the game's icon as a button that fills the container the game gives it and opens
/// the store when tapped.
/// </summary>
public sealed class CrossPromotionPanelSmall : Behaviour
{
    public const string TAG = "CrossPromotionPanelSmall";

    private const float HideDelaySeconds = 2f;

    private static readonly WaitForSecondsRealtime s_hideDelay = new(HideDelaySeconds);

    /// <summary>The visible part: the icon button.</summary>
    public GameObject? parentContainer { get; set; }

    public Image? iconImg { get; set; }

    public CrossPromotionAdGeneric? cpAd { get; private set; }

    public Action? adClickedCallback { get; private set; }

    /// <summary>Moves the panel into <paramref name="rectTransformParent"/>, which it then fills, and shows the game's icon.</summary>
    public bool SetCrossPromotionAd(CrossPromotionAdGeneric? _cpAd, RectTransform? rectTransformParent)
    {
        if (!rectTransformParent || _cpAd is null)
        {
            return false;
        }

        parentContainer?.SetActive(false);
        cpAd = _cpAd;
        try
        {
            GameObject container = rectTransformParent!.GameObject;
            Transform.SetParent(container.Transform, worldPositionStays: false);
            container.SetActive(true);
            GridLayoutGroup grid = container.GetComponent<GridLayoutGroup>() ?? container.AddComponent<GridLayoutGroup>();
            grid.ConstraintCount = 1;
            grid.CellSize = SizeInUnits(container);
            iconImg!.Sprite = PanelPictures.WholeSprite(_cpAd.IconTexture, "icon");
            return true;
        }
        catch (Exception e)
        {
            LumoCoreLog.LogError(TAG, "SetCrossPromotionAd Exception : " + e.Message);
            return false;
        }
    }

    public void DisplayAd(Action? _clickedCallback)
    {
        iconImg?.GameObject.SetActive(true);
        adClickedCallback = _clickedCallback;
        parentContainer?.SetActive(true);
    }

    /// <summary>Hides the panel and destroys it at the end of this frame, or 2 s later.</summary>
    public void HideAd(bool _destroyImmediate)
    {
        parentContainer?.SetActive(false);
        if (_destroyImmediate || !GameObject.ActiveInHierarchy)
        {
            // Out of its container's layout at once, so a panel placed there in the same frame takes the first cell.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }

        StartRoutine(DestroyLater());
    }

    public void OnClickDownloadNow_Btn()
    {
        parentContainer?.SetActive(false);
        adClickedCallback?.Invoke();
        if (cpAd is not null)
        {
            PanelPictures.OpenStore(cpAd);
        }
    }

    private IEnumerator DestroyLater()
    {
        yield return s_hideDelay;
        Destroy(GameObject);
    }

    /// <summary>The container's size in its canvas's units, as laid out now.</summary>
    private static Vector2 SizeInUnits(GameObject container)
    {
        Rect pixels = RectTransform.ScreenRectOf(container);
        float scale = container.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return new Vector2(pixels.Width / scale, pixels.Height / scale);
    }
}
