/*
 * Plays animator states directly, without running a treatment stage, and compares their lengths,
 * poses and object switching with times in seconds. The constructor builds the six rigs side by
 * side in one room. The theories name animators and moving transforms by string, and the two
 * lookup methods near the end turn those names into rig members. Time passes only through Host, so
 * a pose is read after at least one step has applied the clip.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Rigs;

/// <summary>The rigs' animator states against the timelines of the sequences that play them.</summary>
public sealed class RigClipTests : RigFixture
{
    private readonly BrokenTeethRig _broken;
    private readonly GlassOnGumsRig _glass;
    private readonly TangledToothRig _tangled;
    private readonly MaggotRig _maggot;
    private readonly PusRig _pus;
    private readonly TumorRig _tumor;

    public RigClipTests()
    {
        _broken = BuildBrokenTeethRig().Rig;
        _glass = BuildGlassRig().Rig;
        _tangled = BuildTangledRig().Rig;
        _maggot = BuildMaggotRig().Rig;
        _pus = BuildPusRig().Rig;
        // Tooth 12 keeps the tumour off its default tooth 5, where the broken tooth rig already
        // stands.
        _tumor = BuildTumorRig(12).Rig;
    }

    /// <summary>
    /// The two numbers bound the clip's length in seconds: the cut must last from 10 to 10.6. State
    /// names are matched as plain strings, so they have to be spelt as the animators spell them.
    /// </summary>
    [Theory]
    [InlineData("cut", "BrokenTeeth", 10f, 10.6f)]
    [InlineData("left", "ExtractingLeftTeeth", 2.3f, 2.9f)]
    [InlineData("right", "ExtractingRightTeeth", 2.5f, 3.1f)]
    [InlineData("stapler", "StitchingGums", 2.75f, 3.75f)]
    [InlineData("stitches", "StichVFX", 2.75f, 4.1f)]
    [InlineData("glass", "ExtractingGlass", 4.7f, 5.3f)]
    [InlineData("glass", "StitchingGums", 4.25f, 5.5f)]
    [InlineData("tangled", "leftTangledTeeth", 1f, 1.55f)]
    [InlineData("tangled", "RightTangledTeeth", 1.5f, 2.1f)]
    [InlineData("maggot", "ExtractingMaggot01", 1.8f, 2.16f)]
    [InlineData("maggot", "ExtractingMaggot2", 5f, 5.4f)]
    [InlineData("pus", "ExtractingPus", 2.2f, 2.6f)]
    [InlineData("pus", "PeelingSkin", 2f, 2.6f)]
    [InlineData("pus", "PeelingSkinSceondTime", 2f, 2.7f)]
    [InlineData("tumour", "CuttingTumor", 4.8f, 5.3f)]
    [InlineData("tumour", "ExtractingTumor", 7.5f, 8f)]
    [InlineData("tumour", "StichesGumsVFX", 1f, 3.6f)]
    [InlineData("tumour stapler", "StitchingGums", 2.75f, 3.75f)]
    public void Each_state_a_sequence_plays_fits_its_timeline_and_finds_all_it_animates(string animator, string state, float shortest, float longest)
    {
        Animator played = Animator(animator);

        Assert.True(played.HasState(state), $"No state '{state}'.");
        Assert.InRange(played.GetStateLength(state), shortest, longest);
        // Nothing has been played yet, so an animator that starts in another state fails here.
        Assert.Equal("Idle", played.CurrentStateName);
        played.Play(state);
        // Runs slightly past the end so the whole clip is applied; a part it cannot find would
        // appear among the warnings or errors.
        Host.RunSeconds(played.GetStateLength(state) + 0.1);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The last number is how long in seconds the tool rig must hold its built pose, and 0 asks
    /// this of the first frame only.
    /// </summary>
    [Theory]
    [InlineData("cut", "BrokenTeeth", "cutter", 0f)]
    [InlineData("left", "ExtractingLeftTeeth", "left plier", 0.12f)]
    [InlineData("right", "ExtractingRightTeeth", "right plier", 0.12f)]
    [InlineData("stapler", "StitchingGums", "stapler", 0f)]
    [InlineData("glass", "ExtractingGlass", "glass plier", 0.25f)]
    [InlineData("glass", "StitchingGums", "glass stapler", 0f)]
    [InlineData("tangled", "leftTangledTeeth", "left tool", 0.12f)]
    [InlineData("tangled", "RightTangledTeeth", "right tool", 0.12f)]
    [InlineData("maggot", "ExtractingMaggot01", "maggot plier", 0.08f)]
    [InlineData("maggot", "ExtractingMaggot2", "second maggot plier", 0.18f)]
    [InlineData("pus", "ExtractingPus", "injection", 0.12f)]
    [InlineData("pus", "PeelingSkin", "knife", 0.12f)]
    [InlineData("tumour", "CuttingTumor", "tumour knife", 0.18f)]
    [InlineData("tumour", "ExtractingTumor", "tumour plier", 0.18f)]
    [InlineData("tumour stapler", "StitchingGums", "tumour stapler", 0f)]
    public void A_tool_rig_starts_its_clip_where_it_was_built_and_holds_while_the_tool_settles(string animator, string state, string rig, float still)
    {
        // The pose is taken before Play, so it is the one the rig was built with. A clip starting
        // elsewhere would make the tool jump.
        Transform carrier = Rig(rig);
        Vector3 position = carrier.LocalPosition;
        Quaternion rotation = carrier.LocalRotation;

        Animator(animator).Play(state);
        Host.Step();
        AssertPose(position, rotation, carrier);
        Host.RunSeconds(still);
        AssertPose(position, rotation, carrier);
        Host.RunSeconds(0.5);
        // Proves the hold was not just a dead clip: within another half second the rig must shift
        // by more than 0.001 or turn by about 5 degrees, which is where the dot product falls to
        // 0.999.
        Assert.True(Vector3.Distance(position, carrier.LocalPosition) > 1e-3f || Quaternion.Dot(rotation, carrier.LocalRotation) < 0.999f, $"The {rig} rig never moves.");
    }

    [Theory]
    [InlineData("left", "ExtractingLeftTeeth", "left plier", 2.3f)]
    [InlineData("right", "ExtractingRightTeeth", "right plier", 2.5f)]
    [InlineData("glass", "ExtractingGlass", "glass plier", 4.7f)]
    [InlineData("maggot", "ExtractingMaggot2", "second maggot plier", 5.4f)]
    [InlineData("tumour", "ExtractingTumor", "tumour plier", 8f)]
    public void A_plier_rig_is_still_from_the_moment_its_piece_is_let_go(string animator, string state, string rig, float letGo)
    {
        Transform carrier = Rig(rig);
        Animator played = Animator(animator);
        played.Play(state);
        Host.Step();
        // Stops shortly before the release, so the position recorded is the one the plier should
        // keep.
        Host.RunSeconds(letGo - 0.05);
        Vector3 atRelease = carrier.Position;

        // Ends about 0.45 seconds past the clip, since (letGo - 0.05) + (length - letGo + 0.5) =
        // length + 0.45. The wait stays positive even for a clip a little shorter than letGo, as
        // the maggot and tumour clips may be.
        Host.RunSeconds(played.GetStateLength(state) - letGo + 0.5);

        Assert.True(Vector3.Distance(atRelease, carrier.Position) < 1e-4f, $"The {rig} rig moved from {atRelease} to {carrier.Position} after letting go.");
    }

    [Fact]
    public void The_sparks_fly_only_while_the_bur_bites_and_the_halves_are_gone_when_the_cut_ends()
    {
        Transform halfA = _broken.Tooth.Find(BrokenToothGeometry.HalfA)!;
        Transform halfB = _broken.Tooth.Find(BrokenToothGeometry.HalfB)!;
        Assert.False(_broken.Sparks.GameObject.ActiveSelf);

        // The checks fall at about 1, 5.45, 6.45 and 10.55 seconds of the clip: first cut, pause
        // between the cuts, second cut and end.
        _broken.CutAnimator.Play(BrokenTeethRig.CutState);
        Host.RunSeconds(1);
        Assert.True(_broken.Sparks.IsEmitting);
        Assert.True(halfA.GameObject.ActiveSelf && halfB.GameObject.ActiveSelf);
        Host.RunSeconds(4.45);
        // In the pause the sparks object is switched off, and only the first half has gone.
        Assert.False(_broken.Sparks.GameObject.ActiveSelf);
        Assert.False(halfA.GameObject.ActiveSelf);
        Assert.True(halfB.GameObject.ActiveSelf);
        Host.RunSeconds(1);
        Assert.True(_broken.Sparks.IsEmitting);
        Host.RunSeconds(4.1);
        Assert.False(halfB.GameObject.ActiveSelf);
        // The clip leaves the sparks running at its end, because switching them off belongs to the
        // sequence.
        Assert.True(_broken.Sparks.IsEmitting, "The sparks stopped before the sequence stops them.");
    }

    [Fact]
    public void The_worms_wriggle_from_points_of_their_own_and_playing_the_wriggle_again_goes_on_with_it()
    {
        // A frame must pass before the worms are in their wriggle state.
        Host.Step();
        var worms = new List<worm_anim>(_maggot.Worms) { _maggot.Maggot.GameObject.GetComponent<worm_anim>()! };
        Assert.All(worms, w => Assert.Equal(MaggotRig.WriggleState, w.GetComponent<Animator>()!.CurrentStateName));
        // The count of distinct start points equals the number of worms only when no two share
        // one.
        Assert.Equal(worms.Count, worms.Select(w => w.RandomIdleStart).Distinct().Count());
        Transform body = _maggot.Maggot.Find(MaggotRig.BodyPath)!;
        Host.RunSeconds(0.3);
        Quaternion before = body.LocalRotation;
        float time = _maggot.WormAnimator.CurrentStateNormalizedTime;

        // Plays the state that is already running. Had it restarted, the normalized time would
        // drop below the value just saved.
        _maggot.WormAnimator.Play(MaggotRig.WriggleState);
        Host.Step();

        Assert.True(_maggot.WormAnimator.CurrentStateNormalizedTime > time);
        // A dot product of 0.99 allows about 16 degrees of turn, enough for one frame of wriggling
        // but not for a jump back to the start.
        Assert.True(Quaternion.Dot(before, body.LocalRotation) > 0.99f, "The wriggle jumped back to its start.");
        Host.RunSeconds(0.4);
        // Below 0.9999 means a turn of more than about 1.6 degrees, so a frozen maggot fails.
        Assert.True(Quaternion.Dot(before, body.LocalRotation) < 0.9999f, "The maggot does not wriggle.");
    }

    /// <summary>
    /// "tangled" is served by the fallback arm, and so is any unknown name; a typo in a theory row
    /// would test the tangled animator.
    /// </summary>
    private Animator Animator(string name) => name switch
    {
        "cut" => _broken.CutAnimator,
        "left" => _broken.LeftPlierAnimator,
        "right" => _broken.RightPlierAnimator,
        "stapler" => _broken.StaplerAnimator,
        "stitches" => _broken.StitchEffect,
        "glass" => _glass.Animator,
        "maggot" => _maggot.Animator,
        "pus" => _pus.Animator,
        "tumour" => _tumor.Animator,
        "tumour stapler" => _tumor.StaplerAnimator,
        _ => _tangled.Animator,
    };

    /// <summary>
    /// Here "right tool" is the name served by the fallback arm, with the same effect for unknown
    /// names.
    /// </summary>
    private Transform Rig(string name) => name switch
    {
        "cutter" => _broken.CutterRig,
        "left plier" => _broken.LeftPlierRig,
        "right plier" => _broken.RightPlierRig,
        "stapler" => _broken.StaplerRig,
        "glass plier" => _glass.PlierRig,
        "glass stapler" => _glass.StaplerRig,
        "left tool" => _tangled.LeftToolRig,
        "maggot plier" => _maggot.PlierRig,
        "second maggot plier" => _maggot.SecondPlierRig,
        "injection" => _pus.InjectionRig,
        "knife" => _pus.KnifeRig,
        "tumour knife" => _tumor.KnifeRig,
        "tumour plier" => _tumor.PlierRig,
        "tumour stapler" => _tumor.StaplerRig,
        _ => _tangled.RightToolRig,
    };

    /// <summary>
    /// Compares local poses, so the pose holds relative to the parent. Abs is needed because a
    /// quaternion and its negative are the same rotation; 0.99999 allows about half a degree.
    /// </summary>
    private static void AssertPose(Vector3 position, Quaternion rotation, Transform actual)
    {
        Assert.True(Vector3.Distance(position, actual.LocalPosition) < 1e-4f, $"Moved from {position} to {actual.LocalPosition}.");
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, actual.LocalRotation)) > 0.99999f, $"Turned from {rotation} to {actual.LocalRotation}.");
    }
}
