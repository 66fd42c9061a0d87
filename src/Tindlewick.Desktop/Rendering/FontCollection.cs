using System.Buffers.Binary;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Takes the first face out of a font collection (.ttc) as a font file of its own: raylib reads only single
/// fonts. The face's tables are copied after its table directory, and their offsets rewritten to match.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int DirectoryHeaderBytes = 12;
    private const int TableRecordBytes = 16;

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>The first face as a plain font file; null when the collection is damaged.</summary>
    public static byte[]? FirstFace(byte[] collection)
    {
        if (!IsCollection(collection))
        {
            return null;
        }

        var faceOffset = (long)BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(12));
        if (faceOffset + DirectoryHeaderBytes > collection.Length)
        {
            return null;
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(collection.AsSpan((int)faceOffset + 4));
        var directoryBytes = DirectoryHeaderBytes + (TableRecordBytes * tableCount);
        if (faceOffset + directoryBytes > collection.Length)
        {
            return null;
        }

        long total = directoryBytes;
        for (var i = 0; i < tableCount; i++)
        {
            var record = collection.AsSpan((int)faceOffset + DirectoryHeaderBytes + (TableRecordBytes * i));
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > collection.Length)
            {
                return null;
            }

            total += Align4(length);
        }

        var face = new byte[total];
        collection.AsSpan((int)faceOffset, directoryBytes).CopyTo(face);
        var position = directoryBytes;
        for (var i = 0; i < tableCount; i++)
        {
            var record = face.AsSpan(DirectoryHeaderBytes + (TableRecordBytes * i));
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            collection.AsSpan((int)offset, length).CopyTo(face.AsSpan(position));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)position);
            position += (int)Align4((uint)length);
        }

        return face;
    }

    private static long Align4(uint length) => (length + 3L) & ~3L;
}
