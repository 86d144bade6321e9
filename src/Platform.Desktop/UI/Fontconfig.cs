using System.ComponentModel;
using System.Diagnostics;

namespace MouthSurgery.Platform.Desktop;

/// <summary>Asks fontconfig for fonts that cover Chinese; its answers are the only font paths the UI trusts.</summary>
internal static class Fontconfig
{
    /// <summary>One "file, tab, face index" line per font.</summary>
    private const string Format = "%{file}\t%{index}\n";

    private const int MaxCandidates = 8;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The best match for simplified Chinese first, then every font listed as covering Chinese, plain
    /// font files before collections and regular weights before bold. Runs processes: call it off the main thread.
    /// </summary>
    public static List<FontCandidate> FindChineseFonts()
    {
        List<FontCandidate> matched = Parse(Run("fc-match", "-f", Format, "sans-serif:lang=zh-cn"));
        List<FontCandidate> listed = Parse(Run("fc-list", ":lang=zh", "-f", Format));
        return Order(matched, listed);
    }

    /// <summary>Reads fontconfig's lines; lines without a usable absolute path are skipped.</summary>
    internal static List<FontCandidate> Parse(string output)
    {
        var candidates = new List<FontCandidate>();
        foreach (string rawLine in output.Split('\n'))
        {
            string line = rawLine.TrimEnd('\r');
            int tab = line.LastIndexOf('\t');
            string path = tab < 0 ? line : line[..tab];
            int index = 0;
            if (tab >= 0 && !int.TryParse(line.AsSpan(tab + 1), out index))
            {
                index = 0;
            }

            if (Path.IsPathRooted(path) && IsFontFile(path))
            {
                candidates.Add(new FontCandidate(path, Math.Max(0, index)));
            }
        }

        return candidates;
    }

    /// <summary>The match first, then the listed fonts ranked, without repeats, at most <see cref="MaxCandidates"/>.</summary>
    internal static List<FontCandidate> Order(List<FontCandidate> matched, List<FontCandidate> listed)
    {
        var ranked = new List<FontCandidate>(listed);
        ranked.Sort(static (a, b) =>
        {
            int byRank = Rank(a.Path).CompareTo(Rank(b.Path));
            if (byRank != 0)
            {
                return byRank;
            }

            int byPath = string.CompareOrdinal(a.Path, b.Path);
            return byPath != 0 ? byPath : a.FaceIndex.CompareTo(b.FaceIndex);
        });
        var ordered = new List<FontCandidate>(MaxCandidates);
        AddNew(ordered, matched);
        AddNew(ordered, ranked);
        return ordered;
    }

    private static void AddNew(List<FontCandidate> ordered, List<FontCandidate> candidates)
    {
        foreach (FontCandidate candidate in candidates)
        {
            if (ordered.Count == MaxCandidates)
            {
                return;
            }

            if (!ordered.Contains(candidate))
            {
                ordered.Add(candidate);
            }
        }
    }

    /// <summary>Lower is better: single fonts load as they are, collections must be unpacked first.</summary>
    private static int Rank(string path)
    {
        int rank = IsCollection(path) ? 2 : 0;
        if (Path.GetFileName(path).Contains("Bold", StringComparison.OrdinalIgnoreCase))
        {
            rank++;
        }

        return rank;
    }

    private static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || IsCollection(path);

    private static bool IsCollection(string path) =>
        path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    /// <summary>Standard output of a program run directly, without a shell; empty when it cannot run.</summary>
    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process process = Process.Start(start) ?? throw new Win32Exception($"{program} did not start.");
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(s_timeout))
            {
                process.Kill();
                return string.Empty;
            }

            return output.Result;
        }
        catch (Win32Exception)
        {
            return string.Empty;
        }
    }
}
