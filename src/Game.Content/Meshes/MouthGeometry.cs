/*
 * Assembles the whole mouth as one model, soft tissue first and then 28 teeth. Build turns the
 * opening into two arch curves, and Sockets lays the tooth widths along each as signed distances
 * from the middle. The same sockets shape the gums, limit the palate and place the teeth, so
 * tissue and teeth stay aligned. One tooth index runs through both arches and ties part names to
 * slots.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Builds the patient's open mouth. Mouth space: origin in the middle of the lips, the patient facing −Z
/// (towards a camera in front), +Z into the mouth, +Y up, +X to the viewer's right. Scene units: the lips
/// are about 2.6 wide; teeth are 0.16 to 0.33 wide.
/// </summary>
public static class MouthGeometry
{
    /// <summary>
    /// Must be even, because Sockets fills a row in mirrored pairs, and must equal the length of
    /// s_leftToRight, which Build indexes by the remainder: upper tooth 3 and lower tooth 17 both
    /// read entry 3.
    /// </summary>
    public const int TeethPerArch = 14;
    public const string HolePrefix = "hole_";
    public const string FacePart = "face";
    public const string LipsPart = "lips";
    public const string ThroatPart = "throat";
    public const string PalatePart = "palate";
    public const string TonguePart = "tongue";

    private static readonly ToothKind[] s_leftToRight =
    [
        ToothKind.SecondMolar, ToothKind.FirstMolar, ToothKind.SecondPremolar, ToothKind.FirstPremolar, ToothKind.Canine,
        ToothKind.LateralIncisor, ToothKind.CentralIncisor, ToothKind.CentralIncisor, ToothKind.LateralIncisor,
        ToothKind.Canine, ToothKind.FirstPremolar, ToothKind.SecondPremolar, ToothKind.FirstMolar, ToothKind.SecondMolar,
    ];

    /// <summary>The gum blend shape that sinks the socket of tooth <paramref name="toothIndex"/>.</summary>
    public static string HoleShapeName(int toothIndex) => HolePrefix + toothIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string ToothPartName(int toothIndex) => "tooth_" + toothIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string GumPartName(JawArch arch) => arch == JawArch.Upper ? "gum_upper" : "gum_lower";

    public static MouthModel Build(MouthOptions? options = null)
    {
        options ??= new MouthOptions();
        // The gap is split evenly about y = 0: the default 1.1 gives 0.55 for the upper arch and
        // −0.55 for the lower.
        float half = options.Opening * 0.5f;
        var upper = new ArchCurve(0.86f, 1.35f, 0.42f, half);
        var lower = new ArchCurve(0.8f, 1.3f, 0.5f, -half);
        GumGeometry.Socket[] upperSockets = Sockets(JawArch.Upper, 0);
        GumGeometry.Socket[] lowerSockets = Sockets(JawArch.Lower, TeethPerArch);

        Material gum = Looks.Gum();
        var parts = new List<ModelPart>(8 + (2 * TeethPerArch));
        if (options.IncludeFace)
        {
            parts.Add(new ModelPart(FacePart, FaceGeometry.Face(options.Opening), Looks.Skin()));
        }

        parts.Add(new ModelPart(LipsPart, FaceGeometry.Lips(options.Opening), Looks.Lip()));
        parts.Add(new ModelPart(ThroatPart, CavityGeometry.Throat(), Looks.Throat()));
        // The last socket is the rightmost molar and has the largest S, so the limit passed lies
        // 0.1 beyond that tooth's centre.
        parts.Add(new ModelPart(PalatePart, CavityGeometry.Palate(upper, upperSockets[^1].S + 0.1f), gum));
        parts.Add(new ModelPart(GumPartName(JawArch.Upper), GumGeometry.Build(upper, JawArch.Upper, upperSockets), gum));
        parts.Add(new ModelPart(GumPartName(JawArch.Lower), GumGeometry.Build(lower, JawArch.Lower, lowerSockets), gum));
        parts.Add(Tongue(lower));

        var teeth = new ToothSlot[2 * TeethPerArch];
        // Left and right teeth of one kind in a jaw get the same mesh, so 14 meshes serve 28
        // teeth. Editing the vertices for one tooth would change its twin too.
        var meshes = new Dictionary<(JawArch, ToothKind), Mesh>();
        Material enamel = Looks.Enamel();
        foreach ((JawArch jaw, ArchCurve arch, GumGeometry.Socket[] sockets) in new[] { (JawArch.Upper, upper, upperSockets), (JawArch.Lower, lower, lowerSockets) })
        {
            Vector3 occlusal = GumGeometry.Occlusal(jaw);
            foreach (GumGeometry.Socket socket in sockets)
            {
                ToothKind kind = s_leftToRight[socket.Index % TeethPerArch];
                if (!meshes.TryGetValue((jaw, kind), out Mesh? mesh))
                {
                    mesh = ToothGeometry.Build(jaw, kind);
                    meshes.Add((jaw, kind), mesh);
                }

                Vector3 outward = arch.Outward(socket.S);
                var part = new ModelPart(ToothPartName(socket.Index), mesh, enamel, arch.Point(socket.S), Orientation(occlusal, outward));
                parts.Add(part);
                teeth[socket.Index] = new ToothSlot(socket.Index, jaw, kind, socket.Shape, part, occlusal);
            }
        }

        var anchors = new Dictionary<string, Vector3>
        {
            ["centre"] = new(0f, 0f, 0.9f),
            ["throat"] = new(0f, 0f, 2.4f),
            ["tongue_tip"] = new(0f, lower.Height + 0.05f, lower.Front + 0.25f),
        };
        return new MouthModel(new Model("Mouth", parts, anchors), teeth, options);
    }

    /// <summary>Local +Y along <paramref name="up"/>, +Z along <paramref name="forward"/>.</summary>
    internal static Quaternion Orientation(Vector3 up, Vector3 forward)
    {
        // Both inputs must be unit length and at right angles, or the rows below form no rotation.
        // System.Numerics uses row vectors, so each row is where a local axis ends up: up +Y and
        // forward +Z give right +X, the identity.
        Vector3 right = Vector3.Cross(up, forward);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Teeth side by side from the middle outwards, numbered left to right.</summary>
    private static GumGeometry.Socket[] Sockets(JawArch jaw, int firstIndex)
    {
        var sockets = new GumGeometry.Socket[TeethPerArch];
        int half = TeethPerArch / 2;
        float s = 0f;
        for (int k = 0; k < half; k++)
        {
            // The cast needs ToothKind numbered from the middle tooth outwards, as s_leftToRight
            // runs from its centre; otherwise a socket's width would belong to a different kind
            // than its mesh.
            ToothShape shape = ToothGeometry.Shape(jaw, (ToothKind)k);
            // Here s is the tooth's inner edge. Widths of 0.3 then 0.2 give centres 0.15 and 0.4,
            // mirrored as −0.15 and −0.4.
            float centre = s + (shape.Width * 0.5f);
            sockets[half + k] = new GumGeometry.Socket(firstIndex + half + k, shape, centre);
            sockets[half - 1 - k] = new GumGeometry.Socket(firstIndex + half - 1 - k, shape, -centre);
            s += shape.Width;
        }

        return sockets;
    }

    private static ModelPart Tongue(ArchCurve lower)
    {
        // The tongue's origin is its root at the back, so a scene can tilt or lift it from there.
        Mesh mesh = CavityGeometry.Tongue(lower);
        var pivot = new Vector3(0f, lower.Height - 0.2f, 2f);
        Vector3[] vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            // Placing the part at the pivot cancels this shift, so the resting tongue stays where
            // it was built.
            vertices[i] -= pivot;
        }

        // Bounds from before the shift would be off by the pivot.
        mesh.RecalculateBounds();
        return new ModelPart(TonguePart, mesh, Looks.Tongue(), pivot, Quaternion.Identity);
    }
}
