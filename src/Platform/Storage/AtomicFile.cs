using System.Text;

namespace MouthSurgery.Platform;

/// <summary>
/// Replaces a file so that a crash or power loss leaves either the old or the new content, never a
/// mix: the bytes go to a temporary file beside the target, reach the disk, then are renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Ends the name of every temporary file; a leftover one means a write was interrupted.</summary>
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark.</summary>
    /// <exception cref="IOException">The file could not be written; the target is unchanged.</exception>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, s_utf8.GetBytes(text));
    }

    /// <exception cref="IOException">The file could not be written; the target is unchanged.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = Path.GetFullPath(path);
        string temp = target + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _ = TryDelete(temp);
            throw new IOException($"Could not write '{target}': {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes killed before their rename left in <paramref name="directory"/>:
    /// only names of this class's own form, and only files not touched for <paramref name="minimumAge"/>,
    /// since another copy of the game may be writing beside them. Returns how many went. Never throws.
    /// </summary>
    public static int RemoveLeftovers(string directory, TimeSpan minimumAge)
    {
        int removed = 0;
        try
        {
            DateTime before = DateTime.UtcNow - minimumAge;
            foreach (string path in Directory.EnumerateFiles(directory, "*" + TempSuffix))
            {
                if (IsTempName(Path.GetFileName(path)) && File.GetLastWriteTimeUtc(path) <= before && TryDelete(path))
                {
                    removed++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A directory that cannot be listed has nothing we could remove either.
        }

        return removed;
    }

    // "<target>.<32 hex digits>.tmp", as WriteAllBytes names them.
    private static bool IsTempName(string name)
    {
        const int GuidLength = 32;
        int guidStart = name.Length - TempSuffix.Length - GuidLength;
        return guidStart > 1
            && name[guidStart - 1] == '.'
            && name.EndsWith(TempSuffix, StringComparison.Ordinal)
            && name.AsSpan(guidStart, GuidLength).IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The write error is the one worth reporting; a stray temp file is harmless.
            return false;
        }
    }
}
