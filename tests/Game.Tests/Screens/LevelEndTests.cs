/*
 * Checks the timing of the handler in the gameplay scene: the description screen five seconds
 * after loading, and the end of the level after the last condition is treated. Treating it logs
 * the completion at once, about two seconds later the interstitial is requested, and shortly after
 * that the level-complete screen opens. Tests step exact frame counts around each limit.
 */
using Game.Tests.Conditions;
using LumoCore;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class LevelEndTests : ScreenFixture
{
    private const int FramesPerSecond = 60;
    private const string InterstitialRequest = "ShowInterstitialAd : LevelWin";

    /// <summary>
    /// Matches the object name from the fixture's bare template, which has no LevelComplete
    /// component to look for.
    /// </summary>
    private bool LevelCompleteOpened => SafeAreaNode.Find("LevelCompleteScreen") is not null;

    /// <summary>
    /// LoadGameScene already steps one frame, so 298 more make 299, just short of the 300 in five
    /// seconds; two more pass the limit. The second round shows that the wait starts afresh on a
    /// reload.
    /// </summary>
    [Fact]
    public void The_description_screen_opens_five_seconds_after_the_scene_loads_and_again_after_a_reload()
    {
        for (int load = 0; load < 2; load++)
        {
            LoadGameScene();
            Host.Step((5 * FramesPerSecond) - 2);
            Assert.Null(Description);

            Host.Step(2);
            Assert.NotNull(Description);
            Assert.True(Description!.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_description_wait_is_in_game_time()
    {
        LoadGameScene();
        Host.Engine.Clock.TimeScale = 0f;
        Host.RunSeconds(10);
        Assert.Null(Description);

        Host.Engine.Clock.TimeScale = 1f;
        Host.RunSeconds(5.05);
        Assert.NotNull(Description);
    }

    /// <summary>
    /// The last row leaves the SDK unstarted: analytics are refused, but the advert request and the
    /// screen follow on the same schedule.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Treating_the_last_condition_logs_the_completion_then_asks_for_the_advert_and_opens_the_level_complete_screen(int level, bool sdkStarted)
    {
        LoadGameScene(level);
        ScriptedDisease first = AddCondition("First");
        ScriptedDisease second = AddCondition("Second");
        Host.Step();
        if (sdkStarted)
        {
            LumoCoreSDK.MarkInitialized();
        }

        first.DiseseTreated();
        // Longer than the two-second wait, so one treated condition out of two would have ended
        // the level by now.
        Host.RunSeconds(3);
        Assert.Empty(Designs);
        Assert.Equal(0, FacadeLines(InterstitialRequest));
        Assert.False(LevelCompleteOpened);

        second.DiseseTreated();
        string name = $"Level_{level}";
        if (sdkStarted)
        {
            Assert.Equal([$"GamePlay:{name}:Complete"], Designs);
            Assert.Equal([$"Complete {name}"], Progressions);
        }
        else
        {
            Assert.Empty(Designs);
            Assert.Empty(Progressions);
            Assert.Equal(1, FacadeLines("LogPogressionEvent, plugin not initialized, returning now"));
            Assert.Equal(1, FacadeLines("LogDesignEvent, plugin not initialized, returning now"));
        }

        // 119 frames fall short of two seconds and 121 pass it.
        Host.Step((2 * FramesPerSecond) - 1);
        Assert.Equal(0, FacadeLines(InterstitialRequest));
        Host.Step(2);
        Assert.Equal(1, FacadeLines(InterstitialRequest));
        // After start-up the request reaches the ads manager, which this scene has not started.
        string refusedBy = sdkStarted ? AdsProviderManager.TAG : LumoCoreSDK.TAG;
        Assert.Equal(1, Logged.Count(l => l.Message.Contains($"{LumoCoreLog.PRODUCTTAG}/{refusedBy}: ShowInterstitialAd, plugin not initialized, returning now", StringComparison.Ordinal)));
        Assert.False(LevelCompleteOpened);

        Host.Step(13);
        Assert.True(LevelCompleteOpened);
        Host.RunSeconds(3);
        // Three more seconds must not open a second copy.
        Assert.Single(Enumerable.Range(0, SafeAreaNode.ChildCount), i => SafeAreaNode.GetChild(i).Name == "LevelCompleteScreen");
    }

    [Fact]
    public void A_level_without_the_handler_enabled_does_not_end()
    {
        LoadGameScene();
        ScriptedDisease only = AddCondition("Only");
        UIHandler handler = Host.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "UIHandler").GetComponent<UIHandler>()!;
        handler.Enabled = false;

        only.DiseseTreated();
        Host.RunSeconds(3);

        Assert.False(LevelCompleteOpened);
        Assert.Equal(0, FacadeLines(InterstitialRequest));
    }
}
