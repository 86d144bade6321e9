namespace MouthSurgery.FaultHarness;

/// <summary>
/// Tries the stores and readers the way the faults were found: mutated files, killed writes and bursts of
/// events. Not part of the test run; see README.md for how to run it. Exit code 1 when a check fails.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: FaultHarness fuzz [--cases N] [--seed S] [--reader NAME]
               FaultHarness kill [--tries N] [--seed S] [--store prefs|lumocps|events]
               FaultHarness load [--events N] [--rate PER_SECOND --seconds S]
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 64;
        }

        var options = new Options(args[1..]);
        try
        {
            return args[0] switch
            {
                "fuzz" => Fuzzer.Run(options.Int("--cases", 6000), options.Int("--seed", 1), options.Text("--reader")),
                "kill" => KillTest.Run(options.Int("--tries", 100), options.Int("--seed", 1), options.Text("--store")),
                "load" => LoadTest.Run(options.Int("--events", 100_000), options.Int("--rate", 0), options.Int("--seconds", 30)),
                KillTest.WriterCommand => KillTest.Write(args[1], args[2]),
                _ => Fail(),
            };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return Fail();
        }
    }

    private static int Fail()
    {
        Console.Error.WriteLine(Usage);
        return 64;
    }
}
