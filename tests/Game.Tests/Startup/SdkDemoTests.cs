/*
 * Drives the SDK demo scene through its buttons and checks what it reports, both in the log and on
 * its message label. OpenDemo installs the consent client and loads the scene; the tests then tap
 * buttons either before the SDK is ready or after waiting for it. DemoLines picks the demo's own
 * lines out of the whole log.
 */
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Startup;

public sealed class SdkDemoTests : StartSceneFixture
{
    // The house advert's close button.
    private const string CloseButton = "Close";

    /// <summary>
    /// Built anew from the log on each read, so a count taken earlier can be used to skip the lines
    /// that were there before a tap.
    /// </summary>
    private List<string> DemoLines => Logged.Where(l => l.Message.StartsWith(LumoCoreDemo.Prefix, StringComparison.Ordinal))
        .Select(l => l.Message[LumoCoreDemo.Prefix.Length..]).ToList();

    /// <summary>
    /// Each button with the lines it must log while the SDK is not ready. The rewarded advert
    /// reports the reward before the display, and the consent update logs nothing.
    /// </summary>
    public static TheoryData<string, string[]> EarlyPresses => new()
    {
        { "TestInterstitial", ["Interstitial TestInterstitial displayed : False"] },
        { "TestRewarded", ["Rewarded TestRewarded reward : False", "Rewarded TestRewarded displayed : False"] },
        { "Update consent", [] },
        { "Show main menu CP", ["Main menu cross-promotion shown : False"] },
        { "Show gameplay CP", ["Gameplay cross-promotion shown : False"] },
        { "Hide CPs", ["Cross-promotions hidden"] },
    };

    [Theory]
    [MemberData(nameof(EarlyPresses))]
    public void A_button_pressed_before_the_SDK_has_started_gets_the_refusal_logged_and_shown(string button, string[] expected)
    {
        OpenDemo();
        Host.Step(2);
        // The banner and native subscriptions are told the last status (none shown) at once.
        Assert.Equal(["Banner displaying : False", "Native ad displaying : False"], DemoLines);
        int before = DemoLines.Count;

        TapButton(button);

        Assert.Equal(expected, DemoLines.Skip(before));
        if (expected.Length > 0)
        {
            // The label holds only the latest line, so for TestRewarded it must show the
            // "displayed" line, not the reward.
            Assert.Equal(expected[^1], Message.Content);
        }
    }

    [Fact]
    public void The_demo_starts_the_SDK_and_then_reaches_the_consent_update_and_shows_an_interstitial()
    {
        OpenDemo();
        Await(() => LumoCoreSDK.isInitialized, 20, "the SDK's start");
        Assert.Contains("SDK initialized, consent : True, GDPR area : True", DemoLines);

        TapButton("Update consent");
        Await(() => UIState.FindText("Confirm") is not null, 5, "the privacy options");
        Host.Tap(UIState.CenterOf(UIState.FindText("Confirm")!));
        // The result is given a few frames to come back after the tap before the log is read.
        Host.Step(3);

        Assert.Contains("UpdateGDPRConsent finished", DemoLines);

        // Interstitials load some seconds after the mediation starts.
        Await(() => LumoCoreSDK.IsInterstitalAdReady(), 30, "an interstitial to load");
        TapButton("TestInterstitial");
        Await(() => UIState.FindButton(CloseButton) is not null, 30, "the advert's close button");
        TapButton(CloseButton);
        Host.Step(3);
        Assert.Contains("Interstitial TestInterstitial displayed : True", DemoLines);
        // Closing the advert must leave the player in the demo scene.
        Assert.Equal(GameContent.SdkDemoBuildIndex, ActiveBuildIndex);
    }

    private Text Message => FindAll<Text>().Single(t => t.GameObject.Name == SdkDemoScene.MessageLabelName);

    private void OpenDemo()
    {
        // The client has to be set before the scene loads, because the scene starts the SDK by
        // itself. The preset answer lets that start finish without a tap on a form.
        PrivacyConsentManager.Client = new LocalConsentClient(Host.Engine, new LocalConsentSettings { Answer = LocalConsentAnswer.Consent }, DataDirectory);
        Host.LoadScene(GameContent.SdkDemoBuildIndex);
    }
}
