using System.Text;

namespace LumoCore;

/// <summary>One panel of the SDK inspector: a title and the lines it reads from one module, without changing it.</summary>
internal interface IInspectorPanel
{
    string Title { get; }

    /// <summary>Appends the panel's lines as they are now.</summary>
    void Write(StringBuilder text);
}
