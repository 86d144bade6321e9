/*
 * Checks the measurements that placing things on the stations depends on: tray slots and their
 * holders, the drop zone ring, the analysis station's scan point and the pointing hand. Each test
 * builds a model and compares named anchors with the bounds of named parts.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class StationGeometryTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void Tray_has_a_holder_and_an_anchor_per_slot_evenly_inside_it(int slots)
    {
        Model tray = StationGeometry.Tray(slots);
        Bounds inside = tray.Part(StationGeometry.TrayPart).Mesh.Bounds;
        // One part is the tray itself and each slot adds a holder, so nine slots give ten parts.
        Assert.Equal(slots + 1, tray.Parts.Count);
        Vector3[] anchors = [.. Enumerable.Range(0, slots).Select(i => tray.Anchor(StationGeometry.SlotName(i)))];
        Assert.All(anchors, a => Assert.True(inside.Contains(a)));
        Assert.All(anchors, a => Assert.Equal(anchors[0].Y, a.Y));
        for (int i = 1; i < slots; i++)
        {
            // The first gap is the reference for the rest. With a single slot the loop does not
            // run, so anchors[1] is not read.
            Assert.Equal(anchors[1].X - anchors[0].X, anchors[i].X - anchors[i - 1].X, 1e-4f);
        }

        // A mean of zero centres the row on the tray's X origin.
        Assert.Equal(0f, anchors.Average(a => a.X), 1e-4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => StationGeometry.Tray(0));
    }

    [Fact]
    public void Holders_rest_on_the_tray_floor_with_their_anchor_on_top()
    {
        Model tray = StationGeometry.Tray(ToolKind.All.Count);
        ModelPart holder = tray.Part(StationGeometry.SlotName(4));
        // The mesh bounds are in the holder's own space and must be moved by LocalMatrix before
        // they can be compared with an anchor.
        Bounds placed = holder.Mesh.Bounds.Transformed(holder.LocalMatrix);
        Assert.Equal(tray.Anchor(StationGeometry.SlotName(4)).Y, placed.Max.Y, 1e-3f);
        Assert.True(placed.Min.Y >= 0.02f);
    }

    [Fact]
    public void Drop_zone_is_a_flat_ring_of_the_given_radius()
    {
        Mesh ring = StationGeometry.DropZone(0.7f).Part(StationGeometry.MarkerPart).Mesh;
        Assert.Equal(0f, ring.Bounds.Size.Y, 1e-5f);
        Assert.Equal(0.7f, ring.Bounds.Extents.X, 1e-3f);
        // Distance from the centre in the XZ plane: for a radius of 0.7 the vertices must lie
        // between 0.56 and 0.7, which leaves the middle open.
        Assert.All(ring.Vertices, v => Assert.InRange(new Vector2(v.X, v.Z).Length(), 0.7f * 0.8f - 1e-4f, 0.7f + 1e-4f));
    }

    [Fact]
    public void Analysis_station_scans_below_its_head_and_shows_a_glowing_screen()
    {
        Model station = StationGeometry.AnalysisStation();
        Bounds head = station.Part(StationGeometry.ScannerPart).Mesh.Bounds;
        Vector3 scan = station.Anchor(StationGeometry.ScanAnchor);
        // The scan point must lie in the free space between the top of the base and the underside
        // of the scanner.
        Assert.True(scan.Y < head.Min.Y && scan.Y > station.Part(StationGeometry.BasePart).Mesh.Bounds.Max.Y);
        Material screen = station.Part(StationGeometry.ScreenPart).Material;
        Assert.True(screen.Emission.R + screen.Emission.G + screen.Emission.B > 0.3f);
    }

    [Fact]
    public void Pointing_hand_points_along_z_from_its_fingertip()
    {
        Model hand = HandGeometry.Build();
        Bounds b = hand.Part(HandGeometry.HandPart).Mesh.Bounds;
        // The fingertip is at Z = 0 and the hand reaches back into -Z, so placing the model's
        // origin on a target puts the fingertip there.
        Assert.Equal(0f, b.Max.Z, 1e-3f);
        Assert.True(b.Size.Z > 2f * b.Size.X);
    }
}
