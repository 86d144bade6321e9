using System.Globalization;
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The furniture around the patient: the steel tool tray with a rubber holder per tool, the flat ring that
/// marks where to drop something, and the analysis station (a scanner on an arm beside a screen). All
/// stand on y = 0 with +Y up; the tray's slots run along X, a tool lying in one along Z.
/// </summary>
public static class StationGeometry
{
    public const string TrayPart = "tray";
    public const string MarkerPart = "marker";
    public const string BasePart = "base";
    public const string ArmPart = "arm";
    public const string ScannerPart = "scanner";
    public const string FramePart = "frame";
    public const string ScreenPart = "screen";
    public const string ScanAnchor = "scan";
    public const string ScreenAnchor = "screen";
    private const float RimHeight = 0.26f;
    private const float Floor = 0.03f;

    public static string SlotName(int slot) => "slot_" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tray with <paramref name="slots"/> holders side by side; anchor <c>slot_&lt;i&gt;</c> is the top of holder i.</summary>
    public static Model Tray(int slots, float slotWidth = 0.8f, float depth = 3.9f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        float hx = (slots * slotWidth * 0.5f) + 0.2f;
        float hz = depth * 0.5f;
        Vector2[] unit = Loft.Superellipse(48, 8f);
        // (inset from the inner rim, height): floor, up the inner wall, over the rim, down the outside, under.
        ReadOnlySpan<Vector2> steps = [new(0.35f, Floor), new(0.12f, Floor), new(0f, RimHeight), new(-0.07f, RimHeight + 0.01f), new(-0.07f, RimHeight - 0.05f), new(0.1f, 0f), new(0.35f, 0f)];
        var rings = new List<Vector3[]>(steps.Length);
        foreach (Vector2 step in steps)
        {
            // x then z turns about −y, so rings running outwards along the floor face up.
            rings.Add(Loft.Ring(new Vector3(0f, step.Y, 0f), Vector3.UnitX, Vector3.UnitZ, hx - step.X, hz - step.X, unit));
        }

        var tray = new MeshBuilder();
        Loft.Tube(tray, rings, new Vector3(0f, Floor, 0f), Vector3.Zero);

        var holder = new MeshBuilder();
        Solids.Blob(holder, new Vector3(0f, 0.04f, 0f), new Vector3(slotWidth * 0.4f, 0.045f, hz - 0.3f), Quaternion.Identity, 16, 8, 5f);
        Mesh holderMesh = holder.ToMesh("Tool Holder", 50f);
        Material rubber = Looks.Rubber();
        var parts = new List<ModelPart>(slots + 1) { new(TrayPart, tray.ToMesh("Tool Tray", 40f), Looks.TraySteel()) };
        var anchors = new Dictionary<string, Vector3>(slots);
        for (int i = 0; i < slots; i++)
        {
            var at = new Vector3((i - ((slots - 1) * 0.5f)) * slotWidth, Floor, 0f);
            parts.Add(new ModelPart(SlotName(i), holderMesh, rubber, at, Quaternion.Identity));
            anchors[SlotName(i)] = at + new Vector3(0f, 0.085f, 0f);
        }

        return new Model("Tool Tray", parts, anchors);
    }

    /// <summary>A flat glowing ring lying on y = 0, facing up.</summary>
    public static Model DropZone(float radius = 0.5f)
    {
        var b = new MeshBuilder();
        Solids.Annulus(b, Vector3.Zero, Vector3.UnitY, radius * 0.8f, radius, 48);
        return new Model("Drop Zone", [new ModelPart(MarkerPart, b.ToMesh("Drop Zone"), Looks.Marker())]);
    }

    /// <summary>A scanner head on a jointed arm over a base, with a tilted screen at the back facing −Z.</summary>
    public static Model AnalysisStation()
    {
        var stand = new MeshBuilder();
        Solids.Blob(stand, new Vector3(0f, 0.1f, 0f), new Vector3(0.65f, 0.1f, 0.5f), Quaternion.Identity, 20, 8, 6f);
        Solids.Box(stand, new Vector3(0.25f, 0.45f, 0.34f), new Vector3(0.08f, 0.7f, 0.08f), Quaternion.Identity);

        var arm = new MeshBuilder();
        Solids.Capsule(arm, new Vector3(-0.45f, 0.2f, 0.1f), new Vector3(-0.45f, 1.15f, 0.1f), 0.05f);
        Solids.Capsule(arm, new Vector3(-0.45f, 1.15f, 0.1f), new Vector3(0f, 1.15f, -0.05f), 0.04f);
        Solids.Blob(arm, new Vector3(-0.45f, 1.15f, 0.1f), new Vector3(0.075f, 0.075f, 0.075f), Quaternion.Identity, 12, 8);

        var scanner = new MeshBuilder();
        Solids.Cylinder(scanner, new Vector3(0f, 1.16f, -0.05f), new Vector3(0f, 1.02f, -0.05f), 0.16f, 20, Vector3.UnitX, 0.3f);
        Solids.Cylinder(scanner, new Vector3(0f, 1.03f, -0.05f), new Vector3(0f, 0.99f, -0.05f), 0.1f, 16, Vector3.UnitX, 0.2f);

        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        var screenCentre = new Vector3(0.25f, 0.95f, 0.34f);
        var frame = new MeshBuilder();
        Solids.Box(frame, screenCentre, new Vector3(0.8f, 0.55f, 0.06f), tilt);
        var screen = new MeshBuilder();
        Vector3 face = screenCentre + Vector3.Transform(new Vector3(0f, 0f, -0.035f), tilt);
        Solids.Box(screen, face, new Vector3(0.7f, 0.45f, 0.012f), tilt);

        Material plastic = Looks.Plastic();
        Material metal = Looks.Metal();
        ModelPart[] parts =
        [
            new(BasePart, stand.ToMesh("Station Base", 45f), plastic),
            new(ArmPart, arm.ToMesh("Station Arm", 45f), metal),
            new(ScannerPart, scanner.ToMesh("Station Scanner", 45f), metal),
            new(FramePart, frame.ToMesh("Station Frame"), plastic),
            new(ScreenPart, screen.ToMesh("Station Screen"), Looks.Screen()),
        ];
        var anchors = new Dictionary<string, Vector3>
        {
            [ScanAnchor] = new(0f, 0.9f, -0.05f),
            [ScreenAnchor] = face + Vector3.Transform(new Vector3(0f, 0f, -0.01f), tilt),
        };
        return new Model("Analysis Station", parts, anchors);
    }
}
