/*
 * Reads the inspector's "Start-up" panel twice in one start-up run, before any status has come and
 * after the end, so that each flag must be seen to turn from no to yes.
 */
using LumoCore;
using Sdk.Tests.Startup;

namespace Sdk.Tests.Inspector;

public sealed class StartupPanelTests : StartupFixture
{
    [Fact]
    public void The_start_up_panel_follows_the_last_status_text_and_the_sequencer_flags_to_the_end()
    {
        BuildStartUp(Answering(LocalConsentAnswer.Consent));
        SdkInspector inspector = SdkInspector.Install(shown: true);
        Host.RunSeconds(0.3);
        Assert.Equal(
            "status: none yet\nSDK initialised: no\nservices started: no · may load next scene: no\nsplash step taken: no · finished event raised: no",
            inspector.PanelText("Start-up"));

        RunUntilStarted();
        Host.RunSeconds(0.5);

        // Takes the text from the last recorded status, so a reworded status does not break the
        // test.
        Assert.Equal(
            $"status: \"{Statuses[^1].Text}\"\nSDK initialised: yes\nservices started: yes · may load next scene: yes\nsplash step taken: yes · finished event raised: yes",
            inspector.PanelText("Start-up"));
    }
}
