using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The full-screen promotion. Displayed, it pauses the game, shows the promo picture with a 5 s countdown,
/// then the title, description and download button, and after 3 s more the close button, from when the back
/// key closes it too; until then it swallows the back key, so nothing under it acts. It reports one close per display, however it is closed, and gives the game back the
/// time scale it had before. Its waits count real time.
/// </summary>
public sealed class CrossPromotionPanel : Behaviour, IBackKeyTaker
{
    public const string TAG = "CrossPromotionPanel";

    private const float CountdownSeconds = 5f;

    private static readonly WaitForSecondsRealtime s_countdownWait = new(CountdownSeconds);
    private static readonly WaitForSecondsRealtime s_bottomPanelWait = new(3f);

    private Routine _sequence;
    private bool _closedReported = true;
    private bool _holdsTimeScale;
    private float _timeScaleBefore = 1f;

    public bool isLandscape { get; set; }

    public Image? iconImg { get; set; }

    public Image? promoImg { get; set; }

    public Text? gameTitleLbl { get; set; }

    public Text? descriptionLbl { get; set; }

    public GameObject? bottomPanel { get; set; }

    public CPAdTimer? adTimer { get; set; }

    public GameObject? crossBtn { get; set; }

    public CrossPromotionAdGeneric? cpAd { get; private set; }

    public Action? adClosedCallback { get; private set; }

    public Action? adClickedCallback { get; private set; }

    public bool canCloseAd { get; private set; }

    /// <summary>Fills the panel with the game; false, logged, when it cannot (a missing image, say).</summary>
    public bool SetCrossPromotionAd(CrossPromotionAdGeneric? _cpAd)
    {
        canCloseAd = false;
        if (_cpAd is null)
        {
            return false;
        }

        cpAd = _cpAd;
        try
        {
            gameTitleLbl!.Content = _cpAd.Title;
            descriptionLbl!.Content = _cpAd.Description;
            iconImg!.Sprite = PanelPictures.WholeSprite(_cpAd.IconTexture, "icon");
            Texture2D? promo = _cpAd.Promo1Texture;
            if (isLandscape && promo is not null && promo.Width < promo.Height)
            {
                promoImg!.PreserveAspect = true;
            }

            promoImg!.Sprite = PanelPictures.WholeSprite(promo, "promo");
            return true;
        }
        catch (Exception e)
        {
            LumoCoreLog.LogError(TAG, "SetCrossPromotionAd Exception : " + e.Message);
            return false;
        }
    }

    public void DisplayAd(Action? _closedCallback, Action? _clickedCallback)
    {
        SetShown(promoImg, false);
        SetShown(adTimer, false);
        bottomPanel?.SetActive(false);
        crossBtn?.SetActive(false);
        adClosedCallback = _closedCallback;
        adClickedCallback = _clickedCallback;
        _closedReported = false;
        _sequence = StartRoutine(DisplaySequence());
    }

    /// <summary>Ends the countdown early: the bottom panel and the close button show, and the panel may be closed.</summary>
    public void StopTimerRoutine()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(_sequence);
        SetShown(adTimer, false);
        bottomPanel?.SetActive(true);
        crossBtn?.SetActive(true);
        canCloseAd = true;
    }

    public void OnClickDownloadNow_Btn()
    {
        StopTimerRoutine();
        adClickedCallback?.Invoke();
        if (cpAd is not null)
        {
            PanelPictures.OpenStore(cpAd);
        }

        Close();
    }

    public void OnClickClose_Btn() => Close();

    public bool TakeBackKey()
    {
        if (_closedReported)
        {
            return false;
        }

        if (canCloseAd)
        {
            StopTimerRoutine();
            canCloseAd = false;
            Close();
        }

        return true;
    }

    protected override void OnEnable() => Engine.Current.BackKey.Register(this, GetComponentInParent<Canvas>());

    protected override void OnDisable() => Engine.Current.BackKey.Unregister(this);

    protected override void OnDestroy()
    {
        // Taken away unclosed (its scene went), the game must not stay paused.
        RestoreTimeScale();
    }

    private IEnumerator DisplaySequence()
    {
        _timeScaleBefore = Time.TimeScale;
        _holdsTimeScale = true;
        Time.TimeScale = 0f;
        SetShown(promoImg, true);
        adTimer?.Init(CountdownSeconds);
        SetShown(adTimer, true);
        yield return s_countdownWait;
        SetShown(adTimer, false);
        bottomPanel?.SetActive(true);
        yield return s_bottomPanelWait;
        RestoreTimeScale();
        crossBtn?.SetActive(true);
        canCloseAd = true;
    }

    private void Close()
    {
        RestoreTimeScale();
        if (_closedReported)
        {
            return;
        }

        _closedReported = true;
        adClosedCallback?.Invoke();
    }

    private void RestoreTimeScale()
    {
        if (_holdsTimeScale)
        {
            _holdsTimeScale = false;
            Time.TimeScale = _timeScaleBefore;
        }
    }

    private static void SetShown(Component? part, bool shown) => part?.GameObject.SetActive(shown);
}
