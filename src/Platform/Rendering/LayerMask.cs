namespace MouthSurgery.Platform;

/// <summary>
/// A set of layers as a bit mask (bit n is layer n), used by cameras to choose what they draw and by
/// physics queries to choose what they hit. Layer names come from one table shared by the whole game:
/// <list type="table">
/// <item><term>0</term><description>Default</description></item>
/// <item><term>1</term><description>TransparentFX</description></item>
/// <item><term>2</term><description>Ignore Raycast</description></item>
/// <item><term>4</term><description>Water</description></item>
/// <item><term>5</term><description>UI</description></item>
/// <item><term>8</term><description>Tools: the instruments the player handles</description></item>
/// <item><term>9</term><description>Disease: decay, plaque and other things to treat</description></item>
/// <item><term>10</term><description>FocusPoint: spots the camera and hints can aim at</description></item>
/// <item><term>11</term><description>Teeth</description></item>
/// </list>
/// Layers 8 to 31 are free for the game; more names are added with <see cref="RegisterLayer"/>.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    public const int FirstUserLayer = 8;

    private static readonly string[] s_names = CreateTable();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>The layer called <paramref name="name"/>, or -1 when there is none.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < LayerCount; i++)
        {
            if (s_names[i].Length > 0 && s_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? s_names[layer] : string.Empty;

    /// <summary>The mask of the named layers; names with no layer are left out.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return new LayerMask(mask);
    }

    /// <summary>Names a user layer (8 to 31). Renaming a layer is allowed; giving two layers one name is not.</summary>
    public static void RegisterLayer(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layer < FirstUserLayer || layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Only layers {FirstUserLayer} to {LayerCount - 1} can be named.");
        }

        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already called '{name}'.", nameof(name));
        }

        s_names[layer] = name;
    }

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    private static string[] CreateTable()
    {
        string[] names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Tools";
        names[9] = "Disease";
        names[10] = "FocusPoint";
        names[11] = "Teeth";
        return names;
    }
}
