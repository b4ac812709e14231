using static Sortivo.Save.SaveRecordShape;

namespace Sortivo.Save;

/// <summary>
/// Writes a <see cref="PlayerData"/> as one MS-NRBF stream, the layout the platform's standard binary
/// serializer gives this record: header, library, the class record with its typed members and their
/// values, the line array, end. No maintained writer of the format exists, and this record needs only a
/// handful of its record kinds. Every string is written in full; readers must also accept references.
/// </summary>
public static class SaveFileWriter
{
    /// <summary>The library the record claims to come from. Always the same; readers do not depend on it.</summary>
    public const string LibraryName = "Sortivo, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class name in the file: bare, without the namespace the type has in code.</summary>
    public const string ClassName = "PlayerData";

    // Ids are positive and unique within the stream; strings take theirs from FirstStringId upward.
    private const int RecordId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;
    private const int FirstStringId = 4;

    /// <summary>Writes the whole stream; the stream stays open. Strings go out as length-prefixed UTF-8, as BinaryWriter writes them.</summary>
    public static void Write(Stream stream, PlayerData data)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        var nextStringId = FirstStringId;

        w.Write(SerializedStreamHeader);
        w.Write(RecordId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RecordId);
        w.Write(ClassName);
        w.Write(PlayerData.Members.Length);
        foreach (var m in PlayerData.Members)
        {
            w.Write(m.Name);
        }

        foreach (var m in PlayerData.Members)
        {
            w.Write(m.Kind);
        }

        foreach (var m in PlayerData.Members)
        {
            if (m.Kind == MemberPrimitive)
            {
                w.Write(m.PrimitiveKind);
            }
        }

        w.Write(LibraryId);

        // The values in member order; the lines go after the record, which refers to them.
        string[]? lines = null;
        foreach (var m in PlayerData.Members)
        {
            var value = m.Get(data);
            switch (m.Kind)
            {
                case MemberPrimitive when m.PrimitiveKind == PrimitiveInt32:
                    w.Write((int)value!);
                    break;
                case MemberPrimitive:
                    w.Write((bool)value!);
                    break;
                case MemberString:
                    WriteString(w, (string?)value, ref nextStringId);
                    break;
                default:
                    // The field is never null by its type, but a null slipped past the compiler still gives a readable file.
                    lines = (string[]?)value;
                    if (lines is null)
                    {
                        w.Write(ObjectNull);
                    }
                    else
                    {
                        w.Write(MemberReference);
                        w.Write(ArrayId);
                    }

                    break;
            }
        }

        if (lines is not null)
        {
            w.Write(ArraySingleString);
            w.Write(ArrayId);
            w.Write(lines.Length);
            foreach (var line in lines)
            {
                WriteString(w, line, ref nextStringId);
            }
        }

        w.Write(MessageEnd);
        w.Flush();
    }

    private static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value is null)
        {
            w.Write(ObjectNull);
            return;
        }

        w.Write(BinaryObjectString);
        w.Write(nextId++);
        w.Write(value);
    }
}
