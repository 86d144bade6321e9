/*
 * Run starts this same program again as a child process, which saves pictures without pause
 * through SaveForever until it is killed. The two sides share a directory and one line of text on
 * standard output, which tells the parent that saving is under way. After each kill ReadBack loads
 * the files in the parent process. The directory is kept between kills, so each new child works on
 * what the last one left. The exit code is 0 when each read was whole, 1 when some were damaged
 * and 2 when a child did not start saving.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks.CrossPromotion;

/// <summary>
/// Kills a process in the middle of saving campaign pictures, again and again, and after every kill reads
/// the preference file back as the next launch would: it must load without a complaint, and every stored
/// picture must decode to the size stored beside it.
/// </summary>
public static class KillHarness
{
    /// <summary>
    /// Printed by the child and compared by the parent, so it has to be the first line the child
    /// writes.
    /// </summary>
    private const string ReadyLine = "saving";
    private const int Keys = 12;

    public static int Run(int kills)
    {
        string directory = Directory.CreateTempSubdirectory("cp-kill-").FullName;
        // The fixed seed gives the same series of delays each time, though where a kill lands
        // still depends on the machine.
        var random = new Random(12345);
        int failures = 0;
        int midWrite = 0;
        int pictures = 0;
        try
        {
            for (int kill = 1; kill <= kills; kill++)
            {
                using Process child = StartSaver(directory);
                if (!WaitForLine(child, ReadyLine, TimeSpan.FromSeconds(60)))
                {
                    Console.Error.WriteLine($"kill {kill}: the saver did not start");
                    return 2;
                }

                // Waits 5 to 399 ms, so that the kills fall at different points of a save.
                Thread.Sleep(random.Next(5, 400));
                child.Kill();
                // The child must be gone before its files are examined; until then it could still
                // hold or change them.
                child.WaitForExit();
                // A temporary file still in the directory is taken as the sign that the kill
                // interrupted a write. The count shows whether the delays hit the moment being
                // tested.
                if (Directory.EnumerateFiles(directory, "*" + AtomicFile.TempSuffix).Any())
                {
                    midWrite++;
                }

                (bool ok, int found, string problem) = ReadBack(directory);
                // Overwritten on each pass, so the summary gives the number found after the last
                // kill.
                pictures = found;
                if (!ok)
                {
                    // Damage is counted and the loop goes on, unlike a child that fails to start,
                    // which ends the run.
                    failures++;
                    Console.Error.WriteLine($"kill {kill}: {problem}");
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kills} kills during picture saves, {midWrite} of them with a write in progress; the file read back whole {kills - failures} times ({pictures} pictures stored at the end), damaged {failures} times"));
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>The child's side: saves pictures one after another through the campaign's own save until killed.</summary>
    public static int SaveForever(string directory)
    {
        // Has to be the parent's directory, since ReadBack looks there.
        PersistentData.Override(directory);
        Log.SetSink(static (_, _) => { });
        using var host = new HeadlessHost();
        var owner = new GameObject("saver").AddComponent<Saver>();
        owner.StartRoutine(SaveLoop());
        while (true)
        {
            // Steps without sleeping, so saves follow one another as fast as the machine allows
            // and a kill is likely to meet one.
            host.Step();
        }
    }

    private static IEnumerator SaveLoop()
    {
        var ad = new CrossPromotionAd("Game", "About", "https://store.example.com/d?id=1", "com.bench.kill", "game_ad1");
        bool announced = false;
        for (int n = 0; ; n++)
        {
            var saved = new RoutineResult<bool>();
            // The routine resumes when the save is over, so pictures are written one at a time.
            // The key pattern is repeated in ReadBack, and the two must stay the same or the check
            // finds nothing to read.
            yield return ad.SaveTexture(Picture(n), $"cpGame{n % (Keys / 2)}_{(n % 2 == 0 ? "ic" : "p1")}_tex_com.bench.kill", saved);
            if (!announced)
            {
                // Announced after the first save and only once, so process start-up does not use
                // up the parent's random delay.
                announced = true;
                Console.WriteLine(ReadyLine);
            }
        }
    }

    private static Texture2D Picture(int n)
    {
        // Sides range from 128 to 383 and change from save to save: n = 0 gives 128 and n = 6,
        // which reuses the same key, gives 128 + 222 = 350. A new picture beside an old stored
        // size is therefore noticed.
        int side = 128 + ((n * 37) % 256);
        var texture = new Texture2D(side, side, "pic" + n);
        var random = new Random(n);
        // Random bytes hardly compress, which keeps the files large and the writes long enough to
        // be interrupted.
        random.NextBytes(texture.Pixels);
        for (int i = 3; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = 255;
        }

        return texture;
    }

    /// <summary>
    /// Returns at the first damaged picture, with the number read before it. The overrides are
    /// global to the process, so the finally block puts them back before the next child starts.
    /// </summary>
    private static (bool Ok, int Pictures, string Problem) ReadBack(string directory)
    {
        var complaints = new List<string>();
        // Installed before the first preference is read, so that complaints made while loading the
        // file are caught.
        Log.SetSink((level, message) =>
        {
            if (level is LogLevel.Error or LogLevel.Warning)
            {
                complaints.Add(message);
            }
        });
        PersistentData.Override(directory);
        // Drops what the previous read left in memory; without it the later checks would see old
        // data and not the file on disk.
        CrossPromotionPrefs.Reset();
        try
        {
            int pictures = 0;
            for (int key = 0; key < Keys; key++)
            {
                string name = $"cpGame{key % (Keys / 2)}_{(key % 2 == 0 ? "ic" : "p1")}_tex_com.bench.kill";
                if (!CrossPromotionPrefs.HasKey(name))
                {
                    // A missing key is no failure, as the child may have been killed before it got
                    // that far.
                    continue;
                }

                int width = CrossPromotionPrefs.GetInt(name + "_w");
                if (!ImageCodec.TryDecode(Convert.FromBase64String(CrossPromotionPrefs.GetString(name)!), out DecodedImage image, out string error))
                {
                    return (false, pictures, $"{name} does not decode: {error}");
                }

                if (image.Width != width || CrossPromotionPrefs.GetInt(name + "_h") != image.Height)
                {
                    return (false, pictures, $"{name} is {image.Width}x{image.Height}, stored as {width}x{CrossPromotionPrefs.GetInt(name + "_h")}");
                }

                pictures++;
            }

            // A warning or error fails the read even when each picture decoded, since the file
            // must load without complaint.
            return complaints.Count == 0 ? (true, pictures, string.Empty) : (false, pictures, string.Join("; ", complaints));
        }
        catch (FormatException e)
        {
            // Reached when stored text is no longer valid Base64, which the conversion above
            // reports by throwing.
            return (false, 0, e.Message);
        }
        finally
        {
            CrossPromotionPrefs.Reset();
            PersistentData.Override(null);
            Log.SetSink(null);
        }
    }

    private static Process StartSaver(string directory)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // Under the dotnet command the process path is that of dotnet itself, which needs the
        // assembly as its first argument. A program started by its own executable needs only the
        // two arguments below.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KillHarness).Assembly.Location);
        }

        start.ArgumentList.Add("save-images");
        start.ArgumentList.Add(directory);
        return Process.Start(start)!;
    }

    private static bool WaitForLine(Process child, string line, TimeSpan timeout)
    {
        Task<string?> read = child.StandardOutput.ReadLineAsync();
        // A timeout, a different line or the end of the output, which reads as null when the child
        // dies early, all give false.
        return read.Wait(timeout) && read.Result == line;
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the save routine a component to run on.
    /// </summary>
    private sealed class Saver : Behaviour
    {
    }
}
