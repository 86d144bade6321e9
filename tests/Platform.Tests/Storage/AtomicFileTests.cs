/*
 * Checks that AtomicFile replaces whole files, and that a failed write surfaces as an IOException
 * naming the target, with the listing from FileNames showing whether a temp file was left behind.
 */
namespace MouthSurgery.Platform.Tests;

public sealed class AtomicFileTests : StorageTestContext
{
    [Fact]
    public void Writing_replaces_the_target_and_leaves_no_temp_file()
    {
        string path = Path.Combine(Root, "data.txt");
        // The old content is longer than the new, so old bytes surviving past the new end would
        // fail the exact comparison below.
        File.WriteAllText(path, "a much longer old content");

        AtomicFile.WriteAllText(path, "new \u00e9");

        // The letter é must arrive as the two UTF-8 bytes C3 A9. Comparing raw bytes also rules
        // out a byte order mark, which File.ReadAllText would hide.
        Assert.Equal(new byte[] { (byte)'n', (byte)'e', (byte)'w', (byte)' ', 0xC3, 0xA9 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "data.txt" }, FileNames);

        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "data.txt" }, FileNames);
    }

    [Fact]
    public void A_failed_rename_deletes_the_temp_file_and_throws_an_io_error_naming_the_target()
    {
        // A directory in the target's place lets the temp write succeed and the rename fail.
        string path = Path.Combine(Root, "taken");
        Directory.CreateDirectory(path);

        IOException error = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "x"));

        Assert.Contains(path, error.Message);
        Assert.NotNull(error.InnerException);
        Assert.Equal(new[] { "taken" }, FileNames);
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void Writing_into_a_missing_directory_throws_an_io_error()
    {
        string path = Path.Combine(Root, "missing", "data.txt");

        IOException error = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[] { 1 }));

        Assert.Contains(path, error.Message);
        Assert.Empty(FileNames);
    }
}
