using System.Text;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// The characters a font atlas is built for: printable ASCII and Latin-1 from the start, plus every
/// character of the texts added since. Control characters never need a glyph.
/// </summary>
internal sealed class CodepointSet
{
    private readonly HashSet<int> _codepoints = new(512);

    public CodepointSet()
    {
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0xFF);
    }

    public int Count => _codepoints.Count;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Adds the characters of <paramref name="text"/>; true when at least one was new.</summary>
    public bool Add(string text)
    {
        bool added = false;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && _codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        return added;
    }

    /// <summary>The set in ascending order, for building an atlas.</summary>
    public int[] ToSortedArray()
    {
        int[] codepoints = new int[_codepoints.Count];
        _codepoints.CopyTo(codepoints);
        Array.Sort(codepoints);
        return codepoints;
    }

    private void AddRange(int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            _codepoints.Add(c);
        }
    }
}
