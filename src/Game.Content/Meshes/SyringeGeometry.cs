/*
 * Builds the syringe along the z axis with the needle tip at the origin and everything else behind
 * it at negative z. Fixed parts are modelled in place, while the liquid and plunger are modelled
 * around their own origins and then positioned, so they can be animated. Their measurements share
 * the barrel constants, which keeps the liquid's back on the stopper face.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// An injection: needle, see-through barrel with the dose inside, finger flange and plunger. The plunger's
/// origin is its stopper face; moving it forward to <see cref="PressedAnchor"/> empties the barrel. The
/// liquid's origin is its front, so scaling its Z shrinks it towards the needle.
/// </summary>
public static class SyringeGeometry
{
    public const string NeedlePart = "needle";
    public const string BarrelPart = "barrel";
    public const string LiquidPart = "liquid";
    public const string FlangePart = "flange";
    public const string PlungerPart = "plunger";
    public const string PressedAnchor = "plunger_pressed";

    private const float BarrelFront = -0.55f;
    private const float BarrelBack = -1.6f;
    private const float Stopper = -1.2f;
    private const float BarrelRadius = 0.1f;

    public static Model Build()
    {
        var needle = new MeshBuilder();
        Loft.Lathe(needle, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, [new(0f, 0f), new(0.05f, 0.006f), new(0.46f, 0.008f), new(0.46f, 0f)], 8);

        var barrel = new MeshBuilder();
        Loft.Lathe(barrel, new Vector3(0f, 0f, BarrelFront), -Vector3.UnitZ, Vector3.UnitX,
            [new(0f, 0f), new(0f, 0.045f), new(0.05f, BarrelRadius), new(BarrelFront - BarrelBack, BarrelRadius), new(BarrelFront - BarrelBack, 0f)], 20);

        // The barrel reaches full radius 0.05 behind its front, so the liquid starts there, at z =
        // −0.6, clear of the taper.
        float liquidFront = BarrelFront - 0.05f;
        var liquid = new MeshBuilder();
        // The length is negative because the liquid runs backwards: −1.2 − (−0.6) = −0.6, which
        // ends it on the stopper. Its radius of 0.086 stays inside the stopper's 0.092 and the
        // barrel's 0.1, so their side walls never coincide.
        Solids.Cylinder(liquid, Vector3.Zero, new Vector3(0f, 0f, Stopper - liquidFront), BarrelRadius * 0.86f, 18, Vector3.UnitX, 0.05f);

        var flange = new MeshBuilder();
        Solids.Blob(flange, new Vector3(0f, 0f, BarrelBack + 0.02f), new Vector3(0.24f, 0.035f, 0.04f), Quaternion.Identity, 16, 6, 3f);
        // This hub spans z = −0.42 to −0.56, covering the needle's end at −0.46 and just entering
        // the barrel at −0.55.
        Loft.Lathe(flange, new Vector3(0f, 0f, BarrelFront + 0.13f), -Vector3.UnitZ, Vector3.UnitX, [new(0f, 0f), new(0f, 0.022f), new(0.07f, 0.045f), new(0.14f, 0.052f), new(0.14f, 0f)], 12);

        var plunger = new MeshBuilder();
        Solids.Cylinder(plunger, Vector3.Zero, new Vector3(0f, 0f, -0.07f), BarrelRadius * 0.92f, 18, Vector3.UnitX, 0.2f);
        // Two crossed blades form the rod. They span −0.06 to −0.86, biting into the stopper in
        // front and the thumb plate behind.
        Solids.Box(plunger, new Vector3(0f, 0f, -0.46f), new Vector3(0.11f, 0.018f, 0.8f), Quaternion.Identity);
        Solids.Box(plunger, new Vector3(0f, 0f, -0.46f), new Vector3(0.018f, 0.11f, 0.8f), Quaternion.Identity);
        Solids.Cylinder(plunger, new Vector3(0f, 0f, -0.84f), new Vector3(0f, 0f, -0.89f), 0.15f, 20, Vector3.UnitX, 0.3f);

        Material handle = Looks.Handle("Injection Handle", Palette.InjectionHandle);
        ModelPart[] parts =
        [
            new(NeedlePart, needle.ToMesh("Syringe Needle", 40f), Looks.Metal()),
            new(LiquidPart, liquid.ToMesh("Syringe Liquid", 40f), Looks.Liquid(), new Vector3(0f, 0f, liquidFront), Quaternion.Identity),
            new(BarrelPart, barrel.ToMesh("Syringe Barrel", 40f), Looks.Glass()),
            new(FlangePart, flange.ToMesh("Syringe Flange", 40f), handle),
            new(PlungerPart, plunger.ToMesh("Syringe Plunger", 40f), handle, new Vector3(0f, 0f, Stopper), Quaternion.Identity),
        ];
        Dictionary<string, Vector3> anchors = ToolGeometry.Anchors(new Vector3(0f, 0f, BarrelBack));
        // The stopper travels 0.6, the liquid's full length. To keep them touching, scale the
        // liquid's Z by the share of travel left: with the plunger at z = −0.9, the scale is 0.5.
        anchors[PressedAnchor] = new Vector3(0f, 0f, liquidFront);
        return new Model("Injection", parts, anchors);
    }
}
