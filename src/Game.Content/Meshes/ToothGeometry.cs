/*
 * Turns per-kind size tables and cross-sections into tooth meshes. Build looks up the tooth's
 * ToothShape, then AddCrown and AddRoots write into the same MeshBuilder, which yields a single
 * mesh. The crown is a tube through rings scaled from half width, half depth and crown height,
 * while a root is a lathed profile hung from the neck. The tables are read and not written here,
 * so calls share no changing state. TangledTeethGeometry borrows Shape, AddRoot and Crease for its
 * own strands.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Teeth: a crown lofted from rounded sections (chisel incisors, pointed canines, two-cusped premolars,
/// four-cusped molars) over one to three tapered roots. Local axes as in <see cref="ToothSlot"/>: origin at
/// the gum line, crown towards +Y, cheek side +Z.
/// </summary>
public static class ToothGeometry
{
    /// <summary>
    /// Sixteen points put a sample exactly on each cusp peak: points 4 and 12 for two cusps, 2, 6,
    /// 10 and 14 for four.
    /// </summary>
    internal const int CrownSegments = 16;
    internal const int RootSegments = 8;
    internal const float Crease = 55f;

    // Per kind from the middle backwards: width, depth, crown height, root length (scene units), roots.
    private static readonly ToothShape[] s_upper =
    [
        new(0.255f, 0.21f, 0.32f, 0.40f, 1),
        new(0.195f, 0.18f, 0.27f, 0.38f, 1),
        new(0.225f, 0.24f, 0.31f, 0.52f, 1),
        new(0.21f, 0.27f, 0.25f, 0.42f, 1),
        new(0.195f, 0.27f, 0.24f, 0.42f, 1),
        new(0.30f, 0.33f, 0.22f, 0.38f, 3),
        new(0.27f, 0.33f, 0.21f, 0.36f, 3),
    ];

    /// <summary>
    /// Rows follow the numeric order of ToothKind, as in the upper table, because Shape indexes by
    /// the enum value.
    /// </summary>
    private static readonly ToothShape[] s_lower =
    [
        new(0.16f, 0.18f, 0.27f, 0.37f, 1),
        new(0.17f, 0.19f, 0.28f, 0.40f, 1),
        new(0.21f, 0.23f, 0.30f, 0.48f, 1),
        new(0.21f, 0.23f, 0.24f, 0.42f, 1),
        new(0.21f, 0.25f, 0.23f, 0.42f, 1),
        new(0.33f, 0.31f, 0.22f, 0.40f, 2),
        new(0.31f, 0.30f, 0.21f, 0.38f, 2),
    ];

    /// <summary>
    /// An undefined kind throws for its index. Upper FirstMolar is row 5: 0.30 wide with three
    /// roots.
    /// </summary>
    public static ToothShape Shape(JawArch arch, ToothKind kind) => (arch == JawArch.Upper ? s_upper : s_lower)[(int)kind];

    /// <summary>One whole tooth, crown and roots.</summary>
    public static Mesh Build(JawArch arch, ToothKind kind)
    {
        var b = new MeshBuilder();
        ToothShape shape = Shape(arch, kind);
        AddCrown(b, kind, shape);
        AddRoots(b, shape);
        return b.ToMesh($"Tooth {arch} {kind}", Crease);
    }

    internal static void AddCrown(MeshBuilder b, ToothKind kind, ToothShape shape)
    {
        Vector2[] unit = Loft.Superellipse(CrownSegments, Roundness(kind));
        CrownSection[] sections = Sections(kind);
        float hw = shape.Width * 0.5f;
        float hd = shape.Depth * 0.5f;
        float h = shape.CrownHeight;
        var rings = new List<Vector3[]>(sections.Length);
        foreach (CrownSection section in sections)
        {
            // X then −Z turns the loop positively about +Y, the way the rings climb; flipping one
            // axis would reverse the winding.
            Vector3[] ring = Loft.Ring(new Vector3(0f, section.T * h, 0f), Vector3.UnitX, -Vector3.UnitZ, section.Fx * hw, section.Fz * hd, unit);
            for (int j = 0; j < ring.Length && section.Cusps > 0; j++)
            {
                float angle = 2f * MathF.PI * j / ring.Length;
                // The lift runs from 0 at angle 0 to CuspHeight × h at a peak. An upper first
                // molar (h 0.22) has its outer cusp ring at 0.198 and adds up to 0.022, so the
                // peaks reach the full crown height.
                ring[j].Y += section.CuspHeight * h * 0.5f * (1f - MathF.Cos(section.Cusps * angle));
            }

            rings.Add(ring);
        }

        Loft.Tube(b, rings, new Vector3(0f, -0.35f * h, 0f), new Vector3(0f, TopPole(kind) * h, 0f));
    }

    /// <summary>The roots, hanging below the gum line; they start inside the crown so the joint never shows.</summary>
    internal static void AddRoots(MeshBuilder b, ToothShape shape)
    {
        float neckX = shape.Width * 0.5f * 0.72f;
        float neckZ = shape.Depth * 0.5f * 0.8f;
        if (shape.RootCount == 1)
        {
            // Radius times aspect comes to 0.95 × neckZ, so a single root keeps the neck's
            // proportions of width to depth.
            AddRoot(b, Vector3.Zero, -Vector3.UnitY, neckX * 0.95f, neckZ / neckX, shape);
        }
        else if (shape.RootCount == 2)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                AddRoot(b, new Vector3(side * neckX * 0.5f, 0f, 0f), new Vector3(side * 0.14f, -1f, 0f), neckX * 0.42f, 1.7f, shape);
            }
        }
        else
        {
            // Two roots on the cheek side and one on the tongue side, each leaning away from the
            // centre. This branch takes any count other than 1 or 2.
            AddRoot(b, new Vector3(-neckX * 0.45f, 0f, neckZ * 0.4f), new Vector3(-0.12f, -1f, 0.08f), neckX * 0.38f, 1.1f, shape);
            AddRoot(b, new Vector3(neckX * 0.45f, 0f, neckZ * 0.4f), new Vector3(0.12f, -1f, 0.08f), neckX * 0.38f, 1.1f, shape);
            AddRoot(b, new Vector3(0f, 0f, -neckZ * 0.5f), new Vector3(0f, -1f, -0.2f), neckX * 0.42f, 1.2f, shape);
        }
    }

    /// <summary>
    /// The direction is normalized here, so callers can give a plain slope such as (0.14, −1, 0),
    /// but it must not be zero.
    /// </summary>
    internal static void AddRoot(MeshBuilder b, Vector3 neck, Vector3 direction, float radius, float aspect, ToothShape shape)
    {
        float inside = 0.08f * shape.CrownHeight;
        float length = shape.RootLength + inside;
        // X is the distance along the root and Y the radius there; zero radius at both ends closes
        // the shape.
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0f),
            new(0.02f, radius * 0.9f),
            new(inside + 0.02f, radius),
            new(inside + (0.4f * shape.RootLength), radius * 0.88f),
            new(inside + (0.75f * shape.RootLength), radius * 0.58f),
            new(inside + (0.95f * shape.RootLength), radius * 0.24f),
            new(length, 0f),
        ];
        Vector3 axis = Vector3.Normalize(direction);
        // Starting back by the inside length puts the tip RootLength beyond the neck. For an upper
        // canine, 0.0248 lies above the neck and 0.52 below.
        Loft.Lathe(b, neck - (axis * inside), axis, Vector3.UnitX, profile, RootSegments, aspect);
    }

    /// <summary>
    /// Superellipse exponent: 2 would be a plain ellipse, and larger values give squarer sections,
    /// so molars are the boxiest.
    /// </summary>
    internal static float Roundness(ToothKind kind) => kind switch
    {
        ToothKind.CentralIncisor or ToothKind.LateralIncisor => 2.6f,
        ToothKind.Canine => 2.3f,
        ToothKind.FirstPremolar or ToothKind.SecondPremolar => 2.6f,
        _ => 3.4f,
    };

    /// <summary>
    /// A pole at 1 closes above the last ring, making an edge or point; 0.8 lies below the last
    /// ring (0.88 or 0.86), so the chewing surface dips in the middle.
    /// </summary>
    internal static float TopPole(ToothKind kind) => kind switch
    {
        ToothKind.CentralIncisor or ToothKind.LateralIncisor => 1f,
        ToothKind.Canine => 1f,
        _ => 0.8f,
    };

    /// <summary>
    /// Sections are listed in the order the tube joins them, not strictly by height: the last
    /// premolar and molar ring is smaller and lower than the one before, which folds the surface
    /// inward. Sorting by T would break that.
    /// </summary>
    internal static CrownSection[] Sections(ToothKind kind) => kind switch
    {
        ToothKind.CentralIncisor or ToothKind.LateralIncisor =>
        [
            new(-0.25f, 0.62f, 0.7f), new(0f, 0.72f, 0.8f), new(0.2f, 0.92f, 0.95f), new(0.45f, 1f, 0.8f),
            new(0.7f, 1f, 0.5f), new(0.88f, 0.97f, 0.26f), new(0.97f, 0.9f, 0.12f),
        ],
        ToothKind.Canine =>
        [
            new(-0.25f, 0.62f, 0.7f), new(0f, 0.72f, 0.8f), new(0.25f, 0.95f, 0.98f), new(0.5f, 1f, 0.9f),
            new(0.7f, 0.85f, 0.7f), new(0.85f, 0.55f, 0.45f), new(0.94f, 0.25f, 0.22f),
        ],
        ToothKind.FirstPremolar or ToothKind.SecondPremolar =>
        [
            new(-0.25f, 0.66f, 0.7f), new(0f, 0.72f, 0.8f), new(0.3f, 0.96f, 1f), new(0.6f, 1f, 0.98f),
            new(0.8f, 0.95f, 0.92f), new(0.9f, 0.88f, 0.86f, 2, 0.1f), new(0.88f, 0.45f, 0.5f, 2, 0.06f),
        ],
        _ =>
        [
            new(-0.25f, 0.7f, 0.72f), new(0f, 0.78f, 0.8f), new(0.3f, 0.98f, 0.98f), new(0.6f, 1f, 1f),
            new(0.82f, 0.97f, 0.97f), new(0.9f, 0.92f, 0.92f, 4, 0.1f), new(0.86f, 0.5f, 0.5f, 4, 0.06f),
        ],
    };

    /// <summary>A crown cross-section at height T × crown height, sized as fractions of the half width and depth, with cusps raised around it.</summary>
    internal readonly record struct CrownSection(float T, float Fx, float Fz, int Cusps = 0, float CuspHeight = 0f);
}
