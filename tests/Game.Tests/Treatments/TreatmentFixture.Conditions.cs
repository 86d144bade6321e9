/*
 * Builds the conditions that the treatment tests work on, as small object trees with just the
 * parts their sequences touch. The kind-specific builders pass their stages and a callback to
 * Condition, which creates the root, wires it, lets the callback attach rigs, animators and
 * pieces, and then steps the host one frame. Names, state names and clip lengths given here
 * reappear in the tests' expected entries, so they have to be changed together.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

/// <summary>The six conditions at the origin with their rigs: animators with the states their sequences play, pieces to pull out, a gum to close.</summary>
public abstract partial class TreatmentFixture
{
    protected BrokenTeeth BuildBrokenTeeth(params DiseaseStage[] stages) =>
        Condition<BrokenTeeth>("Broken Teeth", stages, (teeth, root) =>
        {
            teeth.cutterDrillMachineParentTransform = Rig("Cutter Rig", root);
            // State names have to match what the sequence plays, letter for letter, and the
            // seconds set how long the clip lasts.
            teeth.brokenTeethAnimator = AnimatorOn(new GameObject("Crowns", root.Transform), ("BrokenTeeth", 10.6f));
            teeth.cuttingVFX = new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
            teeth.leftTeethBigPlierParent = Rig("Left Plier Rig", root);
            teeth.rightTeethBigPlierParent = Rig("Right Plier Rig", root);
            // The animator sits on the rig itself, so a plier parented to the rig moves along with
            // the animation.
            teeth.leftTeethBigPlierParentAnimator = AnimatorOn(teeth.leftTeethBigPlierParent.GameObject, ("ExtractingLeftTeeth", 2.6f));
            teeth.rightTeethBigPlierParentAnimator = AnimatorOn(teeth.rightTeethBigPlierParent.GameObject, ("ExtractingRightTeeth", 2.8f));
            // The roots stand 0.3 to either side of the centre, so the two pieces don't overlap at
            // the start.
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
            // The hand starts hidden, so a test can tell when something shows it.
            teeth.Hand.SetActive(false);
            // This and the next value are read from the fixture while the condition is being
            // built, so a test has to set them before calling this builder.
            teeth.HandShowForTeeth = HandShowForTeeth;
            teeth.IsTutorial = IsTutorial;
        });

    protected GlassOnGums BuildGlass(params DiseaseStage[] stages) =>
        Condition<GlassOnGums>("Glass", stages, (glass, root) =>
        {
            glass.bigPlierParent = Rig("Glass Plier Rig", root);
            glass.glass = Piece("Shard", root, 0).GameObject;
            // Both glass sequences play on this one animator, which is why it has a state for
            // pulling and one for stitching.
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

    protected MaggotOnGum BuildMaggot(params DiseaseStage[] stages) =>
        Condition<MaggotOnGum>("Maggots Attack", stages, (maggot, root) =>
        {
            // Gives the maggot a parent with a name of its own, so that a test can see it leave
            // for the plier and come back.
            var home = new GameObject("Maggot Home", root.Transform);
            maggot.Maggot01 = Piece("Maggot", home, 0);
            maggot.MaggotRB = maggot.Maggot01.GameObject.GetComponent<Rigidbody>()!;
            // The worm's animator is on the maggot object itself, separate from the rig animator
            // below, so the worm can be frozen while the rig goes on pulling.
            maggot.wormAnimator = AnimatorOn(maggot.Maggot01.GameObject, ("worm@anim_1", 1f), ("worm@walk", 0.8f));
            maggot.plierParentTransform = Rig("Maggot Plier Rig", root);
            maggot.plierParentTransform2 = Rig("Maggot Plier Rig 2", root);
            maggot.maggotStrechParent = new GameObject("Stretch", root.Transform).Transform;
            maggot.maggotAnimator = AnimatorOn(new GameObject("Maggot Rig", root.Transform), ("ExtractingMaggot01", 2.1f), ("ExtractingMaggot2", 5.3f));
            maggot.BloodExplosionRound = new GameObject("Blood Burst", root.Transform);
            // Inactive from the outset, so that switching it on is recorded as a change.
            maggot.BloodExplosionRound.SetActive(false);
            maggot.sprayCanParentTransform = Rig("Spray Rig", root);
            maggot.hole = new GameObject("Hole", root.Transform).Transform;
            // The uneven scale makes a shrink that sets one value for all axes, instead of
            // multiplying, fail the spraying test.
            maggot.hole.LocalScale = new Vector3(2f, 1f, 0.5f);
        });

    protected PusOnGums BuildPus(bool injectionOffset, params DiseaseStage[] stages) =>
        Condition<PusOnGums>("Pus", stages, (pus, root) =>
        {
            pus.toolsParent = new GameObject("Pus Tools", root.Transform).Transform;
            // Starts at height 0, so that moving to either offset is a visible change.
            pus.toolsParent.LocalPosition = new Vector3(0, 0, 9);
            pus.injectionToolParent = Rig("Injection Rig", root);
            // Rig hangs its transform under the root; it is moved here so that shifting the tools
            // parent carries both the syringe's and the knife's rig.
            pus.injectionToolParent.SetParent(pus.toolsParent);
            pus.knifeToolParent = Rig("Knife Rig", root);
            pus.knifeToolParent.SetParent(pus.toolsParent);
            pus.injectionScale = 0.6f;
            pus.knifeScale = 0.8f;
            pus.changeOffsetForInjection = injectionOffset;
            // The offsets have opposite signs, so a sequence that picks the wrong one can't pass
            // by chance.
            pus.toolsParentOffsetForInjection = new Vector3(0, 0.5f, 0);
            pus.toolsParentOffset = new Vector3(0, -0.5f, 0);
            pus.pusObject = new GameObject("Blister", root.Transform);
            SkinnedMeshRenderer blister = pus.pusObject.AddComponent<SkinnedMeshRenderer>();
            blister.SharedMesh = new Mesh("Blister") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
            // The renderer gets the shared material itself, not a copy, so that the tests can see
            // whether the condition replaces it with its own.
            blister.SharedMaterial = SharedPusMaterial;
            // The last state name is spelt as the sequence plays it; correcting the spelling only
            // here would leave the second peel without its state.
            pus.extractingPusAnimator = AnimatorOn(new GameObject("Pus Rig", root.Transform), ("ExtractingPus", 2.5f), ("PeelingSkin", 2.5f), ("PeelingSkinSceondTime", 2.6f));
            pus.injectParticles = new GameObject("Inject Particles", root.Transform);
            pus.injectParticles.SetActive(false);
        });

    /// <summary>The material the blister is authored with; a scene may share it with other objects.</summary>
    protected Material SharedPusMaterial { get; } = new("Pus") { Color = new Color(0.9f, 0.8f, 0.3f) };

    protected Tumor BuildTumor(params DiseaseStage[] stages) =>
        Condition<Tumor>("Tumour", stages, (tumor, root) =>
        {
            tumor.knifeParent = Rig("Tumour Knife Rig", root);
            tumor.bigPlierParent = Rig("Tumour Plier Rig", root);
            tumor.tumorRB = Piece("Tumour", root, 0).GameObject.GetComponent<Rigidbody>()!;
            // All three tumour states share this animator, including the one for the stitches,
            // while the stapler's movement has its own animator below.
            tumor.tumorAnimator = AnimatorOn(new GameObject("Tumour Rig", root.Transform), ("CuttingTumor", 5.2f), ("ExtractingTumor", 8f), ("StichesGumsVFX", 2f));
            tumor.staplerGunParent = Rig("Tumour Stapler Rig", root);
            tumor.staplerGunParentAnimator = AnimatorOn(tumor.staplerGunParent.GameObject, ("StitchingGums", 3.7f));
            tumor.gumsHoleSkinnedMeshRenderer = Gum(root);
            tumor.stich_1 = new GameObject("Staple 1", root.Transform).Transform;
            tumor.stich_2 = new GameObject("Staple 2", root.Transform).Transform;
            tumor.stich_3 = new GameObject("Staple 3", root.Transform).Transform;
        });

    /// <summary>A condition at the origin, tappable on its own layer, wired to the shared assets; <paramref name="rig"/> adds its kind's parts.</summary>
    protected T Condition<T>(string name, DiseaseStage[] stages, Action<T, GameObject> rig) where T : Disease, new()
    {
        // Assigned inside the callback, so Build has to run the callback before it returns; the
        // code after it relies on the condition being there.
        T disease = null!;
        Build(() =>
        {
            var root = new GameObject(name) { Layer = DiseaseLayer };
            disease = root.AddComponent<T>();
            disease.DiseaseName = name;
            disease.diseaseStages = stages.ToList();
            // Layers are numbers, but the wiring takes a mask, so the layer is turned into its
            // single bit. It has to match the layer set on the root above.
            DiseaseWiring.Wire(disease, AddBox(root, 0.8f), 1 << DiseaseLayer);
            disease.focusPoint = FocusPoint;
            // The parts are added inside the Build callback and before the first frame, so the
            // condition has its rigs when that frame runs.
            rig(disease, root);
        });
        // One frame passes before the condition is handed back. Anything a test sets on it
        // afterwards, such as changeOffsetForInjection, comes after that first frame.
        Host.Step();
        return disease;
    }

    /// <summary>An animator that idles until a state is played; each state's clip lasts the seconds given.</summary>
    protected static Animator AnimatorOn(GameObject go, params (string State, float Seconds)[] states)
    {
        Animator animator = go.AddComponent<Animator>();
        // The state every animator built here rests in; StageTableTests compares against this name
        // to prove that nothing was played.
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
        // On the condition's layer at first, so a sequence that moves the rig to Default or Tools
        // produces a recorded layer change.
        var rig = new GameObject(name, root.Transform) { Layer = DiseaseLayer };
        rig.Transform.LocalPosition = new Vector3(0, 2, 1);
        return rig.Transform;
    }

    /// <summary>A piece to pull out, held in the air by its kinematic body.</summary>
    protected static Transform Piece(string name, GameObject root, float x)
    {
        var piece = new GameObject(name, root.Transform);
        piece.Transform.LocalPosition = new Vector3(x, 1, 1);
        // Kinematic bodies ignore gravity, so the piece stays where it is until a sequence clears
        // the flag; only then can it fall.
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        return piece.Transform;
    }

    private static SkinnedMeshRenderer Gum(GameObject root)
    {
        var mesh = new Mesh("Gum Hole") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        for (int i = 0; i < 3; i++)
        {
            // A blend shape needs one offset per vertex, hence three for this three-vertex mesh.
            // The loop adds shapes with the indices 0 to 2, so a sequence can set the weights of
            // three separate closing steps.
            mesh.AddBlendShape("Close " + i, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        }

        SkinnedMeshRenderer gum = new GameObject("Gum", root.Transform).AddComponent<SkinnedMeshRenderer>();
        gum.SharedMesh = mesh;
        return gum;
    }
}
