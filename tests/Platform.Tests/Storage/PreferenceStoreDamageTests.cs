/*
 * Opens PreferenceStore over broken, foreign or left-over files and checks what it keeps, logs and
 * leaves on disk. Damage comes in two grades: a file that is unusable as a whole is moved aside
 * and the store starts empty, while a bad entry is dropped and its neighbours still load. Either
 * way the original bytes stay under a numbered .damaged name. The constructor does the reading,
 * the clean-up and the logging, so a test prepares the directory first and then opens a store. No
 * engine is started here, and Save reports the outcome of the write itself.
 */
using System.Text;

namespace MouthSurgery.Platform.Tests;

public sealed class PreferenceStoreDamageTests : StorageTestContext
{
    /// <summary>
    /// Contents that are unusable as a whole: empty, cut short, a wrong root, another version,
    /// entries missing or not an object, nested too deeply, or followed by more text. The nested
    /// case is balanced JSON reaching depth 102 (root, entries, 100 arrays). It fails as a whole
    /// because reading has a depth limit; a shallow array under "a" would be just a bad entry.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "{\"version\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":1}",
        "[1,2,3]",
        "{\"version\":2,\"entries\":{}}",
        "{\"version\":1}",
        "{\"version\":1,\"entries\":[]}",
        "{\"version\":1,\"entries\":{\"a\":" + new string('[', 100) + new string(']', 100) + "}}",
        "{\"version\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":1}}}extra",
    };

    // "<FF>" stands for the single byte 0xFF, which no UTF-8 text holds.
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "\"a\":3", "entry \"a\" is not an object" },
        { "\"a\":{\"value\":3}", "entry \"a\" has no \"type\" string" },
        { "\"a\":{\"type\":\"int\"}", "entry \"a\" has no \"value\"" },
        { "\"a\":{\"type\":\"double\",\"value\":1}", "entry \"a\" has the unknown type \"double\"" },
        { "\"a\":{\"type\":\"int\",\"value\":\"3\"}", "entry \"a\" has a value that is not a valid int" },
        { "\"a\":{\"type\":\"int\",\"value\":1.5}", "entry \"a\" has a value that is not a valid int" },
        { "\"a\":{\"type\":\"int\",\"value\":4294967296}", "entry \"a\" has a value that is not a valid int" },
        { "\"a\":{\"type\":\"int\",\"value\":1e999999}", "entry \"a\" has a value that is not a valid int" },
        { "\"MusicValue\":{\"type\":\"float\",\"value\":0.5}", "entry \"MusicValue\" has a value that is not a valid float" },
        { "\"a\":{\"type\":\"float\",\"value\":\"half\"}", "entry \"a\" has a value that is not a valid float" },
        { "\"a\":{\"type\":\"string\",\"value\":null}", "entry \"a\" has a value that is not a valid string" },
        { "\"a\":{\"type\":\"string\",\"value\":\"x\\ud800\"}", "entry \"a\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"a\":{\"type\":\"string\",\"value\":\"x<FF>\"}", "entry \"a\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"a\":{\"type\":\"in\\udc00\",\"value\":1}", "entry \"a\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"a\":{\"\\udfff\":1,\"type\":\"int\",\"value\":1}", "entry \"a\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"a\":{\"type\":\"int\",\"value\":1,\"note\":\"<FF>\"}", "entry \"a\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"LevelNo<FF>\":{\"type\":\"int\",\"value\":3}", "entry 2 has a key that is not valid text" },
        { "\"Level\\ud800\":{\"type\":\"int\",\"value\":3}", "entry 2 has a key that is not valid text" },
    };

    /// <summary>
    /// Each case is spliced between two good entries, so reading has to go on past the damage. The
    /// damaged entry is therefore the second one, which is why the cases with an unreadable key
    /// expect "entry 2": without a usable name, the message gives the position.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_logged_with_the_file_and_left_out_while_the_others_are_kept(string damaged, string problem)
    {
        string text = "{\"version\":1,\"entries\":{\"ok\":{\"type\":\"int\",\"value\":7}," + damaged + ",\"name\":{\"type\":\"string\",\"value\":\"Ann\"}}}";
        // A lone 0xFF cannot come out of the encoder, so the marker travels as U+0001, which UTF-8
        // encodes as the single byte 01, and that byte is then swapped: x<FF> becomes 78 01 and
        // then 78 FF. A case must not contain a U+0001 of its own, or it would be swapped too.
        byte[] content = Encoding.UTF8.GetBytes(text.Replace("<FF>", "\u0001", StringComparison.Ordinal))
            .Select(b => b == 0x01 ? (byte)0xFF : b).ToArray();
        File.WriteAllBytes(PrefsPath, content);

        var store = new PreferenceStore(Root);

        Assert.Equal(2, store.Count);
        Assert.Equal(7, store.GetInt("ok"));
        Assert.Equal("Ann", store.GetString("name"));
        string error = Assert.Single(Errors);
        // Errors is a filtered view of Lines, so the two checks together mean one error and no
        // line of any other level.
        Assert.Single(Lines);
        Assert.Contains(PrefsPath, error);
        Assert.Contains(problem, error);
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".damaged-1"));

        // The next save writes the good entries only, and the next start reads them without a word.
        Assert.True(store.Save());
        // The save above wrote although no value had been set, so dropping an entry counts as an
        // unsaved change. Had the save been skipped, this open could not find the good entries
        // without logging the damage again.
        var reopened = new PreferenceStore(Root);
        Assert.Equal(7, reopened.GetInt("ok"));
        Assert.Equal("Ann", reopened.GetString("name"));
        Assert.Single(Errors);
        Assert.Equal(new[] { "prefs.json", "prefs.json.damaged-1" }, FileNames);
    }

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_logged_once_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new PreferenceStore(Root);

        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("ok"));
        string error = Assert.Single(Errors);
        Assert.Single(Lines);
        Assert.Contains(PrefsPath, error);
        // The exact listing shows that prefs.json was moved, not copied: the old name is gone.
        Assert.Equal(new[] { "prefs.json.damaged-1" }, FileNames);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".damaged-1"));
    }

    [Fact]
    public void A_key_beside_version_and_entries_that_is_not_valid_text_is_passed_over()
    {
        File.WriteAllText(PrefsPath, "{\"\\ud800\":0,\"version\":1,\"entries\":{\"ok\":{\"type\":\"int\",\"value\":7}},\"\\udfff\":2}");

        var store = new PreferenceStore(Root);

        Assert.Equal(7, store.GetInt("ok"));
        Assert.Empty(Lines);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_count_as_damage()
    {
        // Neither 0xFF nor 0xFE can occur in UTF-8. Here they sit outside any entry, so the file
        // is rejected as a whole.
        File.WriteAllBytes(PrefsPath, new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D });

        Assert.Equal(0, new PreferenceStore(Root).Count);

        Assert.Single(Errors);
        Assert.True(File.Exists(PrefsPath + ".damaged-1"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_aside_copy()
    {
        File.WriteAllText(PrefsPath, "first");
        // Opening the store moves the first file aside, which frees the name for the second write.
        _ = new PreferenceStore(Root);
        File.WriteAllText(PrefsPath, "second");
        _ = new PreferenceStore(Root);

        Assert.Equal(new[] { "prefs.json.damaged-1", "prefs.json.damaged-2" }, FileNames);
        Assert.Equal("first", File.ReadAllText(PrefsPath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".damaged-2"));
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void A_store_that_started_from_damage_saves_a_fresh_file()
    {
        File.WriteAllText(PrefsPath, "{oops");
        var store = new PreferenceStore(Root);
        store.SetInt("a", 5);

        Assert.True(store.Save());

        Assert.Equal(5, new PreferenceStore(Root).GetInt("a"));
        Assert.Equal("{oops", File.ReadAllText(PrefsPath + ".damaged-1"));
        Assert.Single(Errors);
    }

    [Fact]
    public void A_save_killed_before_the_rename_leaves_the_previous_file_intact()
    {
        var store = new PreferenceStore(Root);
        store.SetInt("level", 4);
        store.SetString("name", "old");
        store.Save();
        byte[] saved = File.ReadAllBytes(PrefsPath);

        // What an interrupted write leaves behind: a temp file cut short and an empty one.
        File.WriteAllBytes(PrefsPath + "." + Guid.NewGuid().ToString("N") + AtomicFile.TempSuffix, saved.AsSpan(0, saved.Length / 2).ToArray());
        File.WriteAllBytes(PrefsPath + "." + Guid.NewGuid().ToString("N") + AtomicFile.TempSuffix, Array.Empty<byte>());

        var reopened = new PreferenceStore(Root);

        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal("old", reopened.GetString("name"));
        // The left-overs are too fresh to be cleaned up, so no removal is logged, and their
        // partial content is not taken for preferences.
        Assert.Empty(Lines);

        reopened.SetString("name", "new");
        Assert.True(reopened.Save());
        Assert.Equal("new", new PreferenceStore(Root).GetString("name"));
    }

    [Fact]
    public void Temporary_files_that_killed_writes_left_are_removed_when_the_store_opens()
    {
        // Builds a name in the form the clean-up recognises: the target, a dot, 32 lowercase hex
        // digits and the temp suffix.
        string Temp(string target) => Path.Combine(Root, target + "." + Guid.NewGuid().ToString("N") + AtomicFile.TempSuffix);
        // Left-overs of other targets in the directory are removed too, not just those of
        // prefs.json.
        string[] old = { Temp("prefs.json"), Temp("lumocps.data"), Temp("consent-standin.json") };
        string young = Temp("prefs.json");
        // Near misses that must stay: a plain .tmp name, an id in capitals where Guid's "N" format
        // gives lowercase, and a name without an id.
        string[] foreign = { Path.Combine(Root, "notes.tmp"), Path.Combine(Root, "prefs.json." + new string('A', 32) + ".tmp"), Path.Combine(Root, "prefs.json.tmp") };
        foreach (string path in old.Concat(foreign).Append(young))
        {
            File.WriteAllText(path, "partial");
        }

        // The foreign files are aged like the old ones, so only their names can spare them. The
        // young file keeps its fresh time, so only its age can spare it. Five minutes is enough to
        // count as abandoned.
        foreach (string path in old.Concat(foreign))
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-5));
        }

        _ = new PreferenceStore(Root);

        Assert.All(old, path => Assert.False(File.Exists(path)));
        Assert.True(File.Exists(young));
        Assert.All(foreign, path => Assert.True(File.Exists(path)));
        (LogLevel level, string message) = Assert.Single(Lines);
        Assert.Equal(LogLevel.Info, level);
        Assert.Equal($"Removed 3 temporary file(s) that interrupted writes left in '{Root}'.", message);
    }

    [Fact]
    public void Save_to_an_unwritable_directory_logs_once_keeps_the_values_and_retries()
    {
        // A directory below a regular file cannot be created by anyone, root included.
        string blocker = Path.Combine(Root, "blocker");
        File.WriteAllText(blocker, "not a directory");
        string directory = Path.Combine(blocker, "data");
        var store = new PreferenceStore(directory);
        store.SetInt("a", 9);

        Assert.False(store.Save());
        Assert.False(store.Save());

        // Two saves failed but one line was logged: a repeated failure stays quiet until a save
        // has succeeded.
        string error = Assert.Single(Errors);
        Assert.Contains(store.FilePath, error);
        Assert.Equal(9, store.GetInt("a"));
        Assert.True(store.HasUnsavedChanges);

        File.Delete(blocker);
        // Nothing was set again, but the failed saves left the change pending. This one creates
        // both missing directories, "blocker" and "data", on its way to the file.
        Assert.True(store.Save());
        Assert.Equal(9, new PreferenceStore(directory).GetInt("a"));

        // A new failure after a success is news again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "not a directory");
        store.SetInt("a", 10);
        Assert.False(store.Save());
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_still_loads()
    {
        var store = new PreferenceStore(Root);
        store.SetInt("a", 1);
        store.Save();
        byte[] body = File.ReadAllBytes(PrefsPath);
        // The preamble is the three bytes EF BB BF. The rest is what a store wrote itself, so the
        // mark is the only difference from a good file.
        File.WriteAllBytes(PrefsPath, Encoding.UTF8.GetPreamble().Concat(body).ToArray());

        Assert.Equal(1, new PreferenceStore(Root).GetInt("a"));
        Assert.Empty(Lines);
    }
}
