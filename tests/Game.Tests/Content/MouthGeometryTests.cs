/*
 * Pins down the layout of the generated mouth: tooth numbering, mirror symmetry, spacing and
 * facing, and how sockets and blend shapes line up with the gum meshes. Most tests only read the
 * mouth held by ContentCatalog, going from a ToothSlot to its gum part and from there to its hole
 * shape by name. Tests that need other options or a second copy call MouthGeometry.Build
 * themselves. Upper teeth are 0 to 13 and lower teeth 14 to 27, which the literal indices rely on.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class MouthGeometryTests
{
    /// <summary>
    /// Shared by the tests, so they must leave it unchanged.
    /// </summary>
    private static MouthModel Mouth => ContentCatalog.Mouth;

    [Fact]
    public void Teeth_are_numbered_upper_then_lower_left_to_right()
    {
        Assert.Equal(2 * MouthGeometry.TeethPerArch, Mouth.Teeth.Count);
        for (int i = 0; i < Mouth.Teeth.Count; i++)
        {
            ToothSlot tooth = Mouth.Tooth(i);
            Assert.Equal(i, tooth.Index);
            Assert.Equal(i < MouthGeometry.TeethPerArch ? JawArch.Upper : JawArch.Lower, tooth.Arch);
            Assert.Same(tooth.Part, Mouth.Model.Part(MouthGeometry.ToothPartName(i)));
            // The first tooth of an arch has no left neighbour: from 13 to 14 the numbering jumps
            // from the right end of the upper arch back to the left end of the lower one.
            if (i % MouthGeometry.TeethPerArch > 0)
            {
                Assert.True(tooth.SocketPosition.X > Mouth.Tooth(i - 1).SocketPosition.X);
            }
        }

        Assert.Equal(ToothKind.SecondMolar, Mouth.Tooth(0).Kind);
        // The middle of the upper arch lies between 6 and 7. In the lower arch it lies between 20
        // and 21, so 21 is the first tooth right of the middle. Index 28 is one past the last.
        Assert.Equal(ToothKind.CentralIncisor, Mouth.Tooth(6).Kind);
        Assert.Equal(ToothKind.CentralIncisor, Mouth.Tooth(21).Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mouth.Tooth(28));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(MouthGeometry.TeethPerArch)]
    public void Teeth_mirror_across_the_middle_of_the_arch(int first)
    {
        for (int k = 0; k < MouthGeometry.TeethPerArch / 2; k++)
        {
            ToothSlot left = Mouth.Tooth(first + k);
            // Pairs run from the ends inwards: in the upper arch k = 0 pairs 0 with 13, and k = 6
            // pairs 6 with 7.
            ToothSlot right = Mouth.Tooth(first + MouthGeometry.TeethPerArch - 1 - k);
            Assert.Equal(left.Kind, right.Kind);
            // Both sides use the same mesh instance, so the mirroring has to come from position
            // and rotation alone.
            Assert.Same(left.Part.Mesh, right.Part.Mesh);
            Vector3 mirrored = right.SocketPosition * new Vector3(-1f, 1f, 1f);
            Assert.True(Vector3.Distance(left.SocketPosition, mirrored) < 1e-4f, $"Tooth {left.Index} is not the mirror of {right.Index}.");
            // Comparing the turned +Z axis, the outward face of a tooth, avoids comparing
            // quaternions, where q and -q are the same rotation.
            Vector3 leftOut = Vector3.Transform(Vector3.UnitZ, left.Rotation);
            Vector3 rightOut = Vector3.Transform(Vector3.UnitZ, right.Rotation) * new Vector3(-1f, 1f, 1f);
            Assert.True(Vector3.Distance(leftOut, rightOut) < 1e-4f);
        }
    }

    [Fact]
    public void Neighbouring_teeth_stand_side_by_side_along_the_arch()
    {
        foreach (int first in new[] { 0, MouthGeometry.TeethPerArch })
        {
            // Stops one short of the arch's last tooth, so that no pair spans the two arches.
            for (int i = first; i < first + MouthGeometry.TeethPerArch - 1; i++)
            {
                ToothSlot a = Mouth.Tooth(i);
                ToothSlot b = Mouth.Tooth(i + 1);
                float gap = Vector3.Distance(a.SocketPosition, b.SocketPosition);
                // Two teeth in a straight row touch when their centres are half of each width
                // apart. Widths of 0.4 and 0.6 give 0.5, so a gap from 0.45 to 0.5005 passes; the
                // lower limit leaves room for the curve of the arch.
                float touching = (a.Shape.Width + b.Shape.Width) * 0.5f;
                Assert.InRange(gap, touching * 0.9f, touching * 1.001f);
            }
        }
    }

    [Fact]
    public void Teeth_point_out_of_their_gum_with_their_face_towards_the_lips()
    {
        foreach (ToothSlot tooth in Mouth.Teeth)
        {
            Vector3 up = Vector3.Transform(Vector3.UnitY, tooth.Rotation);
            Vector3 outward = Vector3.Transform(Vector3.UnitZ, tooth.Rotation);
            Assert.True(Vector3.Distance(up, tooth.SocketUp) < 1e-4f);
            // Upper teeth hang down and lower teeth stand up, and the outward face stays level in
            // both.
            Assert.Equal(tooth.Arch == JawArch.Upper ? -1f : 1f, up.Y, 1e-4f);
            Assert.Equal(0f, outward.Y, 1e-4f);
            // Away from the middle of the U: forward for the front teeth, sideways for the back ones.
            var fromInside = new Vector3(tooth.SocketPosition.X, 0f, tooth.SocketPosition.Z - 1.6f);
            Assert.True(Vector3.Dot(outward, fromInside) > 0f, $"Tooth {tooth.Index} faces into the mouth.");
        }

        // The front of the mouth is towards -Z, so tooth 6 may turn at most about 18 degrees away
        // from straight ahead.
        Assert.True(Vector3.Transform(Vector3.UnitZ, Mouth.Tooth(6).Rotation).Z < -0.95f);
    }

    [Fact]
    public void Upper_front_teeth_overlap_the_lower_ones_from_in_front()
    {
        // Smaller Z is nearer the lips. Adding TeethPerArch to 6 gives 20, the lower tooth at the
        // same place in its arch.
        Assert.True(Mouth.Tooth(6).SocketPosition.Z < Mouth.Tooth(MouthGeometry.TeethPerArch + 6).SocketPosition.Z);
        Assert.True(Mouth.Tooth(6).SocketPosition.Y > Mouth.Tooth(MouthGeometry.TeethPerArch + 6).SocketPosition.Y);
    }

    [Fact]
    public void Every_socket_sits_on_its_gum_with_the_root_buried_inside()
    {
        foreach (ToothSlot tooth in Mouth.Teeth)
        {
            Mesh gum = Mouth.Model.Part(tooth.GumPart).Mesh;
            // Gum vertices are compared with the socket without applying the part's pose, so mesh
            // space and model space must agree for the gums.
            float nearest = gum.Vertices.Min(v => Vector3.Distance(v, tooth.SocketPosition));
            Assert.True(nearest < 0.06f, $"Socket {tooth.Index} is {nearest} from its gum.");
            // The root runs against SocketUp: for an upper tooth, whose SocketUp points down, the
            // apex lies above the socket. The check is against the gum's bounding box, not its
            // surface.
            Vector3 apex = tooth.SocketPosition - (tooth.SocketUp * tooth.Shape.RootLength);
            Assert.True(gum.Bounds.Contains(apex), $"The root of tooth {tooth.Index} sticks out of its gum.");
        }
    }

    [Fact]
    public void Each_gum_has_one_hole_shape_per_socket_of_its_arch()
    {
        foreach (JawArch arch in new[] { JawArch.Upper, JawArch.Lower })
        {
            Mesh gum = Mouth.Gum(arch).Mesh;
            // Together with the lookup by name below, this count leaves no room for a shape that
            // belongs to no tooth, as long as hole names differ.
            Assert.Equal(MouthGeometry.TeethPerArch, gum.BlendShapeCount);
            foreach (ToothSlot tooth in Mouth.Teeth.Where(t => t.Arch == arch))
            {
                int index = gum.GetBlendShapeIndex(tooth.HoleShape);
                Assert.True(index >= 0, $"No {tooth.HoleShape} on {arch}.");
                BlendShape shape = gum.GetBlendShape(index);
                // Deltas are matched to vertices by index, so both arrays must be as long as the
                // vertex list.
                Assert.Equal(gum.VertexCount, shape.DeltaVertices.Length);
                Assert.Equal(gum.VertexCount, shape.DeltaNormals!.Length);
            }
        }

        Assert.Equal("hole_7", MouthGeometry.HoleShapeName(7));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(27)]
    public void Hole_shape_sinks_the_gum_around_its_socket_and_leaves_the_rest(int index)
    {
        ToothSlot tooth = Mouth.Tooth(index);
        Mesh gum = Mouth.Model.Part(tooth.GumPart).Mesh;
        BlendShape hole = gum.GetBlendShape(gum.GetBlendShapeIndex(tooth.HoleShape));
        float near = 0f;
        // A tooth 0.5 wide and 0.4 deep gives a reach of 0.3. Vertices between 0.05 and the reach
        // lie on the slope of the hole and are not checked.
        float reach = 0.6f * MathF.Max(tooth.Shape.Width, tooth.Shape.Depth);
        for (int i = 0; i < gum.VertexCount; i++)
        {
            float distance = Vector3.Distance(gum.Vertices[i], tooth.SocketPosition);
            Vector3 delta = hole.DeltaVertices[i];
            if (distance < 0.05f)
            {
                near = MathF.Max(near, delta.Length());
                // A negative dot product means the vertex moves against the socket's up direction,
                // which works for both arches without a case for each.
                Assert.True(Vector3.Dot(delta, tooth.SocketUp) < 0f, "The hole must sink into the gum, not bulge out.");
            }
            else if (distance > reach)
            {
                // Exactly zero, with no tolerance: the shape must not touch vertices beyond its
                // reach.
                Assert.Equal(Vector3.Zero, delta);
            }
        }

        // Keeps the largest movement seen within 0.05 of the socket. It also fails if no vertex
        // lies that close, since near then stays 0.
        Assert.True(near > 0.1f, $"The socket only sinks {near}.");
    }

    [Fact]
    public void Neighbouring_holes_do_not_reach_each_others_socket()
    {
        Mesh gum = Mouth.Gum(JawArch.Lower).Mesh;
        ToothSlot tooth = Mouth.Tooth(20);
        BlendShape hole = gum.GetBlendShape(gum.GetBlendShapeIndex(tooth.HoleShape));
        // Sockets 20 and 22 have one tooth between them, and the hole of the first must leave the
        // vertices around the second exactly where they are.
        Vector3 neighbour = Mouth.Tooth(22).SocketPosition;
        for (int i = 0; i < gum.VertexCount; i++)
        {
            if (Vector3.Distance(gum.Vertices[i], neighbour) < 0.05f)
            {
                Assert.Equal(Vector3.Zero, hole.DeltaVertices[i]);
            }
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_arrays()
    {
        // Built with default options, so it matches only if the catalogue's mouth uses the same
        // ones and the generator gives identical floats on each run.
        MouthModel again = MouthGeometry.Build();
        Assert.Equal(Mouth.Model.Parts.Select(p => p.Name), again.Model.Parts.Select(p => p.Name));
        for (int i = 0; i < again.Model.Parts.Count; i++)
        {
            Mesh a = Mouth.Model.Parts[i].Mesh;
            Mesh b = again.Model.Parts[i].Mesh;
            Assert.Equal(a.Vertices, b.Vertices);
            Assert.Equal(a.Normals, b.Normals);
            Assert.Equal(a.Triangles, b.Triangles);
            Assert.Equal(a.BlendShapeCount, b.BlendShapeCount);
            for (int s = 0; s < a.BlendShapeCount; s++)
            {
                Assert.Equal(a.GetBlendShape(s).DeltaVertices, b.GetBlendShape(s).DeltaVertices);
            }

            Assert.Equal(Mouth.Model.Parts[i].Position, again.Model.Parts[i].Position);
            Assert.Equal(Mouth.Model.Parts[i].Rotation, again.Model.Parts[i].Rotation);
        }
    }

    [Fact]
    public void Teeth_share_one_enamel_material_and_the_gums_one_gum_material()
    {
        Assert.Single(Mouth.Teeth.Select(t => t.Part.Material).Distinct());
        Assert.Same(Mouth.Gum(JawArch.Upper).Material, Mouth.Gum(JawArch.Lower).Material);
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.4f)]
    public void Opening_sets_the_gap_between_the_gum_lines(float opening)
    {
        MouthModel mouth = MouthGeometry.Build(new MouthOptions { Opening = opening, IncludeFace = false });
        // Teeth 6 and 20 hold the same place in their arches, so their difference in height is the
        // opening itself.
        Assert.Equal(opening, mouth.Tooth(6).SocketPosition.Y - mouth.Tooth(20).SocketPosition.Y, 1e-4f);
        Assert.False(mouth.Model.HasPart(MouthGeometry.FacePart));
        // An opening of 0.8 needs lips with a half height above 0.7, and 1.4 needs more than 1.0.
        Mesh lips = mouth.Model.Part(MouthGeometry.LipsPart).Mesh;
        // The lips open wider than the front teeth, so those stay in view.
        Assert.True(lips.Bounds.Extents.Y > (opening * 0.5f) + 0.3f);
    }
}
