using System.Text;

namespace LumoCore;

/// <summary>The start-up sequencer's last status text and its flags.</summary>
internal sealed class StartupPanel : IInspectorPanel
{
    public string Title => "Start-up";

    public void Write(StringBuilder text)
    {
        PluginsInitializer? sequencer = InspectedObjects.Find<PluginsInitializer>();
        text.Append("status: ").Append(sequencer?.LastStatus is { } status ? "\"" + status + "\"" : "none yet").Append('\n')
            .Append("SDK initialised: ").Append(YesNo(LumoCoreSDK.isInitialized)).Append('\n')
            .Append("services started: ").Append(YesNo(PluginsInitializer.PluginsStarted))
            .Append(" · may load next scene: ").Append(YesNo(PluginsInitializer.CanLoadNextScene)).Append('\n')
            .Append("splash step taken: ").Append(YesNo(PluginsInitializer.NextSceneLoaded))
            .Append(" · finished event raised: ").Append(YesNo(PluginsInitializer.InitCompleteRaised));
    }

    private static string YesNo(bool value) => value ? "yes" : "no";
}
