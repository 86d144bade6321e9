/*
 * Starts the game with a given consent answer and the tutorial off, goes from the menu to the
 * settings screen and taps the withdraw button. A player who consented must get the privacy
 * options and can then take consent back; one who refused must get a single logged warning and no
 * dialog.
 */
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Startup;

/// <summary>The settings screen's withdraw-consent button, reached from the menu after a real start-up.</summary>
public sealed class WithdrawConsentTests : StartSceneFixture
{
    [Theory]
    [InlineData(LocalConsentAnswer.Consent, true)]
    [InlineData(LocalConsentAnswer.Deny, false)]
    public void Withdrawing_consent_opens_the_privacy_options_only_for_a_player_who_gave_it(LocalConsentAnswer answer, bool opens)
    {
        Launch(new LocalConsentSettings { Answer = answer }, tutorial: false);
        RunUntilNextScene();
        Host.Step(2);
        TapButton(MainMenuScene.SettingsButtonName);
        Host.Step(2);

        TapButton(SettingsTemplate.WithdrawButtonName);

        // The result tells whether the dialog came up within the limit, so the Deny case has to
        // run the limit out to get its expected false.
        Assert.Equal(opens, Host.RunUntil(() => UIState.FindText("Confirm") is not null, 5));
        int warnings = Logged.Count(l => l.Message.EndsWith("/" + LumoCoreSDK.TAG + ": Do not call UpdateConsent if consent is not obtained earlier.", StringComparison.Ordinal));
        // The two outcomes exclude each other: an opened dialog goes with no warning, a refused
        // one with exactly one.
        Assert.Equal(opens ? 0 : 1, warnings);
        if (opens)
        {
            // The player takes consent back in the options: both purposes off, then confirm.
            Host.Tap(UIState.CenterOf(UIState.FindText("Personalised ads")!));
            Host.Tap(UIState.CenterOf(UIState.FindText("Analytics")!));
            Host.Tap(UIState.CenterOf(UIState.FindText("Confirm")!));
            Host.Step(3);
            Assert.False(LumoCoreSDK.HasGDPRConsent());
            Assert.Equal(GameContent.MainMenuBuildIndex, ActiveBuildIndex);
        }
    }
}
