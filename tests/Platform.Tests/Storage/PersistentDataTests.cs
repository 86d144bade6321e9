/*
 * Checks how PersistentData.Directory picks its path: an override set in code comes first, then
 * the environment variable, then on Linux a default below XDG_DATA_HOME or HOME. Reading the
 * property also creates the directory, and a failure to create it is logged rather than thrown.
 * The override and the variables belong to the whole process. StorageTestContext restores them
 * after each test, except HOME, which the test that changes it puts back itself.
 */
namespace MouthSurgery.Platform.Tests;

public sealed class PersistentDataTests : StorageTestContext
{
    [Fact]
    public void The_environment_variable_chooses_the_directory_and_it_is_created_on_first_use()
    {
        string chosen = Path.Combine(Root, "from-env");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, chosen);

        // Must come before the property is read, since the read creates the directory.
        Assert.False(Directory.Exists(chosen));
        Assert.Equal(chosen, PersistentData.Directory);
        Assert.True(Directory.Exists(chosen));
    }

    [Fact]
    public void The_code_override_wins_over_the_environment_and_null_clears_it()
    {
        string fromEnvironment = Path.Combine(Root, "from-env");
        string fromCode = Path.Combine(Root, "from-code");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, fromEnvironment);

        PersistentData.Override(fromCode);
        Assert.Equal(fromCode, PersistentData.Directory);
        Assert.True(Directory.Exists(fromCode));

        PersistentData.Override(null);
        Assert.Equal(fromEnvironment, PersistentData.Directory);
    }

    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        PersistentData.Override("relative-data");

        Assert.Equal(Path.GetFullPath("relative-data"), PersistentData.Directory);
        // The path lies below the working directory, not below Root, so the base class would not
        // remove it.
        Directory.Delete(PersistentData.Directory);
    }

    [Fact]
    public void Without_overrides_the_linux_default_follows_xdg_data_home()
    {
        // On other systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The variable outranks the default, so a value set on the machine has to be cleared
        // first.
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        Assert.Equal(Path.Combine(Root, "MouthSurgery"), PersistentData.Directory);

        // A relative value is ignored in favour of ~/.local/share; HOME is redirected to keep the real one clean.
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", Root);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            // The property follows the changed variables at once, with no reset after the read
            // above.
            Assert.Equal(Path.Combine(Root, ".local", "share", "MouthSurgery"), PersistentData.Directory);
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }

    [Fact]
    public void A_directory_that_cannot_be_created_is_logged_and_still_returned()
    {
        string blocker = Path.Combine(Root, "blocker");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "data");
        PersistentData.Override(path);

        Assert.Equal(path, PersistentData.Directory);
        // The second read tries the same impossible path again, yet the log must still hold a
        // single line.
        Assert.Equal(path, PersistentData.Directory);

        Assert.Contains(path, Assert.Single(Errors));
    }
}
