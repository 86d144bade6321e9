/*
 * Runs the same geometric checks over the meshes in ContentCatalog, then a few more on named
 * parts. The catalogue supplies part names as theory rows, each test looks its mesh up by name,
 * and MeshChecks does the measuring. Closed parts must be watertight with a positive volume. Open
 * surfaces have no inside, so some of them are tested for the direction they face instead.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class MeshValidityTests
{
    public static IEnumerable<object[]> AllParts => ContentCatalog.Parts();

    /// <summary>
    /// Open parts have border edges that no second triangle uses, so they would fail the watertight
    /// check.
    /// </summary>
    public static IEnumerable<object[]> ClosedParts => ContentCatalog.Parts().Where(row => !ContentCatalog.OpenParts.Contains((string)row[0]));

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Part_mesh_has_triangles_unit_normals_and_finite_bounds(string part)
    {
        Mesh mesh = ContentCatalog.Find(part);
        Assert.True(MeshChecks.TriangleCount(mesh) > 0);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // One sum covers six values, because an infinity or NaN in any of them leaves the total
        // not finite.
        Assert.True(float.IsFinite(mesh.Bounds.Min.X + mesh.Bounds.Min.Y + mesh.Bounds.Min.Z + mesh.Bounds.Max.X + mesh.Bounds.Max.Y + mesh.Bounds.Max.Z));
        Assert.True(mesh.Bounds.Size.Length() > 0f);
    }

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Part_mesh_has_almost_no_degenerate_triangles(string part)
    {
        Mesh mesh = ContentCatalog.Find(part);
        float scale = mesh.Bounds.Size.Length();
        // The limit grows with the square of the bounds' diagonal, as area does, so small and
        // large parts are judged alike. A diagonal of 2 gives a limit of 4e-7.
        int slivers = Enumerable.Range(0, MeshChecks.TriangleCount(mesh)).Count(t => MeshChecks.Area(mesh, t) < 1e-7f * scale * scale);
        // Integer division allows one sliver per 200 triangles: 500 triangles may have two, and a
        // mesh with fewer than 200 may have none.
        Assert.True(slivers <= MeshChecks.TriangleCount(mesh) / 200, $"{slivers} of {MeshChecks.TriangleCount(mesh)} triangles are degenerate.");
    }

    [Theory]
    [MemberData(nameof(ClosedParts))]
    public void Closed_part_is_watertight_and_faces_out(string part)
    {
        Mesh mesh = ContentCatalog.Find(part);
        // Closure is checked first, because the sign of the volume tells the facing only for a
        // closed surface.
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f, "Faces wind inwards.");
    }

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Vertex_normals_agree_with_the_winding(string part)
    {
        // Each corner's normal must lean the same way as its face, or lighting and winding disagree.
        Mesh mesh = ContentCatalog.Find(part);
        int[] t = mesh.Triangles;
        int against = 0;
        for (int i = 0; i < t.Length; i++)
        {
            // Only the sign matters, so the face vector is not normalised. A normal at right
            // angles to its face is not counted against it.
            if (Vector3.Dot(mesh.Normals[t[i]], MeshChecks.FaceCross(mesh, i / 3)) < 0f)
            {
                against++;
            }
        }

        Assert.True(against <= t.Length / 100, $"{against} of {t.Length} corners have normals against their face.");
    }

    [Theory]
    [InlineData(JawArch.Upper, ToothKind.CentralIncisor)]
    [InlineData(JawArch.Upper, ToothKind.Canine)]
    [InlineData(JawArch.Upper, ToothKind.FirstPremolar)]
    [InlineData(JawArch.Lower, ToothKind.FirstMolar)]
    [InlineData(JawArch.Lower, ToothKind.SecondMolar)]
    public void Tooth_crown_winds_clockwise_seen_from_outside(JawArch arch, ToothKind kind)
    {
        var b = new MeshBuilder();
        ToothGeometry.AddCrown(b, kind, ToothGeometry.Shape(arch, kind));
        Mesh crown = b.ToMesh("crown");
        // A crown need not be convex, so up to 5% of its area may face towards the average of its
        // vertices.
        Assert.True(MeshChecks.OutwardShare(crown, MeshChecks.Centroid(crown)) > 0.95f);
    }

    [Theory]
    [InlineData("Glass Shard/" + GlassShardGeometry.ShardPart)]
    [InlineData("Injection/" + SyringeGeometry.BarrelPart)]
    [InlineData("Spray/" + SprayCanGeometry.CanPart)]
    [InlineData("Tool Tray/slot_0")]
    public void Convex_part_faces_away_from_its_centre(string part)
    {
        Mesh mesh = ContentCatalog.Find(part);
        // The faces of a convex solid all point away from a point inside it, so this limit can be
        // much tighter than the one for crowns.
        Assert.True(MeshChecks.OutwardShare(mesh, mesh.Bounds.Center) > 0.99f);
    }

    /// <summary>
    /// The direction is passed as three numbers because an attribute cannot hold a Vector3.
    /// </summary>
    [Theory]
    [InlineData("Mouth/" + MouthGeometry.FacePart, 0f, 0f, -1f)]
    [InlineData("Blood Splat/" + BloodGeometry.SplatPart, 0f, 1f, 0f)]
    [InlineData("Drop Zone/" + StationGeometry.MarkerPart, 0f, 1f, 0f)]
    [InlineData("Mouth/" + MouthGeometry.PalatePart, 0f, -1f, 0f)]
    public void Open_surface_faces_the_side_it_is_seen_from(string part, float x, float y, float z)
    {
        Assert.True(MeshChecks.FacingShare(ContentCatalog.Find(part), new Vector3(x, y, z)) > 0.9f);
    }

    [Fact]
    public void Throat_faces_into_the_mouth()
    {
        Mesh throat = ContentCatalog.Find("Mouth/" + MouthGeometry.ThroatPart);
        // The outward share is used in reverse: seen from the centre of the mouth, almost none of
        // the throat may face away.
        Assert.True(MeshChecks.OutwardShare(throat, ContentCatalog.Mouth.Model.Anchor("centre")) < 0.01f);
    }

    [Fact]
    public void Tray_floor_faces_up_and_its_underside_down()
    {
        Mesh tray = ContentCatalog.Find("Tool Tray/" + StationGeometry.TrayPart);
        int floor = 0;
        int under = 0;
        for (int i = 0; i < MeshChecks.TriangleCount(tray); i++)
        {
            float[] heights = [.. Enumerable.Range(0, 3).Select(k => tray.Vertices[tray.Triangles[(3 * i) + k]].Y)];
            // A triangle belongs to the floor if all three corners lie at height 0.03, and to the
            // underside if all lie at 0. Walls and other triangles that span heights are skipped.
            if (heights.All(y => MathF.Abs(y - 0.03f) < 1e-4f))
            {
                Assert.True(MeshChecks.FaceCross(tray, i).Y > 0f);
                floor++;
            }
            else if (heights.All(y => MathF.Abs(y) < 1e-4f))
            {
                Assert.True(MeshChecks.FaceCross(tray, i).Y < 0f);
                under++;
            }
        }

        // Without this check the test would pass if no triangle matched either height.
        Assert.True(floor > 0 && under > 0);
    }
}
