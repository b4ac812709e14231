/*
 * Appends records to a memory stream in the order the calls are chained, then returns the bytes or
 * passes them to SaveFileReader through Read. Nothing checks ids, counts or order, which lets a
 * test build odd or broken streams but leaves a valid one to the caller: Header first, a value for
 * each declared member after Class, and End last. The public methods put together a record from
 * Tag and the Put overloads, whose argument type decides how many bytes are written.
 */
using System.Text;
using Sortivo.Save;

namespace Sortivo.Tests.Game.Save;

/// <summary>Hand-assembles MS-NRBF streams record by record, for streams our writer never produces.</summary>
public sealed class NrbfBuilder
{
    // Member kinds and primitive kinds as the format numbers them.
    public const byte Primitive = 0;
    public const byte String = 1;
    public const byte Object = 2;
    public const byte StringArray = 6;
    public const byte PrimitiveArray = 7;
    /// <summary>
    /// From here on the codes are primitive kinds, a separate numbering: Boolean and String are
    /// both 1, and only the position in the record tells them apart.
    /// </summary>
    public const byte Boolean = 1;
    public const byte Int32 = 8;
    public const byte Int64 = 9;

    /// <summary>The record's members in field order, kinds as the save layout gives them.</summary>
    public static readonly (string Name, byte Kind, byte Primitive)[] PlayerMembers =
    [
        ("Level", Primitive, Int32),
        ("VolumeEnabled", Primitive, Boolean),
        ("VibrateEnabled", Primitive, Boolean),
        ("AdsEnabled", Primitive, Boolean),
        ("XRemove", Primitive, Int32),
        ("RestartAmount", Primitive, Int32),
        ("AdCountdownNext", Primitive, Int32),
        ("AdCountdownRestart", Primitive, Int32),
        ("LevelLines", StringArray, 0),
        ("Rated", Primitive, Boolean),
        ("LastAskRate", String, 0),
        ("Language", String, 0),
    ];

    private readonly MemoryStream bytes = new();
    private readonly BinaryWriter w;

    public NrbfBuilder() => w = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true);

    /// <summary>
    /// After the tag come the root's id, a header id of -1 and version 1.0 as two numbers, 17 bytes
    /// in all.
    /// </summary>
    public NrbfBuilder Header(int rootId = 1) => Tag(0).Put(rootId).Put(-1).Put(1).Put(0);

    public NrbfBuilder Library(int id, string name = SaveFileWriter.LibraryName) => Tag(12).Put(id).Put(name);

    /// <summary>
    /// The layout goes by column, not by member: all names, then all kinds, then the extra bytes,
    /// then the library id. PlayerMembers gives 12 names and 12 kinds.
    /// </summary>
    public NrbfBuilder Class(int id, string name, int libraryId, params (string Name, byte Kind, byte Primitive)[] members)
    {
        Tag(5).Put(id).Put(name).Put(members.Length);
        foreach (var m in members)
        {
            Put(m.Name);
        }

        foreach (var m in members)
        {
            Put(m.Kind);
        }

        // Only these two kinds are followed by a primitive code; a byte written for a string would
        // shift everything after it. PlayerMembers has nine such members.
        foreach (var m in members.Where(m => m.Kind is Primitive or PrimitiveArray))
        {
            Put(m.Primitive);
        }

        return Put(libraryId);
    }

    /// <summary>Header, library 2 and the record 1 with the standard members, then the eight values before the lines: 7, on, off, on, 1, 2, 3, 4.</summary>
    public static NrbfBuilder PlayerUpToLines() =>
        new NrbfBuilder().Header().Library(2).Class(1, "PlayerData", 2, PlayerMembers)
            .Int(7).Bool(true).Bool(false).Bool(true).Int(1).Int(2).Int(3).Int(4);

    /// <summary>
    /// A primitive member's value has no tag, since the class record has already declared its type.
    /// </summary>
    public NrbfBuilder Int(int value) => Put(value);

    public NrbfBuilder Long(long value)
    {
        w.Write(value);
        return this;
    }

    public NrbfBuilder Bool(bool value)
    {
        w.Write(value);
        return this;
    }

    public NrbfBuilder Str(int id, string value) => Tag(6).Put(id).Put(value);

    /// <summary>
    /// Points to an object written under that id elsewhere in the stream, so a string can be shared
    /// instead of repeated.
    /// </summary>
    public NrbfBuilder Ref(int id) => Tag(9).Put(id);

    public NrbfBuilder Null() => Tag(10);

    /// <summary>
    /// One record stands for several nulls in a row. The count is a single byte here and four bytes
    /// in Nulls, so the same run can be written both ways.
    /// </summary>
    public NrbfBuilder Nulls256(byte count) => Tag(13).Put(count);

    public NrbfBuilder Nulls(int count) => Tag(14).Put(count);

    /// <summary>
    /// Writes only the opening of the array. The caller adds the elements as records: a length of 3
    /// can be filled by one Str and Nulls(2).
    /// </summary>
    public NrbfBuilder StringArrayRecord(int id, int length) => Tag(17).Put(id).Put(length);

    /// <summary>The general array record, single-dimensional, of strings: the other way the format spells string[].</summary>
    public NrbfBuilder BinaryStringArray(int id, int length) => Tag(7).Put(id).Put((byte)0).Put(1).Put(length).Put(String);

    /// <summary>
    /// Unlike strings, the numbers follow directly, without a tag for each element.
    /// </summary>
    public NrbfBuilder IntArrayRecord(int id, params int[] values)
    {
        Tag(15).Put(id).Put(values.Length).Put(Int32);
        foreach (var v in values)
        {
            Put(v);
        }

        return this;
    }

    public NrbfBuilder End() => Tag(11);

    /// <summary>
    /// The flush comes first so that nothing is still held in the writer. The result is a copy, and
    /// the builder can be added to afterwards.
    /// </summary>
    public byte[] ToArray()
    {
        w.Flush();
        return bytes.ToArray();
    }

    public PlayerData? Read() => SaveFileReader.Read(new MemoryStream(ToArray()));

    /// <summary>A record's kind, the byte that opens it.</summary>
    private NrbfBuilder Tag(byte kind) => Put(kind);

    /// <summary>
    /// One byte, against four for an int: a plain literal such as Put(0) picks the int overload, so
    /// a single zero byte needs the cast.
    /// </summary>
    private NrbfBuilder Put(byte value)
    {
        w.Write(value);
        return this;
    }

    private NrbfBuilder Put(int value)
    {
        w.Write(value);
        return this;
    }

    /// <summary>
    /// BinaryWriter puts the length in bytes before the UTF-8 text, in groups of seven bits, which
    /// is the form the format uses for strings.
    /// </summary>
    private NrbfBuilder Put(string value)
    {
        w.Write(value);
        return this;
    }
}
