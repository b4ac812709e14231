#pragma warning disable SYSLIB0011 // the standard serializer is the yardstick here; the game never uses it
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Sortivo.Level;
using Sortivo.Save;

namespace Sortivo.Bench.Save;

/// <summary>
/// A save whose level script has 30,000 lines (over 3,000 levels), written and read through memory and
/// through the save file, beside the standard binary serializer. Targets for the stream layer: write under
/// 5 ms and at least 4 times faster than the standard serializer; the direct read at least 3 times faster
/// than the general decoder, which reads any other shape.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBench
{
    private const int Lines = 30_000;

    private readonly MemoryStream target = new();
    private PlayerData data = null!;
    private byte[] bytes = [];
    private byte[] standard = [];
    private string directory = "";

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's own generated program does not carry the project's switch; it is set here instead.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        // A block per level: a label, then rows of small numbers.
        var lines = Enumerable.Range(0, Lines).Select(i => i % LevelBlock.LineCount == 0 ? LevelBlock.Label(LevelBlock.Count(i)) : $"{i % 31},{i % 10},{i % 4},{i % 7}.5");
        data = new PlayerData(3_300, true, false, true, 2, 1, 3, 2, lines, false, "6-14-2025", "EN");
        using var stream = new MemoryStream();
        SaveFileWriter.Write(stream, data);
        bytes = stream.ToArray();
        using var standardStream = new MemoryStream();
        new BinaryFormatter().Serialize(standardStream, data);
        standard = standardStream.ToArray();
        directory = Directory.CreateTempSubdirectory("sortivo-bench-").FullName;
        SaveSystem.SavePlayer(data, directory);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public long Write()
    {
        target.SetLength(0);
        SaveFileWriter.Write(target, data);
        return target.Length;
    }

    [Benchmark]
    public PlayerData? Read() => SaveFileReader.Read(new MemoryStream(bytes, writable: false));

    /// <summary>The general decoder alone: what a save of any shape but the writer's costs to read.</summary>
    [Benchmark]
    public PlayerData? ReadWithDecoder() => SaveFileReader.ReadWithDecoder(bytes);

    [Benchmark]
    public long WriteStandard()
    {
        target.SetLength(0);
        new BinaryFormatter().Serialize(target, data);
        return target.Length;
    }

    [Benchmark]
    public object ReadStandard() => new BinaryFormatter().Deserialize(new MemoryStream(standard, writable: false));

    /// <summary>The whole save as the game does it: scratch file, flush to disk, move over the old one.</summary>
    [Benchmark]
    public void SavePlayer() => SaveSystem.SavePlayer(data, directory);

    [Benchmark]
    public PlayerData? LoadPlayer() => SaveSystem.LoadPlayer(directory);
}
