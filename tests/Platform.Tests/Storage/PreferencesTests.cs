/*
 * Checks that the static Preferences class passes its calls to one current store, either the one
 * installed with Use or one it opens itself over PersistentData.Directory when none is installed.
 */
namespace MouthSurgery.Platform.Tests;

public sealed class PreferencesTests : StorageTestContext
{
    [Fact]
    public void The_facade_forwards_to_the_installed_store()
    {
        var store = new PreferenceStore(Root);
        Preferences.Use(store);

        Preferences.SetInt("i", 1);
        Preferences.SetFloat("f", 1.5f);
        Preferences.SetString("s", "x");
        Preferences.DeleteKey("i");

        Assert.Same(store, Preferences.Current);
        Assert.False(store.HasKey("i"));
        Assert.Equal(1.5f, store.GetFloat("f"));
        Assert.Equal("x", Preferences.GetString("s"));
        Assert.True(Preferences.HasKey("f"));
        Assert.True(Preferences.Save());
        Assert.True(File.Exists(PrefsPath));

        Preferences.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Without_an_installed_store_one_opens_over_the_data_directory()
    {
        string directory = Path.Combine(Root, "data");
        PersistentData.Override(directory);
        // Drops any current store, so the next call has to open one over the overridden directory.
        Preferences.Reset();

        Preferences.SetInt("volume", 8);
        Preferences.Save();
        // With the first store gone, the 8 read below can come only from the file, so the Save has
        // to precede this.
        Preferences.Reset();

        Assert.Equal(directory, Preferences.Current.DirectoryPath);
        Assert.Equal(8, Preferences.GetInt("volume"));
        Assert.True(File.Exists(Path.Combine(directory, PreferenceStore.FileName)));
    }
}
