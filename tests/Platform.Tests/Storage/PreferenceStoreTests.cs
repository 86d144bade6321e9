/*
 * Covers the ordinary life of a PreferenceStore: typed values are set in memory, written by Save
 * and read when another store opens over the same directory. Persistence is checked through such a
 * second store, because the first would answer from memory even if nothing had reached the disk.
 * Other tests pin down what counts as a change, since that decides whether Save writes at all. The
 * last one reads the file without a store to fix its JSON form.
 */
using System.Text.Json;

namespace MouthSurgery.Platform.Tests;

public sealed class PreferenceStoreTests : StorageTestContext
{
    [Fact]
    public void Values_of_every_type_round_trip_through_a_new_store()
    {
        var store = new PreferenceStore(Root);
        store.SetInt("volume", -42);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("sensitivity", 0.75f);
        // Quotes, a line break and characters outside ASCII need escaping or several bytes, so
        // they test the text path harder than plain letters.
        store.SetString("name", "Dr. \"Molar\" é \u2603\n");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var reopened = new PreferenceStore(Root);

        Assert.Equal(5, reopened.Count);
        Assert.Equal(-42, reopened.GetInt("volume"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(0.75f, reopened.GetFloat("sensitivity"));
        Assert.Equal("Dr. \"Molar\" é \u2603\n", reopened.GetString("name"));
        // GetString would also give an empty string for a missing key, so HasKey is what proves
        // that the entry survived.
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HasUnsavedChanges);
        Assert.Empty(Lines);
    }

    /// <summary>
    /// The cases are bit patterns because comparing floats by value is too weak here: 0f equals
    /// -0f, and the == operator finds NaN unequal even to itself.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1f
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x00000001u)] // float.Epsilon, the smallest subnormal
    [InlineData(0x80000000u)] // -0f
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0xFFC00000u)] // float.NaN
    [InlineData(0x3EAAAAABu)] // 1f / 3f
    public void Floats_round_trip_bit_for_bit(uint bits)
    {
        float value = BitConverter.UInt32BitsToSingle(bits);
        var store = new PreferenceStore(Root);
        store.SetFloat("f", value);
        store.Save();

        // The default 123f is none of the cases, so an entry that was lost or rejected cannot pass
        // for a loaded one.
        float loaded = new PreferenceStore(Root).GetFloat("f", 123f);

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(loaded));
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_the_entry_and_persists_that()
    {
        var store = new PreferenceStore(Root);
        store.SetInt("k", 3);
        store.SetString("k", "three");

        Assert.Equal(1, store.Count);
        // A key holds one entry of one type. The string took the place of the int, so the count
        // stays 1 and GetInt falls back to its default of -1.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("three", store.GetString("k"));

        store.Save();
        var reopened = new PreferenceStore(Root);
        Assert.Equal(1, reopened.Count);
        Assert.Equal(0f, reopened.GetFloat("k"));
        Assert.Equal("three", reopened.GetString("k"));
    }

    [Fact]
    public void Missing_keys_and_other_types_yield_the_given_default()
    {
        var store = new PreferenceStore(Root);
        store.SetFloat("f", 2.5f);

        Assert.Equal(0, store.GetInt("nothing"));
        // Numbers are not converted between types: "f" holds 2.5, and GetInt returns the default 7
        // rather than 2.
        Assert.Equal(7, store.GetInt("f", 7));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("f"));
        Assert.Equal("fallback", store.GetString("nothing", "fallback"));
        Assert.False(store.HasKey("nothing"));
    }

    [Fact]
    public void Save_writes_nothing_when_nothing_changed_since_the_last_save()
    {
        var store = new PreferenceStore(Root);
        // A new store over an empty directory has nothing to write. Save still returns true, and
        // no file appears.
        Assert.True(store.Save());
        Assert.Empty(FileNames);

        store.SetInt("a", 1);
        store.Save();
        // Removing the file behind the store's back makes a write visible: if the next Save wrote
        // anything, the file would be there again.
        File.Delete(PrefsPath);

        // Same values again are not changes either, including a float that only equals by value.
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.False(File.Exists(PrefsPath));

        store.SetFloat("z", 0f);
        store.Save();
        // 0f == -0f is true although the sign bits differ, so the store has to compare bits for
        // this to register as a change. Comparing by value would lose the sign on disk.
        store.SetFloat("z", -0f);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Deleting_marks_the_store_changed_and_persists()
    {
        var store = new PreferenceStore(Root);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        // Deleting a key that is not there returns false and must not mark the store as changed,
        // or the next Save would write for nothing.
        Assert.False(store.DeleteKey("missing"));
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.DeleteKey("a"));
        store.Save();
        Assert.False(new PreferenceStore(Root).HasKey("a"));
        Assert.Equal(2, new PreferenceStore(Root).GetInt("b"));

        store.DeleteAll();
        store.Save();
        Assert.Equal(0, new PreferenceStore(Root).Count);
        // Emptying the store does not remove the file: Save writes one with no entries.
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void The_file_is_the_documented_json_shape()
    {
        var store = new PreferenceStore(Root);
        store.SetInt("i", 3);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "x");
        store.Save();

        // Parsed without a store, so that a mistake made alike in writing and reading cannot
        // cancel itself out.
        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        JsonElement root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        JsonElement entries = root.GetProperty("entries");
        Assert.Equal("int", entries.GetProperty("i").GetProperty("type").GetString());
        Assert.Equal(3, entries.GetProperty("i").GetProperty("value").GetInt32());
        Assert.Equal("float", entries.GetProperty("f").GetProperty("type").GetString());
        // Floats are kept as JSON strings, because infinity and NaN have no JSON number form. The
        // text is the short round-trip form: 0.1f gives "0.1".
        Assert.Equal("0.1", entries.GetProperty("f").GetProperty("value").GetString());
        Assert.Equal("string", entries.GetProperty("s").GetProperty("type").GetString());
        Assert.Equal("x", entries.GetProperty("s").GetProperty("value").GetString());
    }
}
