using System.Buffers.Binary;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>The one figure of a font file's tables that Raylib keeps to itself, read with every bound checked.</summary>
internal static class FontHeader
{
    /// <summary>
    /// Where Raylib puts the baseline, as a share of the pixel size down from the top of the line: the
    /// ascent over the ascent less the descent, from the horizontal header ('hhea'), as its rasteriser
    /// reads them. Null when the file has no such header or its figures make no line.
    /// </summary>
    public static double? BaselineShare(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return null;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (record + 16 > data.Length)
            {
                return null;
            }

            if (!data.Slice(record, 4).SequenceEqual("hhea"u8))
            {
                continue;
            }

            var offset = BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]);
            if (offset > (uint)(data.Length - 8))
            {
                return null;
            }

            var ascent = BinaryPrimitives.ReadInt16BigEndian(data[((int)offset + 4)..]);
            var descent = BinaryPrimitives.ReadInt16BigEndian(data[((int)offset + 6)..]);
            return ascent > 0 && ascent - descent > 0 ? (double)ascent / (ascent - descent) : null;
        }

        return null;
    }
}
