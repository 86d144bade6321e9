/*
 * Splits the arguments after the command word into name and value pairs, which the caller then
 * reads as a whole number or as text, with a fallback for a number not given.
 */
using System.Globalization;

namespace MouthSurgery.FaultHarness;

/// <summary>"--name value" pairs of the command line.</summary>
internal sealed class Options
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public Options(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            _values[args[i]] = args[i + 1];
        }
    }

    public int Int(string name, int fallback)
    {
        if (!_values.TryGetValue(name, out string? text))
        {
            return fallback;
        }

        // Digits alone are accepted: "-5", "+5" and " 5" throw.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{name} needs a whole number, not '{text}'.");
    }

    public string? Text(string name) => _values.GetValueOrDefault(name);
}
