/*
 * Puts the chosen readers through the same number of damaged inputs and turns the result into an
 * exit code. Run owns what is shared: the scratch directory, the log sink and the data directory
 * override. Fuzz takes one reader at a time, gives each case a directory of its own, sorts the
 * outcome into one of three counts and prints a line of the table.
 */
using System.Diagnostics;

namespace MouthSurgery.FaultHarness;

/// <summary>
/// Feeds each reader mutations of its valid sample and counts, per reader, the cases refused with a
/// logged message, the cases accepted quietly, and the exceptions that escaped (which must be none).
/// </summary>
internal static class Fuzzer
{
    /// <summary>
    /// Limits only the details printed per reader; later escapes are still counted.
    /// </summary>
    private const int ShownFailures = 3;

    /// <summary>
    /// Answers 0 if no exception escaped and 1 otherwise. The filter is a prefix of the reader's
    /// name in any case; null runs them all.
    /// </summary>
    public static int Run(int cases, int seed, string? only)
    {
        string scratch = Directory.CreateTempSubdirectory("fault-fuzz-").FullName;
        LogCapture.Install();
        int escaped = 0;
        try
        {
            // The column widths must match those of the line Fuzz prints.
            Console.WriteLine($"{"reader",-24}{"cases",8}{"rejected",10}{"accepted",10}{"escaped",9}{"seconds",9}");
            foreach (Reader reader in Readers.All(scratch))
            {
                if (only is not null && !reader.Name.StartsWith(only, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                escaped += Fuzz(reader, cases, seed, scratch);
            }
        }
        finally
        {
            // The sink and the override are static, so they are reset here even when a run throws.
            MouthSurgery.Platform.Log.SetSink(null);
            MouthSurgery.Platform.PersistentData.Override(null);
            Directory.Delete(scratch, recursive: true);
        }

        return escaped == 0 ? 0 : 1;
    }

    private static int Fuzz(Reader reader, int cases, int seed, string scratch)
    {
        // A new generator per reader makes its cases independent of which other readers run, so a
        // filtered run repeats them exactly. Within a reader the state carries over: case 7 comes
        // up again only after cases 0 to 6.
        var mutator = new Mutator(seed);
        var failures = new List<string>();
        int rejected = 0;
        int accepted = 0;
        int escaped = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            byte[] bytes = mutator.Mutate(reader.Sample);
            string directory = Path.Combine(scratch, "case-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(directory);
            File.WriteAllBytes(Path.Combine(directory, reader.FileName), bytes);
            // Forgets the previous case's messages, so that they cannot count for this one.
            LogCapture.Clear();
            try
            {
                if (reader.Run(directory))
                {
                    rejected++;
                }
                else
                {
                    accepted++;
                }
            }
            catch (Exception e)
            {
                escaped++;
                if (failures.Count < ShownFailures)
                {
                    // At most the first 96 bytes of the input are shown, which is 192 hex digits.
                    failures.Add($"  case {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}\n  input: {Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 96)))}");
                }
            }

            Directory.Delete(directory, recursive: true);
        }

        Console.WriteLine($"{reader.Name,-24}{cases,8}{rejected,10}{accepted,10}{escaped,9}{clock.Elapsed.TotalSeconds,9:F1}");
        foreach (string failure in failures)
        {
            Console.WriteLine(failure);
        }

        return escaped;
    }
}
