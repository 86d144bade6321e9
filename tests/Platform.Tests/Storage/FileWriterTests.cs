/*
 * Drives the file writer of a headless engine, both directly and through PreferenceStore. A write
 * is handed over and may still be under way when the call returns, so the tests call Finish before
 * they look at the disk, the log or the store's state. Finish also runs the outcome callbacks, and
 * a failed outcome is what leaves a store marked as unsaved. Quit empties the same queue, and
 * after it a save completes within its own call.
 */
using System.Text;

namespace MouthSurgery.Platform.Tests;

/// <summary>Saves while an engine runs: written off the main thread, outcomes back on it, finished at quit.</summary>
public sealed class FileWriterTests : StorageTestContext
{
    /// <summary>
    /// The longest wait a Finish call is given. Its result is asserted, so a write that does not
    /// end in time fails the test.
    /// </summary>
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();

    private FileWriter Files => _host.Engine.Files;

    public override void Dispose()
    {
        // The host goes first, while the directory and the log sink are still there. The base
        // class then removes both.
        _host.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Writes_to_one_path_land_in_order_and_report_on_the_main_thread()
    {
        string path = Path.Combine(Root, "nested", "data.txt");
        int mainThread = Environment.CurrentManagedThreadId;
        var outcomes = new List<(int Thread, IOException? Failure)>();
        for (int i = 1; i <= 20; i++)
        {
            // A new array for each version, because the call may return before these bytes have
            // been written.
            byte[] bytes = Encoding.UTF8.GetBytes("version " + i);
            Files.Write(path, bytes, bytes.Length, failure => outcomes.Add((Environment.CurrentManagedThreadId, failure)));
        }

        Assert.True(Files.Finish(s_wait));

        Assert.Equal("version 20", File.ReadAllText(path));
        Assert.Equal(20, outcomes.Count);
        // A null failure means success. Comparing the pair checks the outcome and the thread of
        // all 20 callbacks together.
        Assert.All(outcomes, outcome => Assert.Equal((mainThread, (IOException?)null), outcome));
        Assert.Equal(0, Files.Pending);
        Assert.Equal(["data.txt"], Directory.GetFileSystemEntries(Path.Combine(Root, "nested")).Select(Path.GetFileName));
    }

    [Fact]
    public void Only_the_given_length_of_the_buffer_is_written()
    {
        string path = Path.Combine(Root, "part.bin");
        Files.Write(path, [1, 2, 3, 4, 5], 3, null);

        Assert.True(Files.Finish(s_wait));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_preference_save_is_logged_once_keeps_the_values_and_the_next_save_retries()
    {
        string blocked = Path.Combine(Root, "blocked");
        File.WriteAllText(blocked, "a file where the directory should be");
        var store = new PreferenceStore(blocked);

        store.SetInt("level", 3);
        // Save returns true although this write is bound to fail: it has handed the bytes over,
        // and the failure becomes known when Finish runs the callback.
        Assert.True(store.Save());
        Assert.True(Files.Finish(s_wait));
        store.SetInt("level", 4);
        store.Save();
        Assert.True(Files.Finish(s_wait));

        Assert.Single(Errors, line => line.Contains(store.FilePath, StringComparison.Ordinal) && line.Contains("next save will try again", StringComparison.Ordinal));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(4, store.GetInt("level"));

        File.Delete(blocked);
        // No value was set since the failure. The store writes anyway, because the failed write
        // left its changes marked as unsaved.
        store.Save();
        Assert.True(Files.Finish(s_wait));

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, new PreferenceStore(blocked).GetInt("level"));
    }

    [Fact]
    public void Quitting_saves_the_open_store_waits_for_the_write_and_later_saves_write_in_place()
    {
        var store = new PreferenceStore(Root);
        // Installing the store is what lets Quit find it; the test itself calls no Save before
        // quitting.
        Preferences.Use(store);
        store.SetString("name", "patient");

        _host.Engine.Quit();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("patient", new PreferenceStore(Root).GetString("name"));
        Assert.Equal(0, Files.Pending);

        // Nothing would wait for a write asked for after the quit, so it happens in the call.
        store.SetString("name", "discharged");
        Assert.True(store.Save());
        Assert.Equal("discharged", new PreferenceStore(Root).GetString("name"));
    }
}
