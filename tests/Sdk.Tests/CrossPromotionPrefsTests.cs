/*
 * Pins down the behaviour of the static CrossPromotionPrefs store and of the text file behind it:
 * the entry format, escaping, typed reads, when a flush writes, and how damaged content is
 * handled. Most tests set values, call the local Flush to get them on disk, then call Reload to
 * drop the memory copy so that the next read comes from the file. Others write the file by hand
 * before the first access, because the store loads it then. Problems are reported through the log
 * rather than by exceptions, so many tests also count the logged lines.
 */
using System.Text;
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class CrossPromotionPrefsTests : SdkFixture
{
    private string FilePath => Path.Combine(DataDirectory, "lumocps.data");

    [Fact]
    public void The_file_lives_in_the_persistent_data_directory()
    {
        Assert.Equal(FilePath, CrossPromotionPrefs.getFileName());
    }

    [Fact]
    public void Values_keep_their_type_through_the_file()
    {
        CrossPromotionPrefs.SetBool("adClicked_com.maker.game", true);
        CrossPromotionPrefs.SetInt("w", -42);
        CrossPromotionPrefs.SetFloat("f", 0.1f);
        CrossPromotionPrefs.SetString("s", "text");
        Flush();

        Reload();

        Assert.True(CrossPromotionPrefs.GetBool("adClicked_com.maker.game"));
        Assert.Equal("True", CrossPromotionPrefs.GetString("adClicked_com.maker.game"));
        Assert.Equal(-42, CrossPromotionPrefs.GetInt("w"));
        Assert.Equal(0.1f, CrossPromotionPrefs.GetFloat("f"));
        Assert.Equal("text", CrossPromotionPrefs.GetString("s"));
        // A read without a default gives null, zero or false for a missing key and does not create
        // the entry, which the HasKey check below confirms. Reads that pass a default do store it.
        Assert.Null(CrossPromotionPrefs.GetString("absent"));
        Assert.Equal(0, CrossPromotionPrefs.GetInt("absent"));
        Assert.False(CrossPromotionPrefs.HasKey("absent"));
    }

    [Fact]
    public void The_file_is_one_line_of_escaped_entries_with_type_names()
    {
        CrossPromotionPrefs.SetBool("adClicked_com.a", true);
        CrossPromotionPrefs.SetString("k:1", "v;2");
        Flush();

        string text = File.ReadAllText(FilePath);

        Assert.EndsWith("\n", text);
        Assert.DoesNotContain("\n", text[..^1]);
        // Compared as a set, so the order of entries is left open. Splitting on the bare separator
        // is sound because a semicolon inside a key or value is preceded by a backslash: v;2 is
        // written as v\;2.
        Assert.Equal(
            new HashSet<string> { "adClicked_com.a : True : System.Boolean", "k\\:1 : v\\;2 : System.String" },
            text[..^1].Split(" ; ").ToHashSet());
        Assert.Equal(text[..^1], CrossPromotionPrefs.Serialize());
    }

    /// <summary>
    /// The rows put separators, backslashes, blanks, non-ASCII text and line breaks into both roles
    /// where possible. The extra entry named other shows that a difficult neighbour neither
    /// swallows nor splits the next entry, and the empty log shows that nothing was skipped on the
    /// way.
    /// </summary>
    [Theory]
    [InlineData("a:b", "c;d")]
    [InlineData("key", "x : y ; z")]
    [InlineData("trailing\\", "\\:already\\;escaped\\")]
    [InlineData(" ", " ")]
    [InlineData("", "")]
    [InlineData("ключ", "ünï😀code")]
    [InlineData("lines", "one\ntwo\r\nthree")]
    public void Keys_and_values_survive_a_write_and_read_unchanged(string key, string value)
    {
        CrossPromotionPrefs.SetString(key, value);
        CrossPromotionPrefs.SetInt("other", 1);
        Flush();

        Reload();

        Assert.Equal(value, CrossPromotionPrefs.GetString(key));
        Assert.Equal(1, CrossPromotionPrefs.GetInt("other"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Escaping_marks_every_separator_and_unescaping_undoes_it()
    {
        Assert.Equal("a\\:b\\;c", CrossPromotionPrefs.EscapeNonSeperators("a:b;c"));
        // A backslash is dropped only in front of a separator, so the one before d stays.
        Assert.Equal("a:b;c\\d", CrossPromotionPrefs.DeEscapeNonSeperators("a\\:b\\;c\\d"));
    }

    [Fact]
    public void A_megabyte_of_image_text_round_trips()
    {
        // Base64 turns 3 bytes into 4 characters, so 786,432 bytes give 1,048,576 characters. The
        // fixed seed makes each run use the same data.
        var bytes = new byte[786_432];
        new Random(7).NextBytes(bytes);
        string image = Convert.ToBase64String(bytes);
        CrossPromotionPrefs.SetString("cpGame0_ic_tex_com.maker.game", image);
        CrossPromotionPrefs.SetInt("cpGame0_ic_tex_com.maker.game_w", 512);
        Flush();

        Reload();

        Assert.Equal(image, CrossPromotionPrefs.GetString("cpGame0_ic_tex_com.maker.game"));
        Assert.Equal(512, CrossPromotionPrefs.GetInt("cpGame0_ic_tex_com.maker.game_w"));
    }

    /// <summary>
    /// The second round of reads passes no defaults, so the values can only come from the file.
    /// Reading with a default therefore counts as a change that the next flush has to write.
    /// </summary>
    [Fact]
    public void Reading_with_a_default_stores_it_so_the_next_flush_writes_it()
    {
        Assert.Equal(3, CrossPromotionPrefs.GetInt("i", 3));
        Assert.Equal("d", CrossPromotionPrefs.GetString("s", "d"));
        Assert.True(CrossPromotionPrefs.GetBool("b", true));
        Assert.Equal(2.5f, CrossPromotionPrefs.GetFloat("f", 2.5f));
        Flush();

        Reload();

        Assert.Equal(3, CrossPromotionPrefs.GetInt("i"));
        Assert.Equal("d", CrossPromotionPrefs.GetString("s"));
        Assert.True(CrossPromotionPrefs.GetBool("b"));
        Assert.Equal(2.5f, CrossPromotionPrefs.GetFloat("f"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_entry_and_its_type()
    {
        CrossPromotionPrefs.SetString("k", "text");
        CrossPromotionPrefs.SetInt("k", 7);
        Flush();

        Reload();

        Assert.Equal(7, CrossPromotionPrefs.GetInt("k"));
        Assert.Equal("k : 7 : System.Int32", CrossPromotionPrefs.Serialize());
    }

    /// <summary>
    /// A type mismatch differs from a missing key: the default is returned but not stored, so the
    /// text survives. Each of the two mismatched reads logs one line, and the matching GetString
    /// adds none.
    /// </summary>
    [Fact]
    public void Reading_a_value_as_another_type_gives_the_default_and_keeps_the_value()
    {
        CrossPromotionPrefs.SetString("k", "text");

        Assert.Equal(5, CrossPromotionPrefs.GetInt("k", 5));
        Assert.False(CrossPromotionPrefs.GetBool("k"));

        Assert.Equal("text", CrossPromotionPrefs.GetString("k"));
        Assert.Equal(2, LinesTagged(CrossPromotionPrefs.TAG).Count);
    }

    /// <summary>
    /// Deletions change memory but do not by themselves cause a write while nothing has been set
    /// since the store was loaded. The byte comparison catches even a rewrite with the same
    /// entries.
    /// </summary>
    [Fact]
    public void Deletions_before_anything_was_set_in_the_run_leave_the_file_as_it_was()
    {
        CrossPromotionPrefs.SetInt("a", 1);
        CrossPromotionPrefs.SetInt("b", 2);
        Flush();
        byte[] before = File.ReadAllBytes(FilePath);
        Reload();

        CrossPromotionPrefs.DeleteKey("a");
        Flush();
        Assert.Equal(before, File.ReadAllBytes(FilePath));

        CrossPromotionPrefs.DeleteAll();
        Flush();
        Assert.Equal(before, File.ReadAllBytes(FilePath));

        // A set makes the next flush write the whole store, so the deletions made earlier reach
        // the file with it.
        CrossPromotionPrefs.SetInt("c", 3);
        Flush();
        Reload();
        Assert.False(CrossPromotionPrefs.HasKey("a"));
        Assert.Equal(3, CrossPromotionPrefs.GetInt("c"));
    }

    [Fact]
    public void Deletions_after_an_earlier_write_are_written_by_the_next_flush_and_survive_a_restart()
    {
        CrossPromotionPrefs.SetInt("a", 1);
        CrossPromotionPrefs.SetInt("b", 2);
        CrossPromotionPrefs.SetInt("c", 3);
        Flush();

        CrossPromotionPrefs.DeleteKey("a");
        Flush();
        Reload();
        Assert.False(CrossPromotionPrefs.HasKey("a"));
        Assert.Equal(2, CrossPromotionPrefs.GetInt("b"));

        // Reload began a new run, in which a deletion alone would not be written. This set and
        // flush come first so that DeleteAll is.
        CrossPromotionPrefs.SetInt("d", 4);
        Flush();
        CrossPromotionPrefs.DeleteAll();
        Flush();
        Reload();
        Assert.Equal(string.Empty, CrossPromotionPrefs.Serialize());
    }

    /// <summary>
    /// Such a key, set first, can put a line break at the very start of the file. The reader must
    /// not take that for an empty first line, or it would lose this key and the entries after it.
    /// </summary>
    [Theory]
    [InlineData("\nkey")]
    [InlineData("\r\nkey")]
    [InlineData("\n")]
    public void A_first_key_that_begins_with_a_line_break_reads_back_with_every_other_key(string key)
    {
        CrossPromotionPrefs.SetString(key, "v");
        CrossPromotionPrefs.SetInt("other", 7);
        CrossPromotionPrefs.SetBool("third", true);
        Flush();
        Reload();

        Assert.Equal("v", CrossPromotionPrefs.GetString(key));
        Assert.Equal(7, CrossPromotionPrefs.GetInt("other"));
        Assert.True(CrossPromotionPrefs.GetBool("third"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Flush_writes_only_when_something_was_set_since_the_last_write()
    {
        Flush();
        Assert.False(File.Exists(FilePath));

        CrossPromotionPrefs.SetInt("a", 1);
        Flush();
        // With the file gone, a second flush that wrote anything would bring it back, so its
        // absence proves that the flush did nothing.
        File.Delete(FilePath);
        Flush();

        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The old entry must outlive the replacement, so the store has to load the existing file
    /// before it writes. The directory listing must then hold the data file alone.
    /// </summary>
    [Fact]
    public void Flush_replaces_the_file_through_a_temporary_file_and_leaves_none_behind()
    {
        File.WriteAllText(FilePath, "old : 1 : System.Int32\n");
        CrossPromotionPrefs.SetString("new", "value");
        Flush();

        Assert.Equal([FilePath], Directory.GetFiles(DataDirectory));
        Reload();
        Assert.Equal(1, CrossPromotionPrefs.GetInt("old"));
        Assert.Equal("value", CrossPromotionPrefs.GetString("new"));
    }

    [Fact]
    public void A_failed_write_is_logged_with_the_path_and_retried_by_the_next_flush()
    {
        // A directory at the file's path makes the write fail. Two failing flushes may log only
        // one line between them, and the values stay in memory. Once the directory is gone, a
        // flush with no further set must still write them, so a failed write has to remain
        // pending.
        Directory.CreateDirectory(FilePath);
        CrossPromotionPrefs.SetInt("a", 1);

        Flush();

        CrossPromotionPrefs.SetInt("b", 2);
        Flush();

        (LogLevel level, string message) = Assert.Single(LinesTagged(CrossPromotionPrefs.TAG));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(FilePath, message);
        Assert.Equal(1, CrossPromotionPrefs.GetInt("a"));

        Directory.Delete(FilePath);
        Flush();
        Reload();
        Assert.Equal(1, CrossPromotionPrefs.GetInt("a"));
    }

    /// <summary>
    /// Each row holds the entry text, the expected level and a fragment of the message. The test
    /// places the entry between two good ones, so it is counted as entry 2. 99999999999 fails
    /// because it exceeds the Int32 maximum of 2,147,483,647. An unknown type name is an error,
    /// while malformed text is a warning.
    /// </summary>
    public static TheoryData<string, LogLevel, string> DamagedEntries => new()
    {
        { "lonely", LogLevel.Warning, "Entry 2 has 1 piece(s)" },
        { "key : value", LogLevel.Warning, "Entry 2 has 2 piece(s)" },
        { "n : abc : System.Int32", LogLevel.Warning, "\"abc\" is not a valid System.Int32; entry \"n\" is skipped." },
        { "n : 1.5 : System.Int32", LogLevel.Warning, "is not a valid System.Int32" },
        { "n : 99999999999 : System.Int32", LogLevel.Warning, "is not a valid System.Int32" },
        { "f : one : System.Single", LogLevel.Warning, "is not a valid System.Single" },
        { "b : yes : System.Boolean", LogLevel.Warning, "is not a valid System.Boolean" },
        { "d : 1 : System.Decimal", LogLevel.Error, "Unsupported type: System.Decimal; entry \"d\" is skipped." },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_logged_once_and_skipped_and_the_rest_is_kept(string damaged, LogLevel level, string expected)
    {
        File.WriteAllText(FilePath, "first : 1 : System.Int32 ; " + damaged + " ; last : ok : System.String\n");

        Assert.Equal(1, CrossPromotionPrefs.GetInt("first"));
        Assert.Equal("ok", CrossPromotionPrefs.GetString("last"));
        // Two entries remain, so the damaged one is not kept in memory either. The HasKey call
        // that follows is one more access, which must not parse the file and log again.
        Assert.Equal(2, CrossPromotionPrefs.Serialize().Split(" ; ").Length);
        CrossPromotionPrefs.HasKey("first");

        (LogLevel loggedLevel, string message) = Assert.Single(LinesTagged(CrossPromotionPrefs.TAG));
        Assert.Equal(level, loggedLevel);
        Assert.Contains(FilePath + ": ", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void A_key_written_twice_keeps_the_last_value_and_is_logged_once()
    {
        File.WriteAllText(FilePath, "k : 1 : System.Int32 ; other : x : System.String ; k : 2 : System.Int32\n");

        Assert.Equal(2, CrossPromotionPrefs.GetInt("k"));
        Assert.Equal("x", CrossPromotionPrefs.GetString("other"));
        (_, string message) = Assert.Single(LinesTagged(CrossPromotionPrefs.TAG));
        Assert.Contains("\"k\" appears more than once", message);
    }

    /// <summary>
    /// The line splits into k, v, System.String, extra and more: five pieces, of which the last two
    /// are ignored.
    /// </summary>
    [Fact]
    public void An_entry_with_more_than_three_pieces_uses_the_first_three_and_reports_the_count()
    {
        File.WriteAllText(FilePath, "k : v : System.String : extra : more\n");

        Assert.Equal("v", CrossPromotionPrefs.GetString("k"));
        (LogLevel level, string message) = Assert.Single(LinesTagged(CrossPromotionPrefs.TAG));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("5 pieces", message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\n\n")]
    [InlineData("\r\n\r\n")]
    public void An_empty_line_gives_an_empty_store(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Equal(string.Empty, CrossPromotionPrefs.Serialize());
        Assert.Empty(Logged);
    }

    /// <summary>
    /// The break inside the value x\ny does not end the first line, but the one after the last
    /// entry's type name does. Blank text after that is ignored silently, while further entries are
    /// left unread and reported once.
    /// </summary>
    [Theory]
    [InlineData("\n\n", false)]
    [InlineData("\r\n\r\n", false)]
    [InlineData("\n  \n", false)]
    [InlineData("\nlater : 3 : System.Int32\n", true)]
    [InlineData("\r\nlater : 3 : System.Int32 ; more : 4 : System.Int32\r\n", true)]
    public void Only_the_first_line_is_read_and_its_last_entry_is_kept(string after, bool reported)
    {
        File.WriteAllText(FilePath, "a : 1 : System.Int32 ; b : x\ny : System.String" + after);

        Assert.Equal(1, CrossPromotionPrefs.GetInt("a"));
        Assert.Equal("x\ny", CrossPromotionPrefs.GetString("b"));
        Assert.False(CrossPromotionPrefs.HasKey("later"));
        Assert.False(CrossPromotionPrefs.HasKey("more"));
        if (reported)
        {
            (LogLevel level, string message) = Assert.Single(LinesTagged(CrossPromotionPrefs.TAG));
            Assert.Equal(LogLevel.Warning, level);
            Assert.Contains("text after its first line", message);
        }
        else
        {
            Assert.Empty(Logged);
        }
    }

    /// <summary>
    /// The expected value is boxed, so the type is checked as well as the value: the text -5 must
    /// give a string in one row and an int in the next. Booleans are read without regard to case.
    /// </summary>
    [Theory]
    [InlineData("System.String", "-5", "-5")]
    [InlineData("System.Int32", "-5", -5)]
    [InlineData("System.Single", "2.5", 2.5f)]
    [InlineData("System.Boolean", "tRuE", true)]
    [InlineData("System.Boolean", "False", false)]
    public void GetTypeValue_converts_the_four_types(string typeName, string text, object expected)
    {
        Assert.Equal(expected, CrossPromotionPrefs.GetTypeValue(typeName, text));
    }

    [Fact]
    public void GetTypeValue_of_an_unsupported_type_logs_it_and_gives_nothing()
    {
        Assert.Null(CrossPromotionPrefs.GetTypeValue("System.Double", "1"));

        (LogLevel level, string message) = Assert.Single(Logged);
        Assert.Equal(LogLevel.Error, level);
        Assert.Equal(LumoCoreLog.Format(CrossPromotionPrefs.TAG, "Unsupported type: System.Double"), message);
    }

    [Fact]
    public void Deserialize_adds_the_entries_of_a_line()
    {
        CrossPromotionPrefs.SetInt("kept", 1);

        CrossPromotionPrefs.Deserialize("a\\:b : c\\;d : System.String ; n : 4 : System.Int32");

        Assert.Equal("c;d", CrossPromotionPrefs.GetString("a:b"));
        Assert.Equal(4, CrossPromotionPrefs.GetInt("n"));
        Assert.Equal(1, CrossPromotionPrefs.GetInt("kept"));
    }

    /// <summary>
    /// The refusal logs the single line. The flush after it must add no other, so the null cannot
    /// have reached the writer.
    /// </summary>
    [Fact]
    public void A_null_text_is_refused_so_the_file_stays_writable()
    {
        CrossPromotionPrefs.SetString("k", null!);
        Flush();

        Assert.False(CrossPromotionPrefs.HasKey("k"));
        Assert.Single(LinesTagged(CrossPromotionPrefs.TAG));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // These three bytes are the UTF-8 byte order mark. If it were kept as text, it would
        // become part of the first key and the lookup of k would miss.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("k : v : System.String\n")]);

        Assert.Equal("v", CrossPromotionPrefs.GetString("k"));
    }

    /// <summary>
    /// Stands in for a restart of the game. Values not flushed before it are not in the file, so
    /// tests flush first.
    /// </summary>
    private static void Reload() => CrossPromotionPrefs.Reset();

    /// <summary>
    /// Hides the inherited or static call of the same purpose behind one step: FinishWrites has to
    /// follow the store's own Flush before a test looks at the file.
    /// </summary>
    private void Flush()
    {
        CrossPromotionPrefs.Flush();
        FinishWrites();
    }
}
