/*
 * Checks that one face can be taken out of a font collection as a font that stands alone.
 * Collection builds a small collection in memory and uses Directory to write each face's table
 * records. The tests then extract a face and read its big-endian fields back, or hand over broken
 * input and expect InvalidDataException.
 */
using System.Buffers.Binary;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.UI;

public sealed class FontCollectionTests
{
    /// <summary>
    /// A collection of two faces that share a table: face 0 has "cmap" and "glyf", face 1 has "glyf"
    /// (shared) and "head". Table contents are runs of one byte value each, with lengths not multiples of 4.
    /// </summary>
    private static byte[] Collection()
    {
        // Twelve fixed bytes and a four-byte offset for each of two faces. A face directory is 12
        // bytes plus 16 per table, so the faces start at 20 and 64, and table data at 108.
        const int header = 12 + 8;
        const int face0 = header;
        const int face1 = face0 + 12 + 32;
        const int tables = face1 + 12 + 32;
        var data = new byte[tables + 5 + 7 + 3];
        "ttcf"u8.CopyTo(data);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), face0);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), face1);
        data.AsSpan(tables, 5).Fill(0xC1);
        data.AsSpan(tables + 5, 7).Fill(0x61);
        data.AsSpan(tables + 12, 3).Fill(0x4E);
        Directory(data, face0, ("cmap", tables, 5), ("glyf", tables + 5, 7));
        Directory(data, face1, ("glyf", tables + 5, 7), ("head", tables + 12, 3));
        return data;
    }

    /// <summary>
    /// Writes one face's directory at the given position. Table offsets count from the start of the
    /// whole collection, not from the face, which is what lets both faces point at the same table.
    /// </summary>
    private static void Directory(byte[] data, int at, params (string Tag, int Offset, int Length)[] records)
    {
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), 0x4F54544F);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 4), (ushort)records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            int record = at + 12 + (16 * i);
            System.Text.Encoding.ASCII.GetBytes(records[i].Tag).CopyTo(data, record);
            // A recognisable value in the checksum field rather than a real sum, so a test can see
            // that extraction carries it over unchanged.
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(record + 4), 0x12345678u + (uint)i);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(record + 8), (uint)records[i].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(record + 12), (uint)records[i].Length);
        }
    }

    [Fact]
    public void A_face_becomes_a_font_of_its_own_with_its_tables_moved_behind_its_directory()
    {
        byte[] face = FontCollection.ExtractFace(Collection(), 1);

        Assert.False(FontCollection.IsCollection(face));
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(face));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4)));
        int glyf = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 8));
        int head = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(28 + 8));
        // The directory for two tables ends at 44, where the first table starts. Its 7 bytes are
        // padded to 8, putting the next at 52; that one's 3 bytes are padded to 4, giving 56 in
        // all.
        Assert.Equal(12 + 32, glyf);
        Assert.Equal(glyf + 8, head);
        Assert.Equal(0x12345678u, BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 4)));
        Assert.Equal(Enumerable.Repeat((byte)0x61, 7), face.AsSpan(glyf, 7).ToArray());
        Assert.Equal(Enumerable.Repeat((byte)0x4E, 3), face.AsSpan(head, 3).ToArray());
        Assert.Equal(head + 4, face.Length);
    }

    [Fact]
    public void A_missing_face_or_a_damaged_collection_is_refused()
    {
        byte[] collection = Collection();
        Assert.True(FontCollection.IsCollection(collection));
        // Faces count from 0, so index 2 is one past the end.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(collection, 2));
        // The last table ends at byte 123, and two bytes are cut off.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(collection.AsSpan(0, collection.Length - 2), 1));
        // The header is whole, but the directory of face 1 would start at 64, beyond these 30
        // bytes.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(collection.AsSpan(0, 30), 1));
        // A single font is refused even for face 0, because it lacks the collection tag.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace("OTTO\0\0\0\0\0\0\0\0"u8, 0));
    }
}
