using System.Buffers;
using System.Formats.Nrbf;
using static Sortivo.Save.SaveRecordShape;

namespace Sortivo.Save;

/// <summary>
/// Reads a save file stream back into a <see cref="PlayerData"/>, or gives none; it never throws. Decoding is
/// left to the platform's safe NRBF reader, so whatever the format allows is read alike: strings written
/// once and referred to afterwards, runs of nulls, members in any order (they are matched by name). The
/// root counts only if its class is named exactly "PlayerData" and it has the record's members and no other,
/// each holding a value of its field's type; the decoder does not expose declared member types, so a
/// member is judged by the value it holds, as the standard serializer itself would fill the field.
/// </summary>
public static class SaveFileReader
{
    /// <summary>
    /// Largest stream read, checked before decoding. The decoder's memory grows with the stream, and an
    /// honest save stays far below it: a hundred thousand lines of level script make a few MiB.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Most lines accepted, checked before the line array is allocated: the array's length comes from the
    /// file, and a run-of-nulls record lets a few bytes claim two billion elements.
    /// </summary>
    public const int MaxLines = 4_000_000;

    public static PlayerData? Read(Stream stream)
    {
        byte[]? bytes = null;
        try
        {
            // A pooled buffer: a long script's file is large enough that a fresh one would cost a full collection.
            var length = WithinCap(stream, out bytes);
            if (length < 0)
            {
                return null;
            }

            // The game's own shape is read straight from the bytes; any other goes to the general decoder.
            return SaveFileDirectReader.TryRead(bytes.AsSpan(0, length), out var data) ? data : ReadWithDecoder(bytes!, length);
        }
        catch (Exception)
        {
            // A stream that fails as it is read, in whatever way, holds no record either.
            return null;
        }
        finally
        {
            if (bytes != null)
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }
    }

    /// <summary>What the general decoder makes of the first <paramref name="length"/> bytes (all of them by default), whatever their shape.</summary>
    internal static PlayerData? ReadWithDecoder(byte[] bytes, int length = -1)
    {
        try
        {
            return FromRoot(NrbfDecoder.Decode(new MemoryStream(bytes, 0, length < 0 ? bytes.Length : length, writable: false), leaveOpen: true));
        }
        catch (Exception)
        {
            // A crafted or damaged file can make the decoder throw nearly anything; all of it means "no record".
            return null;
        }
    }

    /// <summary>
    /// Reads the rest of the stream into a pooled buffer and gives its length, or -1 when it is longer than
    /// <see cref="MaxFileBytes"/>; an unseekable stream is read only up to the cap.
    /// </summary>
    private static int WithinCap(Stream stream, out byte[]? bytes)
    {
        bytes = null;
        if (stream.CanSeek)
        {
            var left = stream.Length - stream.Position;
            if (left > MaxFileBytes)
            {
                return -1;
            }

            bytes = ArrayPool<byte>.Shared.Rent((int)left);
            stream.ReadExactly(bytes, 0, (int)left);
            return (int)left;
        }

        bytes = ArrayPool<byte>.Shared.Rent(81920);
        var length = 0;
        int read;
        while ((read = stream.Read(bytes, length, bytes.Length - length)) > 0)
        {
            length += read;
            if (length > MaxFileBytes)
            {
                return -1;
            }

            if (length == bytes.Length)
            {
                var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(MaxFileBytes + 1, 2L * bytes.Length));
                bytes.AsSpan(0, length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(bytes);
                bytes = larger;
            }
        }

        return length;
    }

    private static PlayerData? FromRoot(SerializationRecord root)
    {
        if (root is not ClassRecord record
            || record.TypeName.FullName != SaveFileWriter.ClassName
            || record.MemberNames.Count() != PlayerData.Members.Length)
        {
            return null;
        }

        var data = new PlayerData();
        foreach (var m in PlayerData.Members)
        {
            if (!record.HasMember(m.Name))
            {
                return null;
            }

            if (!Value(record.GetRawValue(m.Name), m.Kind, m.PrimitiveKind, out var value))
            {
                return null;
            }

            m.Set(data, value);
        }

        return data;
    }

    /// <summary>The value of a member of that kind, when <paramref name="raw"/> holds one of its field's type.</summary>
    private static bool Value(object? raw, byte kind, byte primitiveKind, out object? value)
    {
        value = raw;
        switch (kind)
        {
            case MemberPrimitive when primitiveKind == PrimitiveInt32:
                return raw is int;
            case MemberPrimitive:
                return raw is bool;
            case MemberString:
                return raw is null or string;
            default:
                var read = Lines(raw, out var lines);
                value = lines;
                return read;
        }
    }

    /// <summary>
    /// A null line reads as an empty string and a null array as no lines, so the level controller never
    /// meets a null; neither is written by the game, both are allowed by the format.
    /// </summary>
    private static bool Lines(object? raw, out string[] value)
    {
        value = [];
        if (raw is null)
        {
            return true;
        }

        if (raw is not SZArrayRecord<string?> array || array.Length > MaxLines)
        {
            return false;
        }

        var lines = array.GetArray(allowNulls: true);
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] ??= "";
        }

        value = lines!;
        return true;
    }
}
