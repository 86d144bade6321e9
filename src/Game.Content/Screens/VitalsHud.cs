/*
 * Builds two separate groups of nodes under the HUD transform it is given, one for the heart-rate
 * monitor and one for the stress bar. Each group gets its pictures and labels first or alongside a
 * behaviour component, whose fields are then filled with those pictures and with assets loaded
 * from GameAssets. Nothing is kept here afterwards: the HeartRateMonitor and TimerBar components
 * hold the references and do the later updating.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The patient's vitals on the HUD: the heart-rate monitor under the back button (lives, trace and screen)
/// and the stress timer's bar at the top centre. They come with the HUD, so both start with the level.
/// </summary>
internal static class VitalsHud
{
    public const string MonitorName = "Heart Rate Monitor";
    public const string LivesName = "Lives";
    public const string TimerName = "Stress Timer";
    public const string TimerFillName = "Stress Fill";

    /// <summary>
    /// Anchors as fractions of the parent, with y = 0 at the top edge, so a positive y offset moves
    /// a node down and a negative x offset moves it in from the right.
    /// </summary>
    private static readonly Vector2 s_topLeft = Vector2.Zero;
    private static readonly Vector2 s_top = new(0.5f, 0f);
    private static readonly Vector2 s_topRight = new(1f, 0f);

    public static void Add(Transform hud)
    {
        Monitor(hud);
        Timer(hud);
    }

    private static void Monitor(Transform hud)
    {
        GameObject root = UiKit.Node(hud, MonitorName, s_topRight, new Vector2(-24f, 24f), new Vector2(300f, 120f));
        HeartRateMonitor monitor = root.AddComponent<HeartRateMonitor>();
        monitor.BGImage = UiKit.Picture(root, MonitorSprites.Screens[0], Color.White);

        // Offsets are within the 300 by 120 root: the heart spans y 22 to 66, where the lives box
        // begins, and both are centred on x = 38.
        GameObject heart = UiKit.Node(root.Transform, "Heart", s_topLeft, new Vector2(16f, 22f), new Vector2(44f, 44f));
        UiKit.Picture(heart, MonitorSprites.Heart, Color.White);
        GameObject lives = UiKit.Node(root.Transform, LivesName, s_topLeft, new Vector2(10f, 66f), new Vector2(56f, 44f));
        monitor.LifeCounter = UiKit.Label(lives, "3", 34f, TextAnchor.MiddleCenter, Color.White);

        GameObject trace = UiKit.Node(root.Transform, "Trace", s_topLeft, new Vector2(76f, 12f), new Vector2(212f, 96f));
        monitor.LineImage = [UiKit.Picture(trace, MonitorSprites.Traces[0], Color.White)];
        // Index 0 of each table is already on show for full lives, so these arrays start at index
        // 1 and must keep the order two, one, none.
        monitor.HeartLine = Sprites(MonitorSprites.Traces);
        monitor.HeartBG = Sprites(MonitorSprites.Screens);

        monitor.UISpawnHander = GameAssets.Spawner.Load();
        monitor.onWrongToolApplied = GameAssets.WrongToolApplied.Load();
        monitor.eCGMonitorNormal = GameAssets.Sound(SceneSound.ECGMonitorNormal);
        monitor.eCGMonitorFlatLine = GameAssets.Sound(SceneSound.ECGMonitorFlatLine);
        monitor.eCGMonitorWarningBeep = GameAssets.Sound(SceneSound.ECGMonitorWarningBeep);
        monitor.chainSFX = GameAssets.Sound(SceneSound.ChainRattle);
        monitor.CurrentLevelNo = GameAssets.CurrentLevelNo.Load();
    }

    private static void Timer(Transform hud)
    {
        GameObject root = UiKit.Node(hud, TimerName, s_top, new Vector2(0f, 30f), new Vector2(440f, 34f));
        UiKit.Picture(root, UiSprites.Pill, new Color(0.05f, 0.08f, 0.1f, 0.85f));
        GameObject fill = UiKit.Stretched(root.Transform, TimerFillName);
        // Leaves a 4-unit rim of the dark pill visible, so the fill measures 432 by 26 inside 440
        // by 34.
        fill.GetComponent<RectTransform>()!.Stretch(4f, 4f, 4f, 4f);
        Image bar = UiKit.Picture(fill, UiSprites.Pill, TimerBar.ColorFor(60f));
        // The fill type lets the bar shorten by fill amount, without resizing its node.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        UiKit.Label(UiKit.Stretched(root.Transform, "Caption"), "Stress", 20f, TextAnchor.MiddleCenter, UiKit.Ink);

        TimerBar timer = root.AddComponent<TimerBar>();
        timer.timerImage = bar;
        timer.UISpawnHander = GameAssets.Spawner.Load();
        timer.TakePilEvent = GameAssets.TakePilEvent.Load();
        timer.ResetStressTimer = GameAssets.ResetStressTimer.Load();
        timer.IsTutorial = GameAssets.IsTutorial.Load();
    }

    /// <summary>The pictures for two, one and no lives left: the array the monitor steps through as lives fall.</summary>
    private static Sprite[] Sprites(string[] byLivesLeft) => [.. byLivesLeft.Skip(1).Select(UiSprites.Load)];
}
