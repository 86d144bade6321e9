using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The broken tooth's effects and markers: sparks, staples with their blood puffs, the bleeding decal and the tutorial hand.</summary>
internal static class BrokenTeethEffects
{
    private const string StitchEffectNode = "Stitch VFX";

    /// <summary>Sparks thrown from the bur towards the camera; off until the cutting clip switches them on.</summary>
    public static ParticleSystem Sparks(Transform cutter, RigFrame frame)
    {
        Vector3 away = Vector3.Normalize(frame.Direction(ToolPoses.TowardsCamera) + (Vector3.UnitY * 0.5f));
        Quaternion toCutter = Quaternion.Inverse(cutter.LocalRotation);
        Vector3 forward = Vector3.Transform(away, toCutter);
        GameObject go = RigObjects.Node("Sparks", cutter, Vector3.Zero, Transform.LookRotation(forward, Vector3.Transform(Vector3.UnitY, toCutter))).GameObject;
        ParticleSystem sparks = go.AddComponent<ParticleSystem>();
        sparks.Material = Looks.SparkParticle();
        sparks.StartColor = new ColorRange(Palette.Spark, new Color(1f, 0.55f, 0.2f, 0.9f));
        sparks.EmissionRate = 70f;
        sparks.StartLifetime = new FloatRange(0.2f, 0.4f);
        sparks.StartSpeed = new FloatRange(1f, 2.2f);
        sparks.StartSize = new FloatRange(0.012f, 0.028f);
        sparks.GravityModifier = 0.8f;
        sparks.ShapeAngle = 40f;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.MaxParticles = 64;
        go.SetActive(false);
        return sparks;
    }

    public static IReadOnlyList<Transform> Staples(Transform tooth, BrokenTeethClips clips)
    {
        Model staple = WireGeometry.Staple(width: 0.12f, legLength: 0.06f);
        ModelPart wire = staple.Part(WireGeometry.StaplePart);
        var staples = new Transform[BrokenTeethClips.StapleTimes.Length];
        for (int i = 0; i < staples.Length; i++)
        {
            staples[i] = RigObjects.Drawn("Staple " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), tooth, wire.Mesh, wire.Material, clips.StapleSpot(i), clips.StapleTurn).Transform;
        }

        return staples;
    }

    /// <summary>A blood puff per staple on the cheek side of it, tilted to the camera, and the animator that pops them.</summary>
    public static Animator StitchEffect(Transform tooth, BrokenTeethClips clips, RigFrame frame)
    {
        Transform node = RigObjects.Node(StitchEffectNode, tooth, Vector3.Zero, Quaternion.Identity);
        Vector3 facing = Vector3.Normalize(Vector3.UnitY + frame.Direction(ToolPoses.TowardsCamera));
        Quaternion turn = RigFrame.Upright(facing, Vector3.UnitX);
        var puffs = new string[BrokenTeethClips.StapleTimes.Length];
        for (int i = 0; i < puffs.Length; i++)
        {
            puffs[i] = "Puff " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ModelPart splat = BloodGeometry.Splat(seed: 5 + i, radius: 0.035f).Part(BloodGeometry.SplatPart);
            GameObject puff = RigObjects.Drawn(puffs[i], node, splat.Mesh, splat.Material, clips.StapleSpot(i) + new Vector3(0f, 0.004f, 0.05f), turn);
            puff.SetActive(false);
        }

        return RigObjects.Animator(node.GameObject, clips.StitchEffect(puffs));
    }

    /// <summary>A blood splat on the gum's cheek face beside the socket, dripping; off until the first root comes out.</summary>
    public static Transform BloodDecal(Transform tooth, MouthModel mouth, ToothSlot slot, RigFrame frame)
    {
        Vector3 outward = Vector3.Transform(Vector3.UnitZ, slot.Rotation);
        (Vector3 point, Vector3 normal) = GumSurface.Nearest(mouth, slot.Arch, slot.SocketPosition + (outward * 0.22f) - (slot.SocketUp * 0.07f), outward);
        Vector3 up = frame.Direction(normal);
        Quaternion turn = RigFrame.Upright(up, Vector3.UnitX);
        ModelPart splat = BloodGeometry.Splat(seed: 2, radius: 0.075f).Part(BloodGeometry.SplatPart);
        GameObject decal = RigObjects.Drawn("Blood Decal", tooth, splat.Mesh, splat.Material, frame.Point(point) + (up * 0.006f), turn);

        // Drops run from the splat towards the biting side.
        Quaternion drip = Quaternion.Inverse(turn) * Transform.LookRotation(Vector3.UnitY, up);
        ParticleSystem drops = RigObjects.Node("Drips", decal.Transform, Vector3.Zero, drip).GameObject.AddComponent<ParticleSystem>();
        drops.Material = Looks.BloodParticle();
        drops.StartColor = Palette.Blood;
        drops.EmissionRate = 5f;
        drops.StartLifetime = new FloatRange(0.6f, 0.9f);
        drops.StartSpeed = new FloatRange(0.05f, 0.15f);
        drops.StartSize = new FloatRange(0.02f, 0.035f);
        drops.GravityModifier = 0.4f;
        drops.ShapeAngle = 15f;
        drops.ShapeRadius = 0.04f;
        drops.SimulationSpace = SimulationSpace.World;
        drops.MaxParticles = 16;
        decal.SetActive(false);
        return decal.Transform;
    }

    /// <summary>The pointing hand just in front of <paramref name="target"/>, pointing into the mouth; hidden until the tutorial shows it.</summary>
    public static GameObject Hand(Transform conditionRoot, Vector3 target)
    {
        ModelPart hand = HandGeometry.Build().Part(HandGeometry.HandPart);
        GameObject go = RigObjects.Drawn("Teeth Hand", conditionRoot, hand.Mesh, hand.Material,
            target + (ToolPoses.TowardsCamera * 0.12f), Transform.LookRotation(ToolPoses.IntoMouth, Vector3.UnitY));
        go.Transform.LocalScale = new Vector3(0.6f);
        go.SetActive(false);
        return go;
    }
}
