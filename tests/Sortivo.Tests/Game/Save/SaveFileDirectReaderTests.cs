/*
 * Compares SaveFileDirectReader with the general decoder on the same bytes. Make turns a case's
 * name into a stream, written by SaveFileWriter, built with NrbfBuilder, loaded from a player's
 * save, or patched in one byte. The direct reader may turn a stream down, but what it takes must
 * equal the decoder's result, and SaveFileReader.Read must agree with the decoder either way.
 * Other tests cut a stream at every length and check which repeated lines share a string.
 */
using Sortivo.Save;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

/// <summary>The direct reader of the game's own stream shape, always beside the general decoder it stands in for.</summary>
public sealed class SaveFileDirectReaderTests
{
    /// <summary>
    /// The flag says whether the direct reader takes the stream, not whether it can be read:
    /// repeated references are turned down here and still decode. A new name needs its own arm in
    /// Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string, bool> Streams() => new()
    {
        { "written by the game", true },
        { "written by the game, nulls and no lines", true },
        { "a player's save at level 386", true },
        { "lines repeated by reference", false },
        { "a member referring to a line", false },
        { "runs of null lines", true },
        { "members in another order", false },
        { "lines in the general array record", false },
        { "a reference to a line further on", false },
        { "an id given twice", false },
        { "a flag that is neither 0 nor 1", false },
        { "a byte after the end", false },
        { "another class", false },
        { "a line that is not UTF-8", false },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void EveryStream_IsReadAsTheGeneralDecoderReadsIt_AndOnlyTheGamesOwnShapeDirectly(string stream, bool direct)
    {
        var bytes = Make(stream);

        var taken = SaveFileDirectReader.TryRead(bytes, out var data);

        Assert.Equal(direct, taken);
        // Null when the decoder finds no record, which is right only if the direct reader turned
        // the stream down too.
        var general = SaveFileReader.ReadWithDecoder(bytes);
        if (taken)
        {
            Assert.NotNull(general);
            AssertSame(general, data);
        }

        // Callers use this way in, so its result is compared whichever reader did the work.
        var read = SaveFileReader.Read(new MemoryStream(bytes));
        if (general == null)
        {
            Assert.Null(read);
        }
        else
        {
            AssertSame(general, read);
        }
    }

    [Fact]
    public void AStreamCutShortAnywhere_IsNotTakenDirectly_AndReadsAsNoRecord()
    {
        // Few lines, because the loop reads every shorter length from 0 up to one byte short of
        // the whole.
        var whole = Bytes(Full(lineCount: 12));
        for (var length = 0; length < whole.Length; length++)
        {
            var cut = whole[..length];
            Assert.False(SaveFileDirectReader.TryRead(cut, out _), $"cut at {length} of {whole.Length}");
            Assert.Null(Read(cut));
        }
    }

    [Fact]
    public void ManyDistinctAndRepeatedLines_ReadBackExactly_AndARepeatedShortAsciiLineSharesOneString()
    {
        // More distinct lines than the reader keeps, so lines meet in its slots; long and non-ASCII ones
        // too. Each line comes twice in a row, as rows of a script often do.
        var lines = Enumerable.Range(0, 12_000).Select(i => (i / 2 % 3) switch
        {
            0 => $"L{i / 2}",
            1 => $"{i / 2 % 40},{i / 2 % 7}|été {i / 2 % 5}",
            _ => new string((char)('a' + (i / 2 % 26)), 100 + (i / 2 % 60)),
        }).ToList();
        // The lines form 6,000 pairs: 0 and 1 are "L0", 2 and 3 are "1,1|été 1", 4 and 5 are 102
        // times "c".
        var written = new PlayerData(7, true, true, true, 1, 2, 3, 4, lines, false, "1-2-2025", "EN");

        Assert.True(SaveFileDirectReader.TryRead(Bytes(written), out var data));

        Assert.Equal(lines, data!.LevelLines);
        // Steps over the odd places, so a line is compared with the equal one just before it.
        for (var i = 1; i < lines.Count; i += 2)
        {
            var shared = ReferenceEquals(data.LevelLines[i - 1], data.LevelLines[i]);
            var sharable = System.Text.Ascii.IsValid(lines[i]) && lines[i].Length <= 128;
            Assert.True(shared == sharable, $"line {i}: \"{lines[i]}\" shared {shared}");
        }
    }

    /// <summary>
    /// The patched cases start from a file our writer made, so one byte is all that sets them
    /// apart. In the UTF-8 case the stream ends with "L", "1" and the one-byte end record, so ^3 is
    /// the "L"; 0xFF occurs nowhere in valid UTF-8.
    /// </summary>
    private static byte[] Make(string stream) => stream switch
    {
        "written by the game" => Bytes(Full(lineCount: 300)),
        "written by the game, nulls and no lines" => Bytes(new PlayerData(0, false, true, false, 0, 0, 0, 0, [], true, null, null)),
        "a player's save at level 386" => PlayersSave(),
        "lines repeated by reference" => NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(true).Str(4, "5-6-2024").Str(5, "EN")
            .StringArrayRecord(3, 5).Str(10, "L1").Ref(10).Ref(4).Ref(5).Ref(10)
            .End().ToArray(),
        "a member referring to a line" => NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(true).Str(4, "5-6-2024").Ref(10)
            .StringArrayRecord(3, 6).Str(10, "EN").Str(11, "L1").Ref(11).Ref(4).Ref(10).Ref(11)
            .End().ToArray(),
        "runs of null lines" => NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Null().Str(4, "FR")
            .StringArrayRecord(3, 307).Str(5, "first").Null().Nulls256(3).Str(6, "middle").Nulls(300).Str(7, "last")
            .End().ToArray(),
        "members in another order" => new NrbfBuilder().Header().Library(2).Class(1, "PlayerData", 2, [.. NrbfBuilder.PlayerMembers.Reverse()])
            .Str(4, "PO").Str(5, "1-1-2026").Bool(true).Ref(3)
            .Int(40).Int(30).Int(20).Int(10).Bool(false).Bool(true).Bool(false).Int(99)
            .StringArrayRecord(3, 1).Str(6, "L1")
            .End().ToArray(),
        "lines in the general array record" => NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Null().Null()
            .BinaryStringArray(3, 2).Str(5, "L1").Str(6, "1,2")
            .End().ToArray(),
        "a reference to a line further on" => NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Null().Null()
            .StringArrayRecord(3, 2).Ref(6).Str(6, "L1")
            .End().ToArray(),
        "an id given twice" => NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Str(4, "1-1-2026").Str(4, "EN")
            .StringArrayRecord(3, 0)
            .End().ToArray(),
        "a flag that is neither 0 nor 1" => Patched(Bytes(Full(lineCount: 3)), at: FirstFlagOffset(), value: 2),
        "a byte after the end" => [.. Bytes(Full(lineCount: 3)), 0],
        "another class" => new NrbfBuilder().Header().Library(2).Class(1, "PlayerDatum", 2, NrbfBuilder.PlayerMembers)
            .Int(7).Bool(true).Bool(false).Bool(true).Int(1).Int(2).Int(3).Int(4)
            .Ref(3).Bool(false).Null().Null().StringArrayRecord(3, 0)
            .End().ToArray(),
        "a line that is not UTF-8" => Patched(Bytes(new PlayerData(0, true, true, true, 0, 0, 0, 0, ["L1"], false, null, null)), at: ^3, value: 0xFF),
        _ => throw new ArgumentOutOfRangeException(nameof(stream), stream, null),
    };

    private static byte[] PlayersSave()
    {
        // The save is embedded in the test assembly. A wrong resource name gives null, and the
        // test then fails on the copy.
        using var save = typeof(SaveFileDirectReaderTests).Assembly.GetManifestResourceStream("Sortivo.Tests.App.L386.qsv")!;
        using var copy = new MemoryStream();
        save.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Where VolumeEnabled's byte sits: after the header, library and class records and the Level value.</summary>
    private static int FirstFlagOffset()
    {
        // The library name has to be the writer's own, since its length moves everything after it.
        // The Level value does not matter: an int takes four bytes whatever it holds.
        var upToLevel = new NrbfBuilder().Header().Library(2, SaveFileWriter.LibraryName).Class(1, "PlayerData", 2, NrbfBuilder.PlayerMembers).Int(0).ToArray();
        return upToLevel.Length;
    }

    /// <summary>
    /// Changes the array it is given and returns that same array, so pass bytes nobody else uses.
    /// </summary>
    private static byte[] Patched(byte[] bytes, Index at, byte value)
    {
        bytes[at] = value;
        return bytes;
    }
}
