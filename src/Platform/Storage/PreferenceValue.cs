namespace MouthSurgery.Platform;

/// <summary>One stored preference: a type tag and the value of that type.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    public PreferenceKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? Text { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>
    /// Bitwise for floats, so that 0 and -0 differ and NaN equals itself: a change is anything that
    /// would change the saved file.
    /// </summary>
    public bool SameAs(PreferenceValue other)
    {
        return Kind == other.Kind
            && IntValue == other.IntValue
            && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
