/*
 * Runs the same two checks over six kinds of condition. The first gives a condition one stage more
 * than its kind has sequences for and expects the treatment to start but play nothing. The second
 * raises the camera focus event at a given stage and reads what became of the blood loop. Both get
 * their condition from Build, which turns the enum value into a call to the matching fixture
 * builder.
 */
using System.Globalization;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

/// <summary>What every kind does at stage indices it has no sequence for, and on changes of the camera focus.</summary>
public sealed class StageTableTests : TreatmentFixture
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the theories name a kind and Build
    /// creates the condition at run time.
    /// </summary>
    public enum Kind
    {
        BrokenTeeth,
        Glass,
        Tangled,
        Maggot,
        Pus,
        Tumor,
    }

    [Theory]
    [InlineData(Kind.BrokenTeeth, 4)]
    [InlineData(Kind.Glass, 2)]
    [InlineData(Kind.Tangled, 2)]
    [InlineData(Kind.Maggot, 3)]
    [InlineData(Kind.Pus, 3)]
    [InlineData(Kind.Tumor, 3)]
    public void A_stage_beyond_the_kinds_sequences_starts_nothing_and_the_treatment_never_ends(Kind kind, int sequences)
    {
        // The extra stage makes the index valid in the list while no sequence exists for it.
        // Glass, for example, gets three stages and is treated at index 2, although its sequences
        // cover only 0 and 1.
        Disease disease = Build(kind, sequences + 1);
        Skip(disease, sequences);

        Treat(disease, null);
        // Fifteen seconds outlast the longest clip the fixture builds, 10.6 seconds, so even a
        // slow sequence would have left a trace.
        Timeline.RunTo(15);

        // The lone entry says it all: the treatment begins, and neither "treating: False" nor a
        // step count ever follows within the run.
        Timeline.AssertIs((0, "treating: True"));
        var animators = new List<Animator>();
        // Inactive objects are included so that an animator on a hidden part is checked as well.
        // AnimatorOn gives its animators the "Idle" state, so any other name means that something
        // was played.
        disease.GameObject.GetComponentsInChildren(animators, includeInactive: true);
        Assert.All(animators, a => Assert.Equal("Idle", a.CurrentStateName));
    }

    [Theory]
    [InlineData(Kind.BrokenTeeth, 0, true, "none")]
    [InlineData(Kind.BrokenTeeth, 1, true, "none")]
    [InlineData(Kind.BrokenTeeth, 2, true, "0.55")]
    [InlineData(Kind.BrokenTeeth, 3, true, "0.55")]
    [InlineData(Kind.BrokenTeeth, 4, true, "none")]
    [InlineData(Kind.BrokenTeeth, 0, false, "0.3")]
    [InlineData(Kind.BrokenTeeth, 1, false, "none")]
    [InlineData(Kind.BrokenTeeth, 2, false, "none")]
    [InlineData(Kind.BrokenTeeth, 3, false, "none")]
    [InlineData(Kind.BrokenTeeth, 4, false, "0.3")]
    [InlineData(Kind.Glass, 0, true, "none")]
    [InlineData(Kind.Glass, 1, true, "0.7")]
    [InlineData(Kind.Glass, 2, true, "none")]
    [InlineData(Kind.Glass, 0, false, "none")]
    [InlineData(Kind.Glass, 1, false, "none")]
    [InlineData(Kind.Glass, 2, false, "0.3")]
    [InlineData(Kind.Tangled, 0, true, "none")]
    [InlineData(Kind.Tangled, 1, true, "none")]
    [InlineData(Kind.Tangled, 0, false, "0.3")]
    [InlineData(Kind.Tangled, 1, false, "0.3")]
    [InlineData(Kind.Maggot, 0, true, "none")]
    [InlineData(Kind.Maggot, 2, true, "none")]
    [InlineData(Kind.Maggot, 1, false, "0.3")]
    [InlineData(Kind.Maggot, 3, false, "0.3")]
    [InlineData(Kind.Pus, 0, true, "none")]
    [InlineData(Kind.Pus, 2, true, "none")]
    [InlineData(Kind.Pus, 0, false, "0.3")]
    [InlineData(Kind.Pus, 3, false, "0.3")]
    [InlineData(Kind.Tumor, 0, true, "none")]
    [InlineData(Kind.Tumor, 1, true, "0.5")]
    [InlineData(Kind.Tumor, 2, true, "0.15")]
    [InlineData(Kind.Tumor, 3, true, "none")]
    [InlineData(Kind.Tumor, 0, false, "none")]
    [InlineData(Kind.Tumor, 1, false, "none")]
    [InlineData(Kind.Tumor, 2, false, "none")]
    [InlineData(Kind.Tumor, 3, false, "0.3")]
    public void The_blood_loop_follows_the_camera_focus_by_the_conditions_own_stage(Kind kind, int stage, bool focused, string bloodAfter)
    {
        // Builds exactly as many stages as the kind has sequences. A row whose stage equals that
        // number, such as Glass at 2, therefore describes a condition with all its stages done.
        Disease disease = Build(kind, kind switch { Kind.BrokenTeeth => 4, Kind.Maggot or Kind.Pus or Kind.Tumor => 3, _ => 2 });
        Skip(disease, stage);
        if (!focused)
        {
            // When the camera leaves, a loop is already playing at 0.3, so "0.3" in the table
            // means it was left alone and "none" that it was stopped. When the camera arrives
            // there is no loop, so a number is the volume of one that was started.
            AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.3f);
        }

        CameraFocused.Raise(focused);

        // The list may hold no entry for the loop, or one whose source is no longer playing. Both
        // read as "none" below.
        AudioSource? blood = AudioSystem.loopingSFXList.Find(l => l.audioType == AudioType.Blood_Leaking)?.source;
        Assert.Equal(bloodAfter, blood is { IsPlaying: true } ? blood.Volume.ToString(CultureInfo.InvariantCulture) : "none");
    }

    private Disease Build(Kind kind, int stages)
    {
        // The tool is None because these tests never put one to use; only the number of stages
        // matters.
        DiseaseStage[] list = Enumerable.Range(0, stages).Select(_ => Stage(ToolType.None)).ToArray();
        // Tangled falls to the default arm, so a new enum value without an arm of its own would
        // silently be tested as a tangled tooth.
        return kind switch
        {
            Kind.BrokenTeeth => BuildBrokenTeeth(list),
            Kind.Glass => BuildGlass(list),
            Kind.Maggot => BuildMaggot(list),
            Kind.Pus => BuildPus(true, list),
            Kind.Tumor => BuildTumor(list),
            _ => BuildTangled(list),
        };
    }
}
