using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

/// <summary>The three conditions at the origin with their rigs: animators with the states their sequences play, pieces to pull out, a gum to close.</summary>
public abstract partial class TreatmentFixture
{
    protected BrokenTeeth BuildBrokenTeeth(params DiseaseStage[] stages) =>
        Condition<BrokenTeeth>("Broken Teeth", stages, (teeth, root) =>
        {
            teeth.cutterDrillMachineParentTransform = Rig("Cutter Rig", root);
            teeth.brokenTeethAnimator = AnimatorOn(new GameObject("Crowns", root.Transform), ("BrokenTeeth", 10.6f));
            teeth.cuttingVFX = new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
            teeth.leftTeethBigPlierParent = Rig("Left Plier Rig", root);
            teeth.rightTeethBigPlierParent = Rig("Right Plier Rig", root);
            teeth.leftTeethBigPlierParentAnimator = AnimatorOn(teeth.leftTeethBigPlierParent.GameObject, ("ExtractingLeftTeeth", 2.6f));
            teeth.rightTeethBigPlierParentAnimator = AnimatorOn(teeth.rightTeethBigPlierParent.GameObject, ("ExtractingRightTeeth", 2.8f));
            teeth.leftTeeth = Piece("Left Root", root, -0.3f);
            teeth.rightTeeth = Piece("Right Root", root, 0.3f);
            teeth.BloodDecal_02_Continuous = new GameObject("Blood Decal", root.Transform).Transform;
            teeth.staplerGunParent = Rig("Stapler Rig", root);
            teeth.staplerGunParentAnimator = AnimatorOn(teeth.staplerGunParent.GameObject, ("StitchingGums", 4.1f));
            teeth.stichingVFX = AnimatorOn(new GameObject("Stitch VFX", root.Transform), ("StichVFX", 3.5f));
            teeth.gumsHoleSkinnedMeshRenderer = Gum(root);
            teeth.stich_1 = new GameObject("Staple 1", root.Transform).Transform;
            teeth.stich_2 = new GameObject("Staple 2", root.Transform).Transform;
            teeth.stich_3 = new GameObject("Staple 3", root.Transform).Transform;
            teeth.Hand = new GameObject("Teeth Hand");
            teeth.Hand.SetActive(false);
            teeth.HandShowForTeeth = HandShowForTeeth;
            teeth.IsTutorial = IsTutorial;
        });

    protected GlassOnGums BuildGlass(params DiseaseStage[] stages) =>
        Condition<GlassOnGums>("Glass", stages, (glass, root) =>
        {
            glass.bigPlierParent = Rig("Glass Plier Rig", root);
            glass.glass = Piece("Shard", root, 0).GameObject;
            glass.extractingGlassAnimator = AnimatorOn(new GameObject("Glass Rig", root.Transform), ("ExtractingGlass", 5f), ("StitchingGums", 5.5f));
            glass.staplerGunParent = Rig("Glass Stapler Rig", root);
        });

    protected TangledTooth BuildTangled(params DiseaseStage[] stages) =>
        Condition<TangledTooth>("Tangled Teeth", stages, (tangled, root) =>
        {
            tangled.leftToothToolParent = Rig("Left Tooth Rig", root);
            tangled.rightToothToolParent = Rig("Right Tooth Rig", root);
            tangled.tangledTeethAnimator = AnimatorOn(new GameObject("Tangled Rig", root.Transform), ("leftTangledTeeth", 1.55f), ("RightTangledTeeth", 2.1f));
        });

    /// <summary>A condition at the origin, tappable on its own layer, wired to the shared assets; <paramref name="rig"/> adds its kind's parts.</summary>
    protected T Condition<T>(string name, DiseaseStage[] stages, Action<T, GameObject> rig) where T : Disease, new()
    {
        T disease = null!;
        Build(() =>
        {
            var root = new GameObject(name) { Layer = DiseaseLayer };
            disease = root.AddComponent<T>();
            disease.DiseaseName = name;
            disease.diseaseStages = stages.ToList();
            DiseaseWiring.Wire(disease, AddBox(root, 0.8f), 1 << DiseaseLayer);
            disease.focusPoint = FocusPoint;
            rig(disease, root);
        });
        Host.Step();
        return disease;
    }

    /// <summary>An animator that idles until a state is played; each state's clip lasts the seconds given.</summary>
    private static Animator AnimatorOn(GameObject go, params (string State, float Seconds)[] states)
    {
        Animator animator = go.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle"));
        foreach ((string state, float seconds) in states)
        {
            animator.AddState(state, new AnimationClip(state) { Length = seconds });
        }
        return animator;
    }

    /// <summary>A rig above the condition, on the condition's layer until a sequence moves it.</summary>
    private static Transform Rig(string name, GameObject root)
    {
        var rig = new GameObject(name, root.Transform) { Layer = DiseaseLayer };
        rig.Transform.LocalPosition = new Vector3(0, 2, 1);
        return rig.Transform;
    }

    /// <summary>A piece to pull out, held in the air by its kinematic body.</summary>
    private static Transform Piece(string name, GameObject root, float x)
    {
        var piece = new GameObject(name, root.Transform);
        piece.Transform.LocalPosition = new Vector3(x, 1, 1);
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        return piece.Transform;
    }

    private static SkinnedMeshRenderer Gum(GameObject root)
    {
        var mesh = new Mesh("Gum Hole") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        for (int i = 0; i < 3; i++)
        {
            mesh.AddBlendShape("Close " + i, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        }
        SkinnedMeshRenderer gum = new GameObject("Gum", root.Transform).AddComponent<SkinnedMeshRenderer>();
        gum.SharedMesh = mesh;
        return gum;
    }
}
