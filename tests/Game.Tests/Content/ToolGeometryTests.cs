/*
 * Checks the tool models against what handling and animating them needs: a tip at the origin,
 * distinct handles, moving parts whose origin is their hinge or axis, and a rest pose that fits
 * the tray. The models are built once into a static list that the tests read by index or through
 * Tool by name. A tool's index in that list is also its tray slot, so the order is part of what is
 * tested.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class ToolGeometryTests
{
    private static readonly IReadOnlyList<Model> s_tools = ToolGeometry.All();

    /// <summary>
    /// Passes indices rather than models, so each tool is a test case of its own.
    /// </summary>
    public static IEnumerable<object[]> ToolIndices => Enumerable.Range(0, s_tools.Count).Select(i => new object[] { i });

    [Fact]
    public void There_are_eight_tools_in_tray_order()
    {
        Assert.Equal(
            ["Knife", "Injection", "Chain Cutter", "Plier", "Spray", "Cutter Drill", "Stapler Gun", "Big Plier"],
            s_tools.Select(t => t.Name));
    }

    [Theory]
    [MemberData(nameof(ToolIndices))]
    public void Tool_has_a_shiny_metal_part_and_its_working_tip_at_the_origin(int index)
    {
        Model tool = s_tools[index];
        Assert.Equal(Vector3.Zero, tool.Anchor(ToolGeometry.TipAnchor));
        // The metal must be opaque as well as shiny, so a glossy transparent part does not count.
        Assert.Contains(tool.Parts, p => p.Material.Specular >= 0.9f && !p.Material.Transparent);
        // The tip touches the tool: some part's surface comes within a hair of the origin.
        float nearest = tool.Parts.Min(p => MeshChecks.DistanceToSurface(p.Mesh, tool.PartToModel(p), Vector3.Zero));
        // Distances are measured after PartToModel, so a part's placement and its parents' count
        // as well as its mesh.
        Assert.True(nearest < 0.01f, $"{tool.Name}'s nearest point to its tip is {nearest} away.");
        Assert.True(tool.Bounds.Contains(tool.Anchor(ToolGeometry.GripAnchor)));
    }

    [Fact]
    public void Each_tool_has_a_handle_colour_of_its_own()
    {
        Color[] handles = [.. s_tools.Select(HandleColour)];
        for (int a = 0; a < handles.Length; a++)
        {
            // Starting at a + 1 compares each pair once, 28 pairs for eight tools, and no handle
            // with itself.
            for (int b = a + 1; b < handles.Length; b++)
            {
                float distance = Vector3.Distance(Rgb(handles[a]), Rgb(handles[b]));
                Assert.True(distance > 0.2f, $"{s_tools[a].Name} and {s_tools[b].Name} handles are too alike ({distance}).");
            }
        }
    }

    [Theory]
    [InlineData("Chain Cutter")]
    [InlineData("Plier")]
    [InlineData("Big Plier")]
    public void Jaw_tool_arms_are_mirror_images_turning_on_one_pivot(string name)
    {
        Model tool = Tool(name);
        ModelPart a = tool.Part(JawToolGeometry.ArmA);
        ModelPart b = tool.Part(JawToolGeometry.ArmB);
        // Both arms have their origin on the pivot anchor, so turning an arm's transform swings it
        // about the pivot.
        Assert.Equal(a.Position, b.Position);
        Assert.Equal(tool.Anchor(JawToolGeometry.PivotAnchor), a.Position);
        Assert.NotSame(a.Mesh, b.Mesh);
        // The lookup is by exact float equality: a vertex (-0.1, y, z) of arm B needs (0.1, y, z)
        // in arm A, with no rounding difference.
        var mirrored = a.Mesh.Vertices.Select(v => v * new Vector3(-1f, 1f, 1f)).ToHashSet();
        Assert.True(b.Mesh.Vertices.All(mirrored.Contains));
        // Each grip is a child of its arm and so turns with it.
        Assert.Equal(JawToolGeometry.ArmA, tool.Part(JawToolGeometry.GripA).Parent);
        Assert.Equal(JawToolGeometry.ArmB, tool.Part(JawToolGeometry.GripB).Parent);
        // Arm A's jaw, in front of the pivot's boss, is on the +X side: turning it about +Y opens it.
        float jaw = -a.Position.Z;
        // The tip is at the origin, so the pivot's distance behind it is the jaw's length. With
        // the pivot at Z = -0.8, only vertices beyond Z = 0.4 in arm space are tested, clear of
        // the boss.
        Assert.True(a.Mesh.Vertices.Where(v => v.Z > 0.5f * jaw).All(v => v.X > 0f));
    }

    [Fact]
    public void Drill_bur_spins_true_about_its_own_axis()
    {
        Model drill = Tool("Cutter Drill");
        ModelPart bur = drill.Part(DrillGeometry.BurPart);
        Bounds b = bur.Mesh.Bounds;
        // A bur centred on X = Z = 0 does not wobble when it turns about its local Y axis.
        Assert.True(MathF.Abs(b.Center.X) < 2e-3f && MathF.Abs(b.Center.Z) < 2e-3f, $"The bur is off its axis: {b.Center}.");
        // With X and Z cleared, the lower bound is the bur's lowest point on its axis, and that
        // point must land on the tool's tip at the origin.
        Assert.Equal(0f, Vector3.Transform(bur.Mesh.Bounds.Min with { X = 0f, Z = 0f }, drill.PartToModel(bur)).Length(), 1e-3f);
    }

    [Fact]
    public void Syringe_plunger_presses_the_dose_out_of_the_barrel()
    {
        Model syringe = Tool("Injection");
        Bounds barrel = syringe.Part(SyringeGeometry.BarrelPart).Mesh.Bounds;
        ModelPart plunger = syringe.Part(SyringeGeometry.PlungerPart);
        ModelPart liquid = syringe.Part(SyringeGeometry.LiquidPart);
        Assert.True(barrel.Contains(plunger.Position));
        Assert.True(barrel.Contains(syringe.Anchor(SyringeGeometry.PressedAnchor)));
        // The liquid's origin is at its front end, so scaling it along Z keeps that end in place
        // while the back end moves.
        Assert.Equal(syringe.Anchor(SyringeGeometry.PressedAnchor), liquid.Position);
        // The dose reaches from its origin back to the plunger's stopper.
        Assert.Equal(plunger.Position.Z, liquid.Position.Z + liquid.Mesh.Bounds.Min.Z, 1e-3f);
        Assert.True(syringe.Part(SyringeGeometry.BarrelPart).Material.Transparent);
    }

    [Fact]
    public void Stapler_trigger_hangs_from_its_hinge()
    {
        ModelPart trigger = Tool("Stapler Gun").Part(StaplerGunGeometry.TriggerPart);
        Bounds b = trigger.Mesh.Bounds;
        // The mesh origin is the hinge: a little of the trigger lies above it and most of its
        // length hangs below.
        Assert.True(b.Max.Y > 0f && b.Min.Y < -0.2f);
        Assert.True(MathF.Abs(b.Center.X) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(ToolIndices))]
    public void Tool_rests_in_its_tray_slot_lying_along_it(int index)
    {
        Model tray = StationGeometry.Tray(s_tools.Count);
        Model tool = s_tools[index];
        Vector3 slot = tray.Anchor(StationGeometry.SlotName(index));
        (Vector3 position, Quaternion rotation) = ToolGeometry.RestPose(tool, slot);
        // Vectors are multiplied from the left, so the rotation applies first. In the other order
        // the slot offset would be rotated too.
        Bounds placed = tool.Bounds.Transformed(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        Assert.Equal(slot.Y, placed.Min.Y, 1e-3f);
        Assert.Equal(slot.X, placed.Center.X, 1e-3f);
        // Longest along the tray's depth and thinnest upwards; the small slack allows for a tool
        // about as wide as it is high.
        Assert.True(placed.Size.Z >= placed.Size.X && placed.Size.X >= placed.Size.Y - 1e-4f);
        Bounds trayBounds = tray.Part(StationGeometry.TrayPart).Mesh.Bounds;
        Assert.True(placed.Size.Z < trayBounds.Size.Z, $"{tool.Name} is longer than the tray is deep.");
        Assert.Equal(1f, rotation.Length(), 1e-4f);
    }

    /// <summary>
    /// Single throws if the name is missing or used twice, so a renamed tool fails here at once.
    /// </summary>
    private static Model Tool(string name) => s_tools.Single(t => t.Name == name);

    /// <summary>
    /// Takes the first part, in list order, whose material name ends in "Handle", and throws if a
    /// tool has none.
    /// </summary>
    private static Color HandleColour(Model tool) =>
        tool.Parts.Select(p => p.Material).First(m => m.Name.EndsWith("Handle", StringComparison.Ordinal)).Color;

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
