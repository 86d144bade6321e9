/*
 * Checks how JSON text gets into the stored preferences and out again through DBManager.
 * JsonImport turns the text into a map, and LoadJsonData offers each entry to the tracked value
 * with that key, or stores it by its type when there is none. Most tests create tracked values
 * through Load, import, and then read the value, the store or the logged Errors. Some hand
 * LoadJsonData a map of their own, to reach types the reader does not produce.
 */
using System.Text.Json;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace SharedState.Tests.Persistence;

public sealed class ImportExportTests : SharedStateFixture
{
    /// <summary>
    /// The import logs the overflow exception's own message, in .NET's words, behind a prefix.
    /// </summary>
    private const string OverflowMessage = "Value was either too large or too small for an Int32.";

    private static void Import(string json) => DBManager.LoadJsonData(JsonImport.Parse(json));

    [Fact]
    public void An_unowned_whole_number_is_stored_as_an_integer_and_registers_nothing()
    {
        Import("{\"a\":1}");

        Assert.Equal(1, StoreOnDisk.GetInt("a"));
        // The export lists tracked values only, so an empty object shows that the import began
        // tracking nothing.
        Assert.Equal("{}", DBManager.GetJsonData());
    }

    [Fact]
    public void An_unowned_fractional_number_is_stored_as_a_float()
    {
        Import("{\"a\":1.5}");

        Assert.Equal(1.5f, Preferences.GetFloat("a"));
        // The key holds a float, so an integer read gives 0 and not a 1 cut down from 1.5.
        Assert.Equal(0, Preferences.GetInt("a"));
    }

    [Fact]
    public void Unowned_values_of_every_kind_are_stored_by_their_type()
    {
        // Built by hand because numbers read from JSON arrive only as long or double, never as int
        // or float.
        DBManager.LoadJsonData(new Dictionary<string, object?>
        {
            ["i"] = 3,
            ["l"] = 4L,
            ["f"] = 0.5f,
            ["d"] = 0.25,
            ["s"] = "t",
            ["yes"] = true,
            ["no"] = false,
        });

        Assert.Equal(3, Preferences.GetInt("i"));
        Assert.Equal(4, Preferences.GetInt("l"));
        Assert.Equal(0.5f, Preferences.GetFloat("f"));
        Assert.Equal(0.25f, Preferences.GetFloat("d"));
        Assert.Equal("t", Preferences.GetString("s"));
        Assert.Equal(1, Preferences.GetInt("yes"));
        Assert.Equal(0, Preferences.GetInt("no"));
        // GetInt also gives 0 where no integer is stored, so the key check is what proves that
        // false was written.
        Assert.True(Preferences.HasKey("no"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":1}")]
    [InlineData("null")]
    public void An_unowned_value_that_cannot_be_stored_is_logged_and_the_import_goes_on(string value)
    {
        // The bad entry comes first, so finding b stored proves that the import went on past it.
        Import("{\"a\":" + value + ",\"b\":2}");

        Assert.Equal(new[] { "[ERR][DBM] Error saving data a" }, Errors);
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Fact]
    public void An_integer_too_big_for_32_bits_ends_the_import_and_keeps_what_came_before()
    {
        // 5000000000 is above the int limit of 2147483647. Unlike a value of an unsupported kind,
        // it ends the whole import: x, handled before it, stays, and y is never reached.
        Import("{\"x\":1,\"big\":5000000000,\"y\":2}");

        Assert.Equal(new[] { "Error saving data : " + OverflowMessage }, Errors);
        Assert.Equal(1, Preferences.GetInt("x"));
        Assert.False(Preferences.HasKey("big"));
        Assert.False(Preferences.HasKey("y"));
    }

    [Fact]
    public void An_integer_too_big_for_an_owned_int_ends_the_import_and_leaves_the_int_unchanged()
    {
        DBInt level = Load(() => new DBInt("level", 2, true));

        Import("{\"level\":5000000000}");

        // The conversion fails before anything is assigned or written, so the value keeps its 2
        // and the key stays absent.
        Assert.Equal(new[] { "Error saving data : " + OverflowMessage }, Errors);
        Assert.Equal(2, level.GetValue());
        Assert.False(Preferences.HasKey("level"));
    }

    [Fact]
    public void A_fractional_number_for_an_owned_int_writes_its_current_value_again()
    {
        DBInt level = Load(() => new DBInt("level", 0, true));
        level.SetValue(4);
        // Puts the store out of step with the value, so a 4 found there afterwards can only come
        // from the import writing the current value again.
        Preferences.SetInt("level", 99);

        Import("{\"level\":2.5}");

        Assert.Equal(4, level.GetValue());
        Assert.Equal(4, StoreOnDisk.GetInt("level"));
    }

    /// <summary>
    /// Imported value and the flag expected after it. The flag starts as false, so a false row
    /// means the value was not taken, as with 2 or the text "true".
    /// </summary>
    public static TheoryData<object?, bool> BoolImports => new()
    {
        { 1L, true },
        { 2L, false },
        { 1, true },
        { true, true },
        { "true", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(BoolImports))]
    public void An_owned_flag_is_set_only_by_a_one_or_a_flag_and_otherwise_rewritten(object? value, bool expected)
    {
        DBBool flag = Load(() => new DBBool("flag", false, true));
        // Neither 0 nor 1, so the final check shows that the store is rewritten even when the
        // imported value is refused.
        Preferences.SetInt("flag", 7);

        DBManager.LoadJsonData(new Dictionary<string, object?> { ["flag"] = value });

        Assert.Equal(expected, flag.GetValue());
        Assert.Equal(expected ? 1 : 0, Preferences.GetInt("flag"));
    }

    /// <summary>
    /// Imported value and the number expected in the store. The test puts 9 there first, so 9 means
    /// that nothing was written.
    /// </summary>
    public static TheoryData<object?, float> FloatImports => new()
    {
        { 0.25, 0.25f },
        { 0.75f, 0.75f },
        // Whole numbers arrive as integers and are not taken by a float.
        { 1L, 9f },
        { "0.5", 9f },
        { null, 9f },
    };

    [Theory]
    [MemberData(nameof(FloatImports))]
    public void An_owned_float_takes_only_floats_and_otherwise_writes_nothing(object? value, float expectedStored)
    {
        // Loaded before the 9 is stored, so the value itself still holds 0.1; writing it back
        // would replace the 9 and be noticed.
        Load(() => new DBFloat("volume", 0.1f, true));
        Preferences.SetFloat("volume", 9f);

        DBManager.LoadJsonData(new Dictionary<string, object?> { ["volume"] = value });

        Assert.Equal(expectedStored, Preferences.GetFloat("volume"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_owned_text_takes_only_texts()
    {
        DBString name = Load(() => new DBString("name", "none", true));

        Import("{\"name\":5}");
        // The refused number is not stored as an unowned one would be: a tracked key keeps its
        // type.
        Assert.Equal("none", name.GetValue());
        Assert.False(Preferences.HasKey("name"));

        Import("{\"name\":\"ada\"}");
        Assert.Equal("ada", Preferences.GetString("name"));
    }

    [Fact]
    public void Export_gives_every_tracked_value_in_tracking_order()
    {
        Preferences.SetInt("b", 1);
        Preferences.SetFloat("f", 0.5f);
        Preferences.SetString("s", "x");

        // Tracked as s, b, f but stored above as b, f, s, so the expected order can only come from
        // the tracking. The flag is exported as 1, not as true.
        Load(() => new DBString("s", null, true));
        Load(() => new DBBool("b", false, true));
        Load(() => new DBFloat("f", 0f, true));

        Assert.Equal("{\"s\":\"x\",\"b\":1,\"f\":0.5}", DBManager.GetJsonData());
    }

    [Fact]
    public void Export_writes_an_absent_text_as_null()
    {
        Load(() => new DBString("s", null, true));

        Assert.Equal("{\"s\":null}", DBManager.GetJsonData());
    }

    [Fact]
    public void Json_reader_gives_whole_numbers_as_64_bit_integers_and_keeps_other_kinds()
    {
        Dictionary<string, object?> map = JsonImport.Parse(
            "{\"i\":1,\"d\":1.5,\"e\":1e2,\"big\":5000000000,\"t\":\"x\",\"b\":true,\"n\":null,\"a\":[1],\"o\":{}}");

        Assert.Equal(1L, map["i"]);
        Assert.Equal(1.5, map["d"]);
        // 1e2 is a whole number, but its exponent makes the reader give a double instead of a
        // long.
        Assert.Equal(100.0, map["e"]);
        Assert.Equal(5000000000L, map["big"]);
        Assert.Equal("x", map["t"]);
        Assert.Equal(true, map["b"]);
        Assert.Null(map["n"]);
        Assert.Equal(JsonValueKind.Array, Assert.IsType<JsonElement>(map["a"]).ValueKind);
        Assert.Equal(JsonValueKind.Object, Assert.IsType<JsonElement>(map["o"]).ValueKind);
        Assert.Equal(new[] { "i", "d", "e", "big", "t", "b", "n", "a", "o" }, map.Keys);
    }

    /// <summary>
    /// In turn: an array at the top, text that breaks off, lone surrogates as escapes in a value,
    /// in a key and deep inside, and arrays nested very deep.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\":1,\"b\":\"x\\ud800\"}")]
    [InlineData("{\"a\\udc00\":1}")]
    [InlineData("{\"a\":[{\"b\":\"\\udfff\"}]}")]
    [InlineData("{\"a\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void Json_reader_rejects_text_that_is_not_one_object(string json)
    {
        // ThrowsAny, since System.Text.Json reports some syntax errors with a type derived from
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonImport.Parse(json));
    }

    [Fact]
    public void Json_reader_rejects_a_lone_surrogate_in_the_text_itself()
    {
        // Here the surrogate is a raw character in the string, not an escape for the reader to
        // decode.
        string json = "{\"a\":\"x" + (char)0xD800 + "\"}";

        Assert.ThrowsAny<JsonException>(() => JsonImport.Parse(json));
    }

    [Fact]
    public void An_exported_file_imports_back_into_the_store_of_a_fresh_run()
    {
        DBInt level = Load(() => new DBInt("level", 0, true));
        DBString name = Load(() => new DBString("name", null, true));
        level.SetValue(3);
        name.SetValue("ada");
        string exported = DBManager.GetJsonData();

        // Both the store and the tracking are emptied, so the import finds no owner and stores the
        // entries by type; the values loaded afterwards pick them up from there.
        Preferences.DeleteAll();
        DBManager.Reset();
        Import(exported);

        Assert.Equal(3, Load(() => new DBInt("level", 0, true)).GetValue());
        Assert.Equal("ada", Load(() => new DBString("name", null, true)).GetValue());
    }

    /// <summary>
    /// The point or exponent matters: a plain 1 would be read as a long, which a tracked float does
    /// not take.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(1e9f, "1E+09")]
    [InlineData(3e38f, "3E+38")]
    public void A_whole_float_exports_as_a_fractional_number_so_it_imports_back_as_a_float(float value, string json)
    {
        DBFloat volume = Load(() => new DBFloat("volume", 0f, true));
        volume.SetValue(value);
        string exported = DBManager.GetJsonData();
        Assert.Equal("{\"volume\":" + json + "}", exported);

        // Moves the value away first, so that only a successful import can bring it back.
        volume.SetValue(0.25f);
        Import(exported);

        Assert.Equal(value, volume.GetValue());
    }
}
