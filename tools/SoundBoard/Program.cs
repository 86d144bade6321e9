using System.Diagnostics;
using System.Globalization;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace MouthSurgery.SoundBoard;

/// <summary>
/// Writes every synthesized sound as a WAV file, so a person can listen to them:
/// <c>dotnet run --project tools/SoundBoard -- out/</c>. Loops are written once; a player set to repeat
/// plays them as the game does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : "out";
        Directory.CreateDirectory(folder);
        var watch = Stopwatch.StartNew();
        var clips = new List<(string File, AudioClip Clip, bool Loop)>();
        foreach (AudioType cue in Enum.GetValues<AudioType>())
        {
            if (cue != AudioType.None)
            {
                clips.Add(($"{(int)cue:00}_{cue}.wav", SoundBank.CreateClip(cue), SoundBank.IsLoop(cue)));
            }
        }

        foreach (SceneSound sound in Enum.GetValues<SceneSound>())
        {
            clips.Add(($"scene_{sound}.wav", SoundBank.CreateClip(sound), SoundBank.IsLoop(sound)));
        }

        double madeIn = watch.Elapsed.TotalSeconds;
        foreach ((string file, AudioClip clip, bool loop) in clips)
        {
            WavFile.Write(Path.Combine(folder, file), clip.Data, clip.Channels, clip.SampleRate);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file,-36} {clip.Length,6:0.00} s{(loop ? "  loop" : string.Empty)}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clips.Count} sounds made in {madeIn:0.000} s, written to {Path.GetFullPath(folder)}"));
        return 0;
    }
}
