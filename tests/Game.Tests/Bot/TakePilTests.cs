/*
 * Lets the stress timer run out in a started level and follows both answers to the pill offer,
 * then checks separately that loading the scene clears busy flags. The two counters tell the
 * answers apart: a refusal raises ResetStressTimer and refills the timer, while relaxing without
 * an advert raises neither event.
 */
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>The stress timer running out in a real level, before the SDK has started, so no advert can be shown.</summary>
public sealed class TakePilTests : GameplayBot
{
    [Fact]
    public void Each_run_out_offers_the_pill_once_no_thanks_restarts_at_60_seconds_and_relax_without_an_advert_only_closes()
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        GameAssets.CurrentLevelNo.Load().SetValue(2);
        LoadGameplay();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        Host.Step();
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();
        TimerBar timer = Find<TimerBar>();
        Func<int> taken = Count(GameAssets.TakePilEvent.Load());
        Func<int> refused = Count(GameAssets.ResetStressTimer.Load());

        // The timer runs for 60 seconds; the extra second is slack.
        Await(() => UIState.FindButton(TakePilTemplate.NoThanksButtonName) is not null, 61, "the first pill offer");
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        // The timer stays run out while the offer is open, and these five seconds must not stack a
        // second screen.
        Host.RunSeconds(5);
        Assert.Single(FindAll<TakePilScreen>());

        TapButton(TakePilTemplate.NoThanksButtonName);
        Host.Step();
        Assert.Empty(FindAll<TakePilScreen>());
        Assert.Equal(1, refused());
        // A step has passed since the refusal, so slightly under 60 is accepted.
        Assert.InRange(timer.timeRemaining, 59.9f, 60f);
        Assert.InRange(timer.timerImage.FillAmount, 0.99f, 1f);

        Await(() => UIState.FindButton(TakePilTemplate.RelaxButtonName) is not null, 61, "the second pill offer");
        TapButton(TakePilTemplate.RelaxButtonName);
        Host.Step();
        Assert.Empty(FindAll<TakePilScreen>());
        Assert.Equal(0, taken());
        Assert.Equal(1, refused());

        // Without the pill and without a refusal, the run-out stays where it is: no new offer.
        Host.RunSeconds(70);
        Assert.Empty(FindAll<TakePilScreen>());
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_treatment_or_tool_flight_cut_off_by_the_last_scene_does_not_hold_up_the_next()
    {
        // Both flags live in assets that outlast a scene, so the load itself has to clear them.
        GameAssets.IsTreating.Load().SetValue(true);
        GameAssets.IsChangingTool.Load().SetValue(true);
        LoadGameplay();
        Assert.False(GameAssets.IsTreating.Load().GetValue());
        Assert.False(GameAssets.IsChangingTool.Load().GetValue());
    }
}
