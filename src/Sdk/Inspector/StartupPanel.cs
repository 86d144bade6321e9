/*
 * Prints the start-up sequencer's status text and the SDK's start-up flags. Only the status needs
 * the sequencer component; the flags are static, so they are shown even when no sequencer is in
 * the scenes.
 */
using System.Text;

namespace LumoCore;

/// <summary>The start-up sequencer's last status text and its flags.</summary>
internal sealed class StartupPanel : IInspectorPanel
{
    public string Title => "Start-up";

    public void Write(StringBuilder text)
    {
        PluginsInitializer? sequencer = InspectedObjects.Find<PluginsInitializer>();
        // "none yet" covers both a missing sequencer and one without a status; quotes set the
        // status apart from the panel's wording.
        text.Append("status: ").Append(sequencer?.LastStatus is { } status ? "\"" + status + "\"" : "none yet").Append('\n')
            .Append("SDK initialised: ").Append(InspectorText.YesNo(LumoCoreSDK.isInitialized)).Append('\n')
            .Append("services started: ").Append(InspectorText.YesNo(PluginsInitializer.PluginsStarted))
            .Append(" · may load next scene: ").Append(InspectorText.YesNo(PluginsInitializer.CanLoadNextScene)).Append('\n')
            .Append("splash step taken: ").Append(InspectorText.YesNo(PluginsInitializer.NextSceneLoaded))
            .Append(" · finished event raised: ").Append(InspectorText.YesNo(PluginsInitializer.InitCompleteRaised));
    }
}
