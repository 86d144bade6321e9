using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The pus blister on the gum: the blister (a skinned dome that drains flat, drawn with a material the
/// condition copies so its fade is its own), the dead skin under it in two flaps over the raw gum, the
/// injection's pus droplets, and a tools node holding the injection's and the knife's rigs, which the
/// sequences shift between the stages. Everything sits under one node on the gum (<see cref="GumSpot"/>),
/// which holds the animator of all three stages.
/// </summary>
public sealed class PusRig
{
    public const string DrainState = "ExtractingPus";
    public const string PeelState = "PeelingSkin";
    public const string SecondPeelState = "PeelingSkinSceondTime";

    internal const string ToolsPath = "Tools";
    internal const string InjectionPath = ToolsPath + "/Injection Rig";
    internal const string KnifePath = ToolsPath + "/Knife Rig";
    internal const string BlisterPath = "Blister";
    internal const string SkinAPath = "Dead Skin A";
    internal const string SkinBPath = "Dead Skin B";

    /// <summary>The tools node's place for the peeling stages: a hair higher, so the knife slides over the gum.</summary>
    internal static readonly Vector3 PeelOffset = new(0f, 0.006f, 0f);

    private PusRig(Transform spot, Vector3 centre)
    {
        Spot = spot;
        Centre = centre;
    }

    public Transform Spot { get; }

    /// <summary>The middle of the blister in mouth space: where to aim the focus and the tap box.</summary>
    public Vector3 Centre { get; }

    public GameObject Blister { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Transform Tools { get; private set; } = null!;

    public Transform InjectionRig { get; private set; } = null!;

    public Transform KnifeRig { get; private set; } = null!;

    public GameObject InjectParticles { get; private set; } = null!;

    /// <summary>The two flaps of dead skin, peeled in this order.</summary>
    public IReadOnlyList<GameObject> Skin { get; private set; } = [];

    /// <summary>Builds the rig under <paramref name="conditionRoot"/> (at the mouth's own pose), in the gum below tooth <paramref name="toothIndex"/>.</summary>
    public static PusRig Build(Transform conditionRoot, MouthModel mouth, int toothIndex)
    {
        GumSpot place = GumSpot.Of(mouth, toothIndex, depth: 0.15f);
        Transform spot = RigObjects.Node("Pus", conditionRoot, place.Point, place.Turn);
        var rig = new PusRig(spot, place.Point);
        var clips = new PusClips(place.Frame);

        ModelPart raw = BloodGeometry.Splat(seed: 9, radius: 0.075f).Part(BloodGeometry.SplatPart);
        RigObjects.Drawn("Raw Gum", spot, raw.Mesh, raw.Material, new Vector3(0f, 0.002f, 0f), Quaternion.Identity);
        Model blister = BlisterGeometry.Build(PusClips.Radius, PusClips.Height);
        ModelPart skinA = blister.Part(BlisterGeometry.SkinA);
        ModelPart skinB = blister.Part(BlisterGeometry.SkinB);
        rig.Skin =
        [
            RigObjects.Drawn(SkinAPath, spot, skinA.Mesh, skinA.Material, new Vector3(0f, 0.004f, 0f), Quaternion.Identity),
            RigObjects.Drawn(SkinBPath, spot, skinB.Mesh, skinB.Material, new Vector3(0f, 0.004f, 0f), Quaternion.Identity),
        ];
        ModelPart dome = blister.Part(BlisterGeometry.BlisterPart);
        rig.Blister = RigObjects.Drawn(BlisterPath, spot, dome.Mesh, dome.Material, new Vector3(0f, 0.005f, 0f), Quaternion.Identity);

        rig.Tools = RigObjects.Node(ToolsPath, spot, Vector3.Zero, Quaternion.Identity);
        rig.InjectionRig = RigObjects.Node("Injection Rig", rig.Tools, clips.NeedleRest, clips.NeedleTurn);
        rig.KnifeRig = RigObjects.Node("Knife Rig", rig.Tools, clips.KnifeRest, clips.KnifeTurn);
        rig.InjectParticles = Droplets(spot, clips.Entry);
        rig.Animator = RigObjects.Animator(spot.GameObject, clips.Drain(), clips.Peel(PeelState, first: true), clips.Peel(SecondPeelState, first: false));
        return rig;
    }

    /// <summary>Sets every field of <paramref name="disease"/> that names a part of this rig, and the scene data of its stages.</summary>
    public void ApplyTo(PusOnGums disease)
    {
        disease.injectionToolParent = InjectionRig;
        disease.pusObject = Blister;
        disease.extractingPusAnimator = Animator;
        disease.injectParticles = InjectParticles;
        disease.knifeToolParent = KnifeRig;
        disease.toolsParent = Tools;
        disease.injectionScale = 0.8f;
        disease.knifeScale = 0.75f;
        disease.changeOffsetForInjection = true;
        disease.toolsParentOffsetForInjection = Vector3.Zero;
        disease.toolsParentOffset = PeelOffset;
    }

    /// <summary>Pus squeezed out round the needle while it works; hidden until the injection starts.</summary>
    private static GameObject Droplets(Transform spot, Vector3 entry)
    {
        GameObject go = RigObjects.Node("Inject Particles", spot, entry, Transform.LookRotation(Vector3.UnitY, Vector3.UnitX)).GameObject;
        ParticleSystem drops = go.AddComponent<ParticleSystem>();
        drops.Material = Looks.PusParticle();
        drops.StartColor = Palette.Pus;
        drops.Loop = false;
        drops.Duration = 2f;
        drops.EmissionRate = 14f;
        drops.StartLifetime = new FloatRange(0.3f, 0.6f);
        drops.StartSpeed = new FloatRange(0.1f, 0.3f);
        drops.StartSize = new FloatRange(0.01f, 0.022f);
        drops.GravityModifier = 0.3f;
        drops.ShapeAngle = 50f;
        drops.SimulationSpace = SimulationSpace.World;
        drops.MaxParticles = 24;
        go.SetActive(false);
        return go;
    }
}
