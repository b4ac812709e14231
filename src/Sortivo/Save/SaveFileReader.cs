using System.Buffers;
using System.Formats.Nrbf;

namespace Sortivo.Save;

/// <summary>
/// Reads a save file stream back into a <see cref="PlayerData"/>, or gives none; it never throws. Decoding is
/// left to the platform's safe NRBF reader, so whatever the format allows is read alike: strings written
/// once and referred to afterwards, runs of nulls, members in any order (they are matched by name). The
/// root counts only if its class is named exactly "PlayerData" and it has the twelve members and no other,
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

    private const int MemberCount = 12;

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
            || record.MemberNames.Count() != MemberCount)
        {
            return null;
        }

        var data = new PlayerData();
        var complete =
            Int(record, nameof(PlayerData.Level), out data.Level)
            && Bool(record, nameof(PlayerData.VolumeEnabled), out data.VolumeEnabled)
            && Bool(record, nameof(PlayerData.VibrateEnabled), out data.VibrateEnabled)
            && Bool(record, nameof(PlayerData.AdsEnabled), out data.AdsEnabled)
            && Int(record, nameof(PlayerData.XRemove), out data.XRemove)
            && Int(record, nameof(PlayerData.RestartAmount), out data.RestartAmount)
            && Int(record, nameof(PlayerData.AdCountdownNext), out data.AdCountdownNext)
            && Int(record, nameof(PlayerData.AdCountdownRestart), out data.AdCountdownRestart)
            && Lines(record, nameof(PlayerData.LevelLines), out data.LevelLines)
            && Bool(record, nameof(PlayerData.Rated), out data.Rated)
            && Text(record, nameof(PlayerData.LastAskRate), out data.LastAskRate)
            && Text(record, nameof(PlayerData.Language), out data.Language);
        return complete ? data : null;
    }

    private static bool Int(ClassRecord record, string name, out int value)
    {
        var raw = record.HasMember(name) ? record.GetRawValue(name) : null;
        value = raw is int v ? v : 0;
        return raw is int;
    }

    private static bool Bool(ClassRecord record, string name, out bool value)
    {
        var raw = record.HasMember(name) ? record.GetRawValue(name) : null;
        value = raw is true;
        return raw is bool;
    }

    private static bool Text(ClassRecord record, string name, out string? value)
    {
        value = null;
        if (!record.HasMember(name))
        {
            return false;
        }

        var raw = record.GetRawValue(name);
        value = raw as string;
        return raw is null or string;
    }

    /// <summary>
    /// A null line reads as an empty string and a null array as no lines, so the level controller never
    /// meets a null; neither is written by the game, both are allowed by the format.
    /// </summary>
    private static bool Lines(ClassRecord record, string name, out string[] value)
    {
        value = [];
        if (!record.HasMember(name))
        {
            return false;
        }

        var raw = record.GetRawValue(name);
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
