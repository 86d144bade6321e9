/*
 * Checks the inspector's Cross-promotion panel before and after the manager starts. The first test
 * also proves that looking at the panel does not create the manager, and the second compares the
 * panel with the loaded campaign.
 */
using LumoCore;
using Sdk.Tests.CrossPromotion;

namespace Sdk.Tests.Inspector;

public sealed class CrossPromotionPanelTests : CrossPromotionFixture
{
    [Fact]
    public void Before_its_start_the_panel_says_cross_promotion_is_off_and_makes_no_manager()
    {
        SdkInspector inspector = SdkInspector.Install(shown: true);
        Run.RunSeconds(1);

        Assert.Equal("on: no · the manager has not started", inspector.PanelText("Cross-promotion"));
        Assert.Null(InspectedObjects.Find<LumoCrosspromotionsManager>());
    }

    [Fact]
    public void Once_initialised_the_panel_shows_the_remote_value_the_counters_and_each_game_with_its_role()
    {
        Assert.True(InitializeAndWait());
        SdkInspector inspector = SdkInspector.Install(shown: true);
        Run.RunSeconds(0.5);

        string[] lines = inspector.PanelText("Cross-promotion")!.Split('\n');

        Assert.Equal("on: yes (remote \"cpGame\" = 0)", lines[0]);
        Assert.Equal("initialised: yes · large requests: 1 of 9 · small panels shown: 0", lines[1]);
        CPCampaignInfo campaign = Manager.campaignInfo!;
        // The first two lines are the state and the counters; after them comes one line per game
        // in the campaign.
        Assert.Equal(campaign.cp_game_ads.Count, lines.Length - 2);
        foreach ((string role, CrossPromotionAd? game) in new[] { ("category", campaign.GetCategoryCP()), ("overall", campaign.GetOverallCP()) })
        {
            Assert.NotNull(game);
            // The limit is taken from the campaign, so only the wording and the zero count are
            // fixed here.
            Assert.Contains($"{game.Title}: {role} · clicked no · shown 0 of {game.MaxDisplaysAllowed}", lines);
        }
    }
}
