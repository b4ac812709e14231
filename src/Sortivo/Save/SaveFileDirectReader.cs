using System.Buffers.Binary;
using System.Text;
using static Sortivo.Save.SaveRecordShape;

namespace Sortivo.Save;

/// <summary>
/// Reads the one stream shape the game writes, straight from its bytes: header, library, the
/// "PlayerData" class record with its members typed and ordered as the writer has them, inline
/// strings, the line array (its strings in full, or null runs), end. Anything else, a string referred to again included,
/// however small the difference, it turns down, and the general reader decides; so it never gives an
/// answer the general reader would not. A save of 30,000 lines is read several times faster this way.
/// </summary>
internal static class SaveFileDirectReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The record, when <paramref name="bytes"/> hold exactly the game's shape; otherwise false, and the general reader is asked.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out PlayerData? data)
    {
        data = null;
        try
        {
            var reader = new Cursor(bytes);
            data = ReadRecord(ref reader);
            return data != null;
        }
        catch (Exception e) when (e is ArgumentException or DecoderFallbackException or OverflowException or IndexOutOfRangeException)
        {
            // A cut or damaged stream: the general reader says what it is.
            data = null;
            return false;
        }
    }

    private static PlayerData? ReadRecord(ref Cursor r)
    {
        if (r.Byte() != SerializedStreamHeader)
        {
            return null;
        }

        var rootId = r.Int();
        if (r.Int() != -1 || r.Int() != 1 || r.Int() != 0)
        {
            return null;
        }

        if (r.Byte() != BinaryLibrary)
        {
            return null;
        }

        var libraryId = r.Int();
        if (libraryId <= 0 || r.Text() == null)
        {
            return null;
        }

        if (r.Byte() != ClassWithMembersAndTypes || r.Int() != rootId || rootId <= 0 || rootId == libraryId ||
            r.Text() != SaveFileWriter.ClassName || r.Int() != PlayerData.Members.Length)
        {
            return null;
        }

        foreach (var member in PlayerData.Members)
        {
            if (r.Text() != member.Name)
            {
                return null;
            }
        }

        foreach (var member in PlayerData.Members)
        {
            if (r.Byte() != member.Kind)
            {
                return null;
            }
        }

        foreach (var member in PlayerData.Members)
        {
            if (member.Kind == MemberPrimitive && r.Byte() != member.PrimitiveKind)
            {
                return null;
            }
        }

        if (r.Int() != libraryId)
        {
            return null;
        }

        // Ids must be unique: the three records' are compared with each other and with every string's,
        // and the strings' must rise, as the writer gives them, so no two strings share one either.
        var data = new PlayerData();
        var ids = new Ids(rootId, libraryId);
        var arrayId = 0;
        Action<PlayerData, object?>? setLines = null;
        foreach (var member in PlayerData.Members)
        {
            switch (member.Kind)
            {
                case MemberPrimitive when member.PrimitiveKind == PrimitiveInt32:
                    member.Set(data, r.Int());
                    break;
                case MemberPrimitive:
                    member.Set(data, r.Flag() ?? throw new ArgumentException("not a flag"));
                    break;
                case MemberString:
                    if (!InlineText(ref r, ref ids, out var text))
                    {
                        return null;
                    }

                    member.Set(data, text);
                    break;
                default:
                    arrayId = r.Byte() == MemberReference ? r.Int() : 0;
                    if (!ids.TakeArray(arrayId))
                    {
                        return null;
                    }

                    setLines = member.Set;
                    break;
            }
        }

        if (setLines == null)
        {
            return null;
        }

        if (r.Byte() != ArraySingleString || r.Int() != arrayId)
        {
            return null;
        }

        var length = r.Int();
        if (length < 0 || length > SaveFileReader.MaxLines)
        {
            return null;
        }

        var lines = new string[length];
        using var seen = new SeenLines(lines);

        var i = 0;
        while (i < length)
        {
            var kind = r.Byte();
            switch (kind)
            {
                case BinaryObjectString:
                    var id = r.Int();
                    var text = r.Line(seen, i);
                    if (text == null || !ids.Take(id))
                    {
                        return null;
                    }

                    lines[i++] = text;
                    break;
                case ObjectNull:
                    lines[i++] = "";
                    break;
                case ObjectNullMultiple256:
                case ObjectNullMultiple:
                    if (!Nulls(ref r, kind == ObjectNullMultiple256, lines, ref i))
                    {
                        return null;
                    }

                    break;
                default:
                    return null;
            }
        }

        setLines(data, lines);
        return r.Byte() == MessageEnd && r.Remaining == 0 ? data : null;
    }

    /// <summary>A run of null lines, read as empty ones; false when the run is empty or longer than the lines left.</summary>
    private static bool Nulls(ref Cursor r, bool shortRun, string[] lines, ref int i)
    {
        var count = shortRun ? r.Byte() : r.Int();
        if (count <= 0 || count > lines.Length - i)
        {
            return false;
        }

        Array.Fill(lines, "", i, count);
        i += count;
        return true;
    }

    /// <summary>A member string as the writer puts it: written in full, or null.</summary>
    private static bool InlineText(ref Cursor r, ref Ids ids, out string? value)
    {
        value = null;
        switch (r.Byte())
        {
            case ObjectNull:
                return true;
            case BinaryObjectString:
                var id = r.Int();
                value = r.Text();
                return value != null && ids.Take(id);
            default:
                return false;
        }
    }

    /// <summary>The three records' ids and the first and last string ids taken.</summary>
    private struct Ids(int root, int library)
    {
        private int array;
        private int firstString;
        private int lastString;

        /// <summary>
        /// True for a positive id that is none of the other records' and lies outside the strings taken so
        /// far (the writer numbers the array before its strings).
        /// </summary>
        public bool TakeArray(int id)
        {
            if (id <= 0 || id == root || id == library || (firstString > 0 && id >= firstString && id <= lastString))
            {
                return false;
            }

            array = id;
            return true;
        }

        /// <summary>True for a string id above the last one and none of the records'.</summary>
        public bool Take(int id)
        {
            if (id <= lastString || id == root || id == library || id == array)
            {
                return false;
            }

            firstString = firstString == 0 ? id : firstString;
            lastString = id;
            return true;
        }
    }

    /// <summary>
    /// The lines read so far, by the hash of their bytes: a script repeats most of its lines (rows of the
    /// same small numbers), and strings never change, so an equal line shares the string read before
    /// instead of costing one more. A slot holds the newest ASCII line of its hash, by its place among the
    /// lines; a line it does not match is decoded. The table is rented, so a read allocates no more for it.
    /// </summary>
    private readonly struct SeenLines : IDisposable
    {
        /// <summary>Longer lines are rarely repeated, and comparing them costs nearly what decoding does.</summary>
        public const int MaxBytes = 128;

        private readonly string[] lines;
        private readonly int[] slots;
        private readonly int mask;

        public SeenLines(string[] lines)
        {
            this.lines = lines;

            // Twice the lines, so few share a slot; at most 64 Ki slots (256 KB, rented).
            var size = (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(lines.Length, 1) * 2), 16, 1 << 16);
            slots = System.Buffers.ArrayPool<int>.Shared.Rent(size);
            Array.Clear(slots, 0, size);
            mask = size - 1;
        }

        /// <summary>The string of an equal line read before, or null; <paramref name="slot"/> is where the line goes.</summary>
        public string? Find(ReadOnlySpan<byte> line, out int slot)
        {
            slot = (int)(Hash(line) >> 40) & mask;
            var known = slots[slot] - 1;
            return known >= 0 && System.Text.Ascii.Equals(line, lines[known]) ? lines[known] : null;
        }

        /// <summary>
        /// A quick hash of a line's length and its first and last eight bytes, where a script's rows differ:
        /// lines that differ only in between just miss each other and are decoded, which costs no more than
        /// having no table.
        /// </summary>
        private static ulong Hash(ReadOnlySpan<byte> line)
        {
            const ulong Mix = 0x9E3779B97F4A7C15;
            var hash = (ulong)line.Length * Mix;
            if (line.Length >= 8)
            {
                hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(line)) * Mix;
                return (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(line[^8..])) * Mix;
            }

            foreach (var b in line)
            {
                hash = (hash ^ b) * Mix;
            }

            return hash;
        }

        /// <summary>Keeps line <paramref name="index"/>, which must be ASCII (the only lines <see cref="Find"/> can match).</summary>
        public void Keep(int slot, int index) => slots[slot] = index + 1;

        public void Dispose() => System.Buffers.ArrayPool<int>.Shared.Return(slots);
    }

    /// <summary>Reads forward through the bytes; running past the end throws.</summary>
    private ref struct Cursor(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly int Remaining => bytes.Length - at;

        public byte Byte() => bytes[at++];

        public int Int()
        {
            var value = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4));
            at += 4;
            return value;
        }

        /// <summary>A boolean as the format writes it, 0 or 1; null for any other byte.</summary>
        public bool? Flag() => Byte() switch
        {
            0 => false,
            1 => true,
            _ => null,
        };

        /// <summary>Line <paramref name="index"/> of the script: as <see cref="Text"/>, sharing the string of an equal line read before.</summary>
        public string? Line(SeenLines seen, int index)
        {
            var length = Length();
            if (length < 0 || length > Remaining)
            {
                return null;
            }

            var line = bytes.Slice(at, length);
            at += length;
            if (length > SeenLines.MaxBytes || !System.Text.Ascii.IsValid(line))
            {
                return StrictUtf8.GetString(line);
            }

            // ASCII is valid UTF-8 and reads the same as Latin-1, whose decoding only widens the bytes.
            var text = seen.Find(line, out var slot);
            if (text == null)
            {
                text = Encoding.Latin1.GetString(line);
                seen.Keep(slot, index);
            }

            return text;
        }

        /// <summary>A length-prefixed UTF-8 string; null when its length is malformed.</summary>
        public string? Text()
        {
            var length = Length();
            if (length < 0 || length > Remaining)
            {
                return null;
            }

            var text = StrictUtf8.GetString(bytes.Slice(at, length));
            at += length;
            return text;
        }

        /// <summary>A string's length prefix, seven bits a byte; -1 when it runs over five bytes.</summary>
        private int Length()
        {
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    return -1;
                }

                var part = Byte();
                length |= (part & 0x7F) << shift;
                if ((part & 0x80) == 0)
                {
                    return length;
                }
            }
        }
    }
}
