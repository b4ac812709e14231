/*
 * Writes sample records and reads them back, and checks the written bytes where a round trip alone
 * would prove too little. A writer and reader that shared a mistake would still agree with each
 * other, so some tests decode the stream with NrbfDecoder or compare it with one laid out by
 * NrbfBuilder. The rest cover the edges of the data: no lines, many lines, long texts and nulls.
 */
using System.Formats.Nrbf;
using Sortivo.Save;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

public class SaveFileRoundTripTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30_000)]
    public void WrittenRecord_ReadsBackWithAllTwelveValues_AndTheLinesInOrder(int lineCount)
    {
        var data = Full(lineCount);

        var back = Read(Bytes(data));

        AssertSame(data, back);
        Assert.Equal(lineCount, back!.LevelLines.Length);
    }

    [Fact]
    public void DefaultRecord_ReadsBackAsDefaults()
    {
        AssertSame(new PlayerData(), Read(Bytes(new PlayerData())));
    }

    [Fact]
    public void NullTexts_AreWrittenAsNullRecords_AndReadBackAsNull()
    {
        var data = Full();
        data.LastAskRate = null;
        data.Language = null;
        var bytes = Bytes(data);

        // Decoded without the game's reader, to tell a member that is present and null from one
        // that was left out.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.True(root.HasMember("LastAskRate") && root.HasMember("Language"));
        Assert.Null(root.GetSerializationRecord("LastAskRate"));
        Assert.Null(root.GetSerializationRecord("Language"));
        var back = Read(bytes);
        Assert.NotNull(back);
        Assert.Null(back.LastAskRate);
        Assert.Null(back.Language);
    }

    [Fact]
    public void EmptyScript_IsAnArrayOfStringsOfLengthZero_AndReadsBackEmpty()
    {
        var data = Full(0);
        var bytes = Bytes(data);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        var lines = root.GetArrayRecord("LevelLines");
        Assert.NotNull(lines);
        Assert.Equal(SerializationRecordType.ArraySingleString, lines.RecordType);
        // One dimension of length 0: the array is written even when there is nothing in it.
        Assert.Equal([0], lines.Lengths.ToArray());
        Assert.Empty(Read(bytes)!.LevelLines);
    }

    [Fact]
    public void Stream_OpensWithHeaderLibraryAndTheClassLaidOutInFieldOrder()
    {
        var data = Full();
        // Ends after the eighth value, just before the reference to the lines, so only the fixed
        // opening of the stream is compared.
        var expected = new NrbfBuilder()
            .Header(rootId: 1)
            .Library(2, "Sortivo, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .Class(1, "PlayerData", 2, NrbfBuilder.PlayerMembers)
            .Int(data.Level).Bool(data.VolumeEnabled).Bool(data.VibrateEnabled).Bool(data.AdsEnabled)
            .Int(data.XRemove).Int(data.RestartAmount).Int(data.AdCountdownNext).Int(data.AdCountdownRestart)
            .ToArray();

        var bytes = Bytes(data);

        Assert.Equal(expected, bytes[..expected.Length]);
        // Record type 11 is MessageEnd, which closes an NRBF stream.
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void LongStrings_TakeAMultiByteLengthPrefix()
    {
        // 300 bytes of UTF-8 need two 7-bit groups; a one-byte prefix would cut the string and the stream.
        var data = Full();
        // Each of these letters takes two bytes in UTF-8. The length 300 is 2 × 128 + 44, so it is
        // written as 0xAC 0x02.
        data.Language = new string('ö', 150);
        // The length 20,000 needs three groups. The short line behind it comes back right only if
        // the reader finds the exact end of the long one.
        data.LevelLines = [new string('x', 20_000), "after"];

        var back = Read(Bytes(data));

        AssertSame(data, back);
    }

    [Fact]
    public void NullsThatSlipPastTheTypes_StillGiveAReadableFile()
    {
        var data = Full(3);
        data.LevelLines[1] = null!;
        // Written and read before the next change, because both cases use the same object.
        var withNullLine = Read(Bytes(data));
        data.LevelLines = null!;
        var withNullScript = Read(Bytes(data));

        Assert.NotNull(withNullLine);
        // A null line comes back as an empty text in its place, so the lines after it keep their
        // index.
        Assert.Equal(["L1", "", "2,2,2"], withNullLine.LevelLines);
        Assert.NotNull(withNullScript);
        Assert.Empty(withNullScript.LevelLines);
    }
}
