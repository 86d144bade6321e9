using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The maggots in the gum: a hole with two small worms wriggling in it and a big maggot sticking out of it,
/// the two plier rigs that pull the maggot (the first tug, then the pull that stretches it free), the node it
/// stretches from, the blood burst when it tears free and the spray can's rig in front of the hole. Everything
/// sits under one node on the gum (<see cref="GumSpot"/>), which holds the animator of both pulls.
/// </summary>
public sealed class MaggotRig
{
    public const string FirstPullState = "ExtractingMaggot01";
    public const string SecondPullState = "ExtractingMaggot2";
    public const string WriggleState = "worm@anim_1";
    public const string CrawlState = "worm@walk";

    internal const string PlierPath = "Plier Rig";
    internal const string SecondPlierPath = "Second Plier Rig";
    internal const string StretchPath = "Stretch";
    internal const string BodyPath = "Body";

    private MaggotRig(Transform spot, Vector3 centre)
    {
        Spot = spot;
        Centre = centre;
    }

    /// <summary>The node on the gum that holds the rest of the rig.</summary>
    public Transform Spot { get; }

    /// <summary>Where the maggot comes out of the gum, in mouth space: where to aim the focus and the tap box.</summary>
    public Vector3 Centre { get; }

    public Transform Maggot { get; private set; } = null!;

    public Rigidbody MaggotBody { get; private set; } = null!;

    public Animator WormAnimator { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Transform PlierRig { get; private set; } = null!;

    public Transform SecondPlierRig { get; private set; } = null!;

    public Transform Stretch { get; private set; } = null!;

    public GameObject BloodBurst { get; private set; } = null!;

    public Transform SprayRig { get; private set; } = null!;

    public Transform Hole { get; private set; } = null!;

    /// <summary>The small worms in the hole, each wriggling on its own.</summary>
    public IReadOnlyList<worm_anim> Worms { get; private set; } = [];

    /// <summary>Builds the rig under <paramref name="conditionRoot"/> (at the mouth's own pose), in the gum below tooth <paramref name="toothIndex"/>.</summary>
    public static MaggotRig Build(Transform conditionRoot, MouthModel mouth, int toothIndex)
    {
        GumSpot place = GumSpot.Of(mouth, toothIndex, depth: 0.14f);
        Transform spot = RigObjects.Node("Maggots", conditionRoot, place.Point, place.Turn);
        var rig = new MaggotRig(spot, place.Point);
        var clips = new MaggotClips(place.Frame);

        ModelPart crater = CraterGeometry.Build(0.07f, 0.055f, 0.04f).Part(CraterGeometry.CraterPart);
        rig.Hole = RigObjects.Drawn("Hole", spot, crater.Mesh, crater.Material, new Vector3(0f, 0.002f, 0f), Quaternion.Identity).Transform;
        ModelPart small = WormGeometry.Build(0.09f, 0.013f, ridges: 5).Part(WormGeometry.BodyPart);
        rig.Worms =
        [
            IdleWorm("Worm 1", rig.Hole, small, new Vector3(-0.035f, -0.012f, 0.02f), 65f),
            IdleWorm("Worm 2", rig.Hole, small, new Vector3(0.03f, -0.012f, -0.02f), -60f),
        ];

        Transform home = RigObjects.Node("Maggot Home", spot, Vector3.Zero, MaggotClips.Lean);
        ModelPart maggot = WormGeometry.Build(MaggotClips.Length, MaggotClips.Radius).Part(WormGeometry.BodyPart);
        rig.Maggot = RigObjects.Node("Maggot", home, new Vector3(0f, -MaggotClips.Buried, 0f), Quaternion.Identity);
        RigObjects.Drawn(BodyPath, rig.Maggot, maggot.Mesh, maggot.Material, Vector3.Zero, Quaternion.Identity);
        RigObjects.MakeLoosePiece(rig.Maggot.GameObject, maggot.Mesh);
        rig.MaggotBody = rig.Maggot.GameObject.GetComponent<Rigidbody>()!;
        rig.WormAnimator = WormAnimatorOn(rig.Maggot.GameObject, MaggotClips.Wriggle(WriggleState, 1.4f, 14f), MaggotClips.Wriggle(CrawlState, 0.5f, 22f));
        Wriggles(rig.Maggot.GameObject, 1f);

        rig.PlierRig = RigObjects.Node(PlierPath, spot, clips.Grip, clips.GripTurn);
        rig.SecondPlierRig = RigObjects.Node(SecondPlierPath, spot, clips.Grip, clips.GripTurn);
        rig.Stretch = RigObjects.Node(StretchPath, spot, Vector3.Zero, MaggotClips.Lean);
        rig.SprayRig = RigObjects.Node("Spray Rig", spot, clips.SprayFrom, clips.SprayTurn);
        rig.BloodBurst = Burst(spot);
        rig.Animator = RigObjects.Animator(spot.GameObject, clips.FirstPull(), clips.SecondPull());
        return rig;
    }

    /// <summary>Sets every field of <paramref name="disease"/> that names a part of this rig.</summary>
    public void ApplyTo(MaggotOnGum disease)
    {
        disease.Maggot01 = Maggot;
        disease.plierParentTransform = PlierRig;
        disease.plierParentTransform2 = SecondPlierRig;
        disease.maggotStrechParent = Stretch;
        disease.MaggotRB = MaggotBody;
        disease.BloodExplosionRound = BloodBurst;
        disease.maggotAnimator = Animator;
        disease.wormAnimator = WormAnimator;
        disease.sprayCanParentTransform = SprayRig;
        disease.hole = Hole;
    }

    private static worm_anim IdleWorm(string name, Transform hole, ModelPart body, Vector3 at, float lean)
    {
        Transform worm = RigObjects.Node(name, hole, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * (MathF.PI / 180f)));
        RigObjects.Drawn(BodyPath, worm, body.Mesh, body.Material, Vector3.Zero, Quaternion.Identity);
        WormAnimatorOn(worm.GameObject, MaggotClips.Wriggle(WriggleState, 0.9f, 20f));
        return Wriggles(worm.GameObject, 1.2f);
    }

    /// <summary>A worm's own animator: it rests in its wriggle, which <see cref="worm_anim"/> starts at a point of its own.</summary>
    private static Animator WormAnimatorOn(GameObject worm, params AnimationClip[] clips)
    {
        Animator animator = worm.AddComponent<Animator>();
        foreach (AnimationClip clip in clips)
        {
            animator.AddState(clip.Name, clip);
        }

        return animator;
    }

    private static worm_anim Wriggles(GameObject worm, float speed)
    {
        worm_anim wriggle = worm.AddComponent<worm_anim>();
        wriggle.name_anim = WriggleState;
        wriggle.anim_speed = speed;
        return wriggle;
    }

    /// <summary>Blood thrown out of the hole when the maggot tears free, and the splat it leaves; hidden until then.</summary>
    private static GameObject Burst(Transform spot)
    {
        GameObject burst = RigObjects.Node("Blood Burst", spot, new Vector3(0f, 0.01f, 0f), Transform.LookRotation(Vector3.UnitY, Vector3.UnitX)).GameObject;
        ParticleSystem drops = burst.AddComponent<ParticleSystem>();
        drops.Material = Looks.BloodParticle();
        drops.StartColor = Palette.Blood;
        drops.Loop = false;
        drops.Duration = 0.6f;
        drops.EmissionRate = 0f;
        drops.AddBurst(0f, 40);
        drops.StartLifetime = new FloatRange(0.5f, 0.9f);
        drops.StartSpeed = new FloatRange(0.4f, 1.1f);
        drops.StartSize = new FloatRange(0.008f, 0.022f);
        drops.GravityModifier = 0.6f;
        drops.ShapeAngle = 55f;
        drops.SimulationSpace = SimulationSpace.World;
        drops.MaxParticles = 48;
        // Shown, the system plays from the start, so the burst goes off as the object is switched on.
        drops.PlayOnAwake = true;
        ModelPart splat = BloodGeometry.Splat(seed: 11, radius: 0.09f).Part(BloodGeometry.SplatPart);
        RigObjects.Drawn("Splat", burst.Transform, splat.Mesh, splat.Material, new Vector3(0f, 0f, -0.006f), Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        burst.SetActive(false);
        return burst;
    }
}
