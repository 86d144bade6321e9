using System.Buffers.Binary;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Unpacks one face of a font collection (.ttc/.otc) into a standalone font file. The font rasterizer the
/// window library bundles only reads a font that starts at offset 0, and the common CJK fonts ship as
/// collections; a face is its table directory plus the tables it points to, so copying those is enough.
/// </summary>
internal static class FontCollection
{
    private const int CollectionHeaderSize = 12;
    private const int DirectoryHeaderSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>Whether <paramref name="data"/> starts with the collection tag "ttcf".</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>Face <paramref name="index"/> of the collection as a single font file with its tables 4-byte aligned.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data) || data.Length < CollectionHeaderSize)
        {
            throw new InvalidDataException("Not a font collection.");
        }

        uint faceCount = ReadUInt32(data, 8);
        if (index < 0 || (uint)index >= faceCount)
        {
            throw new InvalidDataException($"Face {index} is outside the collection's {faceCount} faces.");
        }

        int directory = ToOffset(ReadUInt32(data, CollectionHeaderSize + (4 * index)), data.Length);
        int tableCount = ReadUInt16(data, directory + 4);
        int headerSize = DirectoryHeaderSize + (TableRecordSize * tableCount);

        long size = headerSize;
        for (int i = 0; i < tableCount; i++)
        {
            int record = directory + DirectoryHeaderSize + (TableRecordSize * i);
            int offset = ToOffset(ReadUInt32(data, record + 8), data.Length);
            uint length = ReadUInt32(data, record + 12);
            if (offset + (long)length > data.Length)
            {
                throw new InvalidDataException("A table runs past the end of the collection.");
            }

            size += Align4(length);
        }

        if (size > int.MaxValue)
        {
            throw new InvalidDataException("The face is too large.");
        }

        byte[] face = new byte[size];
        Slice(data, directory, headerSize).CopyTo(face);
        int position = headerSize;
        for (int i = 0; i < tableCount; i++)
        {
            int record = DirectoryHeaderSize + (TableRecordSize * i);
            int offset = (int)ReadUInt32(face, record + 8);
            int length = (int)ReadUInt32(face, record + 12);
            data.Slice(offset, length).CopyTo(face.AsSpan(position));
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(record + 8), (uint)position);
            position += (int)Align4((uint)length);
        }

        return face;
    }

    private static long Align4(uint length) => (length + 3L) & ~3L;

    private static int ToOffset(uint value, int length) =>
        value < (uint)length ? (int)value : throw new InvalidDataException("An offset points past the end of the collection.");

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int start, int length) =>
        start + (long)length <= data.Length ? data.Slice(start, length) : throw new InvalidDataException("The collection is cut short.");

    private static uint ReadUInt32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    private static int ReadUInt16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));
}
