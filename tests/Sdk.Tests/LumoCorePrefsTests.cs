/*
 * Covers the wrapper over the engine's Preferences store: the first-launch flag, the int form of a
 * bool and typed reads with a fallback.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class LumoCorePrefsTests : SdkFixture
{
    [Fact]
    public void First_run_reports_first_launch_and_later_runs_do_not()
    {
        LumoCorePrefs first = LumoCorePrefs.Instance;
        Assert.True(first.isFirstLaunch);
        // The fallback 1 differs from the expected 0, so this passes only if the flag was really
        // written.
        Assert.Equal(0, Preferences.GetInt("lumo_firstLaunch", 1));
        Assert.Same(first, LumoCorePrefs.Instance);
        first.Save();
        FinishWrites();

        // A new process: the engine store is read from disk again.
        Preferences.Reset();
        // The wrapper keeps its instance, and with it the isFirstLaunch already worked out, so
        // resetting the engine store alone would not act as a new process.
        LumoCorePrefs.Reset();

        Assert.False(LumoCorePrefs.Instance.isFirstLaunch);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_bool_is_true_only_when_the_int_is_1(int stored, bool expected)
    {
        Preferences.SetInt("flag", stored);

        // With the fallback true, a false for 0, 2 or -1 must come from the stored value.
        Assert.Equal(expected, LumoCorePrefs.Instance.GetValue("flag", true));
    }

    [Fact]
    public void Values_are_stored_in_the_engine_store_under_their_key()
    {
        LumoCorePrefs prefs = LumoCorePrefs.Instance;
        prefs.SetValue("b", true);
        prefs.SetValue("i", 7);
        prefs.SetValue("f", 0.25f);
        prefs.SetValue("s", "text");

        Assert.Equal(1, Preferences.GetInt("b"));
        Assert.Equal(7, prefs.GetValue("i", 0));
        Assert.Equal(0.25f, prefs.GetValue("f", 0f));
        Assert.Equal("text", prefs.GetValue("s", ""));
        Assert.True(prefs.GetValue("absent", true));
        Assert.False(prefs.GetValue("absent", false));
        Assert.Equal(5, prefs.GetValue("absent", 5));
    }
}
