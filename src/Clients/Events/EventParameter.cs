using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>One named value of a recorded event: a text, a number, a flag or a piece of JSON.</summary>
internal readonly struct EventParameter
{
    private EventParameter(string name, EventParameterKind kind, string? text, double number)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Number = number;
    }

    public string Name { get; }

    public EventParameterKind Kind { get; }

    /// <summary>The text, or the JSON of a <see cref="EventParameterKind.Json"/> value; null writes JSON null.</summary>
    public string? Text { get; }

    /// <summary>The number; for a flag 1 or 0.</summary>
    public double Number { get; }

    public static EventParameter OfText(string name, string? text) => new(name, EventParameterKind.Text, text, 0);

    public static EventParameter OfNumber(string name, double number) => new(name, EventParameterKind.Number, null, number);

    public static EventParameter OfFlag(string name, bool flag) => new(name, EventParameterKind.Flag, null, flag ? 1 : 0);

    public static EventParameter OfJson(string name, string json) => new(name, EventParameterKind.Json, json, 0);
}
