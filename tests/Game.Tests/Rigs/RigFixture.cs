/*
 * Prepares the room for the rig tests and offers one Build method per condition. The constructor
 * dresses the big plier, builds the mouth model and puts it in the scene, and this has to come
 * first because the rigs are built from Mouth. Each Build method goes through RigCondition, whose
 * callback builds the rig under the condition's root and lets ApplyTo write the parts into the
 * condition. The condition and its rig come back as a pair, and RunStage can then play a stage of
 * it.
 */
using Game.Tests.Treatments;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Rigs;

/// <summary>
/// The treatment room with the real mouth at the origin and conditions whose parts are the content rigs. The
/// big plier carries the real model with its own animator, and the floor is far below, so pieces let go keep
/// falling while a test watches.
/// </summary>
public abstract class RigFixture : TreatmentFixture
{
    /// <summary>
    /// Default teeth for the Build methods. The broken tooth and the tumour share 5, and glass and
    /// pus share 21, so a test that wants both of a pair on separate teeth has to pass an index.
    /// </summary>
    public const int UpperToothIndex = 5;
    public const int LowerToothIndex = 21;
    public const int TangledToothIndex = 18;
    public const int MaggotToothIndex = 6;

    protected RigFixture()
    {
        Host.Engine.PhysicsWorld.FloorHeight = -50f;
        // Plier comes from the base class, whose constructor has already run. The animator is
        // built on the model instance just placed under it.
        GameObject plier = ModelObjects.Instantiate(JawToolGeometry.BigPlier(), Plier.Transform);
        Plier.toolAnimator = ToolAnimators.Build(plier, ToolType.BigPlier);
        // Has to be set before the next line, whose callback reads Mouth.Model.
        Mouth = MouthGeometry.Build();
        Build(() => MouthObject = ModelObjects.Instantiate(Mouth.Model).Transform);
        Host.Step();
    }

    protected MouthModel Mouth { get; }

    protected Transform MouthObject { get; private set; } = null!;

    /// <summary>
    /// Filters the log anew at each enumeration, so an assertion also sees warnings logged since
    /// the last one.
    /// </summary>
    protected IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    protected (BrokenTeeth Disease, BrokenTeethRig Rig) BuildBrokenTeethRig(int toothIndex = UpperToothIndex)
    {
        // Assigned inside the callback, which RigCondition must have run before it returns;
        // otherwise the pair would carry null. The other Build methods rely on the same order.
        BrokenTeethRig rig = null!;
        BrokenTeeth teeth = RigCondition<BrokenTeeth>("Broken Teeth", [Stage(ToolType.CutterDrillMachine), Stage(ToolType.BigPlier), Stage(ToolType.BigPlier), Stage(ToolType.StaplerGun)], (disease, root) =>
        {
            // This rig takes the mouth in the scene as well as its model, because it hides the
            // real tooth and sinks the gum there.
            rig = BrokenTeethRig.Build(root, Mouth, MouthObject, toothIndex);
            rig.ApplyTo(disease);
            // The hand prompt and the tutorial flag are room assets and not rig parts, so ApplyTo
            // is followed by setting them here.
            disease.HandShowForTeeth = HandShowForTeeth;
            disease.IsTutorial = IsTutorial;
        });
        return (teeth, rig);
    }

    protected (GlassOnGums Disease, GlassOnGumsRig Rig) BuildGlassRig(int toothIndex = LowerToothIndex)
    {
        GlassOnGumsRig rig = null!;
        GlassOnGums glass = RigCondition<GlassOnGums>("Glass", [Stage(ToolType.BigPlier), Stage(ToolType.StaplerGun)], (disease, root) =>
        {
            rig = GlassOnGumsRig.Build(root, Mouth, toothIndex);
            rig.ApplyTo(disease);
        });
        return (glass, rig);
    }

    protected (TangledTooth Disease, TangledToothRig Rig) BuildTangledRig(int toothIndex = TangledToothIndex)
    {
        TangledToothRig rig = null!;
        TangledTooth tangled = RigCondition<TangledTooth>("Tangled Teeth", [Stage(ToolType.BigPlier), Stage(ToolType.BigPlier)], (disease, root) =>
        {
            // Takes the scene's mouth too, since the rig replaces a tooth that must be hidden.
            rig = TangledToothRig.Build(root, Mouth, MouthObject, toothIndex);
            rig.ApplyTo(disease);
        });
        return (tangled, rig);
    }

    protected (MaggotOnGum Disease, MaggotRig Rig) BuildMaggotRig(int toothIndex = MaggotToothIndex)
    {
        MaggotRig rig = null!;
        // The stage order fixes the tools a test must bring: the plier twice, then the spray can.
        MaggotOnGum maggots = RigCondition<MaggotOnGum>("Maggots Attack", [Stage(ToolType.Plier), Stage(ToolType.Plier), Stage(ToolType.SprayCan)], (disease, root) =>
        {
            rig = MaggotRig.Build(root, Mouth, toothIndex);
            rig.ApplyTo(disease);
        });
        return (maggots, rig);
    }

    protected (PusOnGums Disease, PusRig Rig) BuildPusRig(int toothIndex = LowerToothIndex)
    {
        PusRig rig = null!;
        PusOnGums pus = RigCondition<PusOnGums>("Pus", [Stage(ToolType.Injection), Stage(ToolType.Knife), Stage(ToolType.Knife)], (disease, root) =>
        {
            rig = PusRig.Build(root, Mouth, toothIndex);
            rig.ApplyTo(disease);
        });
        return (pus, rig);
    }

    protected (Tumor Disease, TumorRig Rig) BuildTumorRig(int toothIndex = UpperToothIndex)
    {
        TumorRig rig = null!;
        Tumor tumor = RigCondition<Tumor>("Tumour", [Stage(ToolType.Knife), Stage(ToolType.BigPlier), Stage(ToolType.StaplerGun)], (disease, root) =>
        {
            rig = TumorRig.Build(root, Mouth, toothIndex);
            rig.ApplyTo(disease);
        });
        return (tumor, rig);
    }

    /// <summary>Runs the condition's current stage with <paramref name="tool"/> in hand until the stage is done.</summary>
    protected void RunStage(Disease disease, Tool tool, double seconds)
    {
        Treat(disease, tool);
        Timeline.RunTo(seconds);
        // The given seconds are an upper limit for the stage: one that ends sooner passes, and one
        // still treating at that mark fails with the condition's name.
        Assert.False(IsTreating, $"The stage of {disease.DiseaseName} was still running after {seconds} s.");
    }

    /// <summary>
    /// Adapts the callback from the root object to its transform, which is what the rig builders
    /// take as parent.
    /// </summary>
    private T RigCondition<T>(string name, DiseaseStage[] stages, Action<T, Transform> rig) where T : Disease, new() =>
        Condition<T>(name, stages, (disease, root) => rig(disease, root.Transform));
}
