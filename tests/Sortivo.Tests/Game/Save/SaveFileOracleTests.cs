#pragma warning disable SYSLIB0011 // the standard serializer is the oracle here; the game never uses it
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Sortivo.Save;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

/// <summary>
/// The platform's standard binary serializer, which defines the file, against our writer and reader. It
/// names the type by its namespace and the test assembly's real version; a binder maps that to the bare
/// class name and library name the save file uses, both ways, and changes nothing else in the stream.
/// </summary>
public class SaveFileOracleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(30_000)]
    public void FileFromTheStandardSerializer_IsReadFieldForField(int lineCount)
    {
        var data = Full(lineCount);

        AssertSame(data, Read(Standard(data)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30_000)]
    public void OurFile_IsReadByTheStandardSerializerFieldForField(int lineCount)
    {
        var data = Full(lineCount);

        AssertSame(data, FromStandard(Bytes(data)));
    }

    [Fact]
    public void OurFile_IsByteForByteWhatTheStandardSerializerWrites()
    {
        // Every line a string instance of its own: the standard serializer refers back to an instance it has
        // met before, which ours never does, and is otherwise the same down to the object ids.
        var data = Full(2_000);
        data.LevelLines = [.. data.LevelLines.Where(l => l.Length > 0).Select(l => new string(l.AsSpan()))];

        Assert.Equal(Standard(data), Bytes(data));
    }

    [Fact]
    public void NullTexts_MatchTheStandardSerializerBothWays()
    {
        var data = Full();
        data.LastAskRate = null;
        data.Language = null;

        AssertSame(data, Read(Standard(data)));
        AssertSame(data, FromStandard(Bytes(data)));
    }

    [Fact]
    public void SharedStringsAndNullRuns_FromTheStandardSerializer_AreRead()
    {
        // The standard serializer writes a string instance met again as a reference to its first copy, and
        // runs of null elements as one record per run: short, long and single.
        const string Shared = "shared line";
        var lines = new string?[600];
        lines[0] = Shared;
        lines[1] = "L1";
        lines[2] = Shared;
        lines[10] = Shared;
        lines[599] = "last";
        var data = Full();
        data.LevelLines = lines!;
        data.Language = Shared;

        var back = Read(Standard(data));

        Assert.NotNull(back);
        Assert.Equal(lines.Select(l => l ?? ""), back.LevelLines);
        Assert.Equal(Shared, back.Language);
    }

    [Fact]
    public void TheStandardSerializersNameForTheType_IsNotTheSaveFilesName()
    {
        // Without the binder it writes "Sortivo.Save.PlayerData", which is not the record this file holds.
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, Full());

        Assert.Null(Read(stream.ToArray()));
    }

    private static byte[] Standard(PlayerData data)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = new SaveFileNames() }.Serialize(stream, data);
        return stream.ToArray();
    }

    private static PlayerData FromStandard(byte[] bytes) =>
        (PlayerData)new BinaryFormatter { Binder = new SaveFileNames() }.Deserialize(new MemoryStream(bytes));

    private sealed class SaveFileNames : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            var ours = serializedType == typeof(PlayerData);
            assemblyName = ours ? SaveFileWriter.LibraryName : null;
            typeName = ours ? SaveFileWriter.ClassName : null;
        }

        public override Type? BindToType(string assemblyName, string typeName) =>
            typeName == SaveFileWriter.ClassName ? typeof(PlayerData) : null;
    }
}
