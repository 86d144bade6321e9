/*
 * Checks the variables that save themselves under a key in the preference store. Each test authors
 * an asset through the fixture's Load, changes it and then compares places that can differ: the
 * variable's own copy, the in-memory Preferences, the JSON from DBManager, and StoreOnDisk, which
 * waits for requested writes and reads the directory afresh. Stored values are put into
 * Preferences before Load when loading itself is under test, because that is when a variable first
 * reads the store.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace SharedState.Tests.Persistence;

public sealed class PersistentVariableTests : SharedStateFixture
{
    /// <summary>
    /// The null rows leave the key absent, so the flag decides: the default 3 when it is set, 0
    /// when it is not. The rows storing 5 show that a stored value wins either way.
    /// </summary>
    [Theory]
    [InlineData(true, null, 3)]
    [InlineData(false, null, 0)]
    [InlineData(true, 5, 5)]
    [InlineData(false, 5, 5)]
    public void DBInt_loads_the_stored_value_or_else_its_default_when_reset_on_play_is_set(bool reset, int? stored, int expected)
    {
        if (stored is int value)
        {
            Preferences.SetInt("level", value);
        }

        DBInt level = Load(() => new DBInt("level", 3, reset));

        Assert.Equal(expected, level.GetValue());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void DBBool_loads_true_only_for_a_stored_one(int stored, bool expected)
    {
        Preferences.SetInt("tutorial", stored);

        // The default is true, so a false result for 2, 0 or -1 must come from the stored number.
        DBBool tutorial = Load(() => new DBBool("tutorial", true, true));

        Assert.Equal(expected, tutorial.GetValue());
    }

    [Fact]
    public void Integers_and_flags_reach_the_disk_at_once_and_take_pending_floats_with_them()
    {
        DBFloat music = Load(() => new DBFloat("music", 1f, true));
        DBInt level = Load(() => new DBInt("level", 0, true));
        DBBool tutorial = Load(() => new DBBool("tutorial", true, true));

        music.SetValue(0.5f);
        // StoreOnDisk first waits for the writes asked for so far, so a missing key means that
        // setting a float asked for none.
        Assert.False(StoreOnDisk.HasKey("music"));
        Assert.Equal(0.5f, Preferences.GetFloat("music"));

        // Saving the integer writes the whole store, which is how the 0.5 that was only in memory
        // arrives on disk too.
        level.ApplyChange(2);
        Assert.Equal(2, StoreOnDisk.GetInt("level"));
        Assert.Equal(0.5f, StoreOnDisk.GetFloat("music"));

        tutorial.SetValue(false);
        Assert.Equal(0, StoreOnDisk.GetInt("tutorial"));
    }

    [Fact]
    public void Every_change_is_written_even_when_the_value_is_unchanged()
    {
        DBInt level = Load(() => new DBInt("level", 4, true));
        // Loading does not store the default, so the 4 found on disk below can only come from
        // SetValue.
        Assert.False(Preferences.HasKey("level"));

        level.SetValue(4);

        Assert.Equal(4, StoreOnDisk.GetInt("level"));
    }

    [Fact]
    public void Variables_with_events_raise_after_the_change_is_stored()
    {
        var changed = Asset.Create<GameEvent>();
        DBIntWithEvent coins = Load(() => new DBIntWithEvent("coins", 0, true, changed));
        DBBoolWithEvent sound = Load(() => new DBBoolWithEvent("sound", false, true, changed));
        var seen = new List<int>();
        // Packs both stored values into one number, coins as tens and sound as units. It reads
        // Preferences, so an event raised before storing would record 0 instead of 10 on the first
        // change.
        GameEventHandler record = () => seen.Add(Preferences.GetInt("coins") * 10 + Preferences.GetInt("sound"));
        // Both variables share one GameEvent, so a listener added through coins also hears sound,
        // and removing it through sound silences coins.
        coins.AddListener(record);

        coins.SetValue(1);
        coins.ApplyChange(0);
        sound.SetValue(true);
        sound.SetValue(true);

        Assert.Equal(new[] { 10, 10, 11, 11 }, seen);

        sound.RemoveListener(record);
        coins.SetValue(2);
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Two_assets_sharing_a_key_keep_their_own_copies_and_only_the_first_is_tracked()
    {
        DBInt first = Load(() => new DBInt("shared", 0, true));
        DBInt second = Load(() => new DBInt("shared", 0, true));

        first.SetValue(1);
        second.SetValue(2);

        Assert.Equal(1, first.GetValue());
        Assert.Equal(2, Preferences.GetInt("shared"));
        // The second asset's write changed the store but not the tracked first asset, so the JSON
        // still shows 1 until Refresh.
        Assert.Equal("{\"shared\":1}", DBManager.GetJsonData());

        first.Refresh();
        Assert.Equal(2, first.GetValue());
    }

    [Fact]
    public void DBString_refresh_reads_the_store_again()
    {
        DBString name = Load(() => new DBString("name", "none", true));
        Assert.Equal("none", name.GetValue());

        Preferences.SetString("name", "ada");
        name.Refresh();

        Assert.Equal("ada", name.GetValue());
    }

    [Fact]
    public void A_variable_without_a_key_loads_its_default_and_fails_to_save_without_touching_the_store()
    {
        DBInt orphan = Load(() => new DBInt(null, 6, true));
        Assert.Equal(6, orphan.GetValue());

        // The failure must come before anything is recorded, hence the checks for no keys, no
        // tracked entry and no file.
        Assert.Throws<ArgumentNullException>(() => orphan.SetValue(1));

        Assert.Equal(0, Preferences.Current.Count);
        Assert.Equal("{}", DBManager.GetJsonData());
        Assert.False(File.Exists(Path.Combine(DataDirectory, PreferenceStore.FileName)));
    }

    [Fact]
    public void A_variable_with_an_empty_key_is_not_tracked_by_loading_but_writes_under_the_empty_key()
    {
        DBInt blank = Load(() => new DBInt(string.Empty, 6, true));
        Assert.Equal(6, blank.GetValue());
        Assert.Equal("{}", DBManager.GetJsonData());

        // The first set, not loading, is what brings this variable into the tracked JSON.
        blank.SetValue(3);

        Assert.Equal(3, Preferences.GetInt(string.Empty));
        Assert.Equal("{\"\":3}", DBManager.GetJsonData());
    }
}
