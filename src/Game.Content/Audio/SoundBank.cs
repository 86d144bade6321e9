using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Every synthesized sound: one for each cue and each scene sound, made once on first use (in parallel,
/// each from its own seed, so the result never depends on the order) and shared. Mono, 22.05 kHz.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Tape.Rate;

    private static readonly Lazy<float[][]> s_cues = new(() => Render(CueRecipes()));
    private static readonly Lazy<float[][]> s_sceneSounds = new(() => Render(SceneRecipes()));

    /// <summary>The cues whose clips are made to loop: music, drips, motor, spray and the other held sounds.</summary>
    public static bool IsLoop(AudioType cue) => cue is AudioType.bgMusic or AudioType.Blood_Leaking or AudioType.Knife_Stab_Cut_For_Loop
        or AudioType.Glass_Pick_2 or AudioType.SpraySound or AudioType.CutterMotor or AudioType.TeethCutting
        or AudioType.PeeloffPussSkin or AudioType.PussSqueeze;

    public static bool IsLoop(SceneSound sound) => sound is SceneSound.ECGMonitorNormal or SceneSound.ECGMonitorWarningBeep;

    /// <summary>A new clip, named after the cue, over the shared samples; every cue but <see cref="AudioType.None"/> has one.</summary>
    public static AudioClip CreateClip(AudioType cue)
    {
        if (cue <= AudioType.None || cue > AudioType.DropTool)
        {
            throw new ArgumentOutOfRangeException(nameof(cue), cue, "Only the named cues have sounds.");
        }

        return new AudioClip(cue.ToString(), s_cues.Value[(int)cue - 1], 1, SampleRate);
    }

    public static AudioClip CreateClip(SceneSound sound)
    {
        if (sound < SceneSound.ECGMonitorNormal || sound > SceneSound.LevelFail)
        {
            throw new ArgumentOutOfRangeException(nameof(sound), sound, "No such scene sound.");
        }

        return new AudioClip(sound.ToString(), s_sceneSounds.Value[(int)sound], 1, SampleRate);
    }

    private static float[][] Render(Func<float[]>[] recipes)
    {
        var results = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i => results[i] = recipes[i]());
        return results;
    }

    /// <summary>Indexed by cue value minus one.</summary>
    internal static Func<float[]>[] CueRecipes() =>
    [
        MusicLoop.Render,                       // bgMusic
        FleshSounds.BloodLeaking,               // Blood_Leaking
        FleshSounds.KnifeCutLoop,               // Knife_Stab_Cut_For_Loop
        FleshSounds.KnifeStabOpen,              // KnifeStabOpen
        FleshSounds.TumorRemoveSlurp,           // TumorRemoveSlurp
        FleshSounds.TumorPluck,                 // TumorPluck
        FleshSounds.TumorAfterBlood,            // TumorAfterBlood
        FleshSounds.TumorAfterPuss,             // TumorAfterPuss
        ToolSounds.Staple,                      // Staple
        ToothAndGlassSounds.GlassPick,          // GlassPick
        ToothAndGlassSounds.GlassFleshRip,      // GlassFleshRip_1
        ToothAndGlassSounds.GlassPickLoop,      // Glass_Pick_2
        ToothAndGlassSounds.GlassPullOutSquish, // GlassPullOutSquish
        FleshSounds.GutsAndBlood,               // GutsAndBlood
        FleshSounds.BloodStab8,                 // BloodStab8
        ToothAndGlassSounds.Worm,               // worm
        ToothAndGlassSounds.Worm2,              // worm_2
        FleshSounds.BloodStab2,                 // BloodStab2
        ToolSounds.Spray,                       // SpraySound
        ToothAndGlassSounds.TwistedTeeth1,      // TwistedTeeth_1
        ToothAndGlassSounds.TwistedTeeth2,      // TwistedTeeth_2
        ToolSounds.Motor,                       // CutterMotor
        ToolSounds.MotorStart,                  // CutterMotorStart
        ToolSounds.MotorStop,                   // CutterMotorStop
        ToothAndGlassSounds.TeethCrack,         // TeethCrack
        ToolSounds.TeethCutting,                // TeethCutting
        ToothAndGlassSounds.TeethUproot,        // TeethUproot
        ToolSounds.ApplyToolOnTeeth,            // ApplyToolOnteeth
        FleshSounds.MaggotRemoveSlurp,          // MaggotRemoveSlurp
        FleshSounds.PeelOffSkin,                // PeeloffPussSkin
        ToolSounds.Injection,                   // PussInjectionin
        FleshSounds.PussPop,                    // PussPop
        FleshSounds.PussSqueeze,                // PussSqueeze
        InterfaceSounds.ButtonClick,            // UiButtonClick
        InterfaceSounds.CloseUp,                // CloseuptoDesease
        InterfaceSounds.Analysing,              // AnalysingAndAnalyzed
        InterfaceSounds.DiseaseEntry,           // DiseaseEntry
        ToolSounds.DropTool,                    // DropTool
    ];

    /// <summary>Indexed by <see cref="SceneSound"/> value.</summary>
    internal static Func<float[]>[] SceneRecipes() =>
    [
        InterfaceSounds.MonitorNormal,
        InterfaceSounds.MonitorWarning,
        InterfaceSounds.MonitorFlatLine,
        ToolSounds.ChainRattle,
        InterfaceSounds.CameraZoom,
        ToolSounds.ToolPickUp,
        InterfaceSounds.ScreenPopup,
        InterfaceSounds.LevelComplete,
        InterfaceSounds.LevelFail,
    ];
}
