/*
 * Builds save streams record by record with NrbfBuilder and checks what the reader makes of them.
 * PlayerUpToLines gives the start of a record, up to the member that holds the lines; each test
 * adds the remaining members, the array of lines and the end. Ref(3) stands for the lines, and the
 * array with id 3 follows after the members. Strings carry ids too, so a later or earlier Ref can
 * point to them.
 */
namespace Sortivo.Tests.Game.Save;

/// <summary>Streams the format allows that our writer never produces; another writer of the format may.</summary>
public class SaveFileCraftedStreamTests
{
    [Fact]
    public void StringsRepeatedByReference_ReadLikeStringsWrittenInFull()
    {
        // The last member, Ref(10), points forward to "EN", which is not defined until the first
        // line. The six lines then resolve as 10, 11, 11, 4, 10, 11, and id 4 is the date held by
        // a member.
        var data = NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(true).Str(4, "5-6-2024").Ref(10)
            .StringArrayRecord(3, 6).Str(10, "EN").Str(11, "L1").Ref(11).Ref(4).Ref(10).Ref(11)
            .End()
            .Read();

        Assert.NotNull(data);
        Assert.Equal(["EN", "L1", "L1", "5-6-2024", "EN", "L1"], data.LevelLines);
        Assert.Equal("5-6-2024", data.LastAskRate);
        Assert.Equal("EN", data.Language);
    }

    /// <summary>Null lines read as empty strings: the count and the place of every other line are kept, and the level controller never meets a null.</summary>
    [Fact]
    public void NullRunsAmongTheLines_ReadAsEmptyLines_AtTheirPlaces()
    {
        // The length is the sum of the pieces: 307 lines. Nulls come as a single record, as a run
        // whose count fits one byte, and as a run of 300, which does not.
        var data = NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Null().Str(4, "FR")
            .StringArrayRecord(3, 1 + 1 + 3 + 1 + 300 + 1)
            .Str(5, "first").Null().Nulls256(3).Str(6, "middle").Nulls(300).Str(7, "last")
            .End()
            .Read();

        Assert.NotNull(data);
        string[] expected = ["first", "", "", "", "", "middle", .. Enumerable.Repeat("", 300), "last"];
        Assert.Equal(expected, data.LevelLines);
        // Only null lines become empty strings; a null member stays null.
        Assert.Null(data.LastAskRate);
        Assert.Equal("FR", data.Language);
    }

    [Fact]
    public void ArrayMadeOfNullsOnly_ReadsAsThatManyEmptyLines()
    {
        // One run covers the whole array, with a count above 65,535, so it does not fit in 16
        // bits.
        var data = NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Null().Null()
            .StringArrayRecord(3, 70_000).Nulls(70_000)
            .End()
            .Read();

        Assert.NotNull(data);
        Assert.Equal(70_000, data.LevelLines.Length);
        Assert.All(data.LevelLines, l => Assert.Equal("", l));
    }

    [Fact]
    public void LinesInTheGeneralArrayRecord_ReadLikeTheStringArrayRecord()
    {
        var data = NrbfBuilder.PlayerUpToLines()
            .Ref(3).Bool(false).Null().Null()
            .BinaryStringArray(3, 2).Str(5, "L1").Str(6, "1,2")
            .End()
            .Read();

        Assert.NotNull(data);
        Assert.Equal(["L1", "1,2"], data.LevelLines);
    }

    [Fact]
    public void MembersInAnotherOrder_AreMatchedByName()
    {
        (string, byte, byte)[] reversed = [.. NrbfBuilder.PlayerMembers.Reverse()];

        // The values follow the reversed member list, from Language down to Level. The four ints
        // are written 40, 30, 20, 10 and must land as XRemove 10 up to AdCountdownRestart 40;
        // reading by position would mix them up.
        var data = new NrbfBuilder().Header().Library(2).Class(1, "PlayerData", 2, reversed)
            .Str(4, "PO").Str(5, "1-1-2026").Bool(true).Ref(3)
            .Int(40).Int(30).Int(20).Int(10).Bool(false).Bool(true).Bool(false).Int(99)
            .StringArrayRecord(3, 1).Str(6, "L1")
            .End()
            .Read();

        Assert.NotNull(data);
        Assert.Equal((99, false, true, false), (data.Level, data.VolumeEnabled, data.VibrateEnabled, data.AdsEnabled));
        Assert.Equal((10, 20, 30, 40), (data.XRemove, data.RestartAmount, data.AdCountdownNext, data.AdCountdownRestart));
        Assert.Equal(["L1"], data.LevelLines);
        Assert.Equal((true, "1-1-2026", "PO"), (data.Rated, data.LastAskRate, data.Language));
    }

    [Fact]
    public void LibraryName_IsNotDependedOn()
    {
        // The library's id differs as well as its name; the class record has to give the same id,
        // 7.
        var data = new NrbfBuilder().Header().Library(7, "SomeOtherGame, Version=3.2.1.0, Culture=neutral, PublicKeyToken=null")
            .Class(1, "PlayerData", 7, NrbfBuilder.PlayerMembers)
            .Int(5).Bool(true).Bool(true).Bool(true).Int(0).Int(0).Int(0).Int(0).Ref(3).Bool(false).Null().Null()
            .StringArrayRecord(3, 0)
            .End()
            .Read();

        Assert.Equal(5, data?.Level);
    }
}
