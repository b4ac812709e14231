using Sortivo.Level;
using Sortivo.Scene;
using Sortivo.Tests.Game.Generator;

namespace Sortivo.Tests.Game.Level;

public sealed class LevelBlockTests
{
    [Fact]
    public void EveryAuthoredBlock_ReadAndWrittenBack_GivesItsOwnNineLines()
    {
        var lines = SceneContent.LevelInfo().Split('\n');

        for (var k = 0; k < LevelBlock.Count(lines.Length); k++)
        {
            var first = LevelBlock.FirstLine(k);
            Assert.Equal(lines[first..(first + LevelBlock.LineCount)], LevelBlock.Read(lines, first).Lines());
        }
    }

    [Fact]
    public void EveryGeneratedBlock_ReadAndWrittenBack_GivesItsOwnNineLines()
    {
        var rig = new GeneratorRig();
        rig.Levels.Level = 31;
        rig.Levels.StartGame(false);
        var lines = rig.Levels.LevelLines;

        for (var k = 31; k < 62; k++)
        {
            var first = LevelBlock.FirstLine(k);
            Assert.Equal(lines[first..(first + LevelBlock.LineCount)], LevelBlock.Read(lines, first).Lines());
        }
    }

    [Fact]
    public void ABlockWritesItsValues_LanesJoinedByBars_ValuesByCommas_InPlainDecimal()
    {
        var block = new LevelBlock
        {
            Index = 44,
            Layout = 8,
            Zones = ["3", "10"],
            BoxTypes = [[0, 4, 2], [5]],
            BoxColours = [[3, 10, 3], [10]],
            SpawnIntervals = "1750 | 3000",
            BeltSpeeds = "3.25",
            Reversed = true,
            SpeedUp = true,
            TriggerBox = 2,
            IncreaseBy = 1.4f,
            IncreaseTime = 5,
        };

        Assert.Equal(["L45", "8", "3,10", "0,4,2|5", "3,10,3|10", "1750 | 3000", "3.25", "1", "1,2,1.4,5"], block.Lines());
    }

    /// <summary>Each case replaces one line of a plain block and reads a value from it.</summary>
    [Theory]
    [InlineData(2, " 4, 7", "zones", "4,7")]           // white space inside a zone item is taken out
    [InlineData(2, "03,+3", "zones", "03,+3")]         // otherwise the tag stays as written
    [InlineData(3, "2,0,1", "types", "2,0,1")]         // no bar: one lane
    [InlineData(3, "2, 0 ,1|4", "types", "2,0,1|4")]
    [InlineData(3, " 5 ", "types", "5")]
    [InlineData(5, "2350|1500", "milli", "2350|1500")]
    [InlineData(5, "937.5", "milli", "937")]           // cut toward zero
    [InlineData(5, " 1750 | 3000 ", "milli", "1750|3000")]
    [InlineData(5, "1.2e3", "milli", "1200")]
    [InlineData(6, "5.5 | 5.5", "speeds", "5.5|5.5")]
    [InlineData(7, "0", "reversed", "False")]
    [InlineData(7, "2", "reversed", "True")]
    [InlineData(7, " 1 ", "reversed", "True")]
    [InlineData(7, "-1", "reversed", "True")]
    [InlineData(8, "0", "speed-up", "False")]
    [InlineData(8, "0,3,1.5,4", "speed-up", "False")]  // field 0 is not 1
    [InlineData(8, "2,3,1.5,4", "speed-up", "False")]
    [InlineData(8, "0,junk", "speed-up", "False")]     // with no speed-up the other fields are not read
    [InlineData(8, "1,0,1.5,4", "speed-up", "True 0 1.5 4")]
    [InlineData(8, "1, 2 , 2.25 ,3", "speed-up", "True 2 2.25 3")]
    public void ALine_IsReadAsTheScriptFormatSays(int offset, string line, string value, string expected)
    {
        var lines = Script.Block(0);
        lines[offset] = line;

        var block = LevelBlock.Read(lines, 0);

        var read = value switch
        {
            "zones" => string.Join(',', block.Zones),
            "types" => string.Join('|', block.BoxTypes.Select(lane => string.Join(',', lane))),
            "milli" => string.Join('|', block.SpawnMilli()),
            "speeds" => string.Join('|', block.Speeds().Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            "reversed" => block.Reversed.ToString(),
            _ => block.SpeedUp
                ? FormattableString.Invariant($"True {block.TriggerBox} {block.IncreaseBy} {block.IncreaseTime}")
                : "False",
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void ZoneColours_AreTheValuesOfTheirTags()
    {
        var lines = Script.Block(0, zones: " 4, 07");

        var block = LevelBlock.Read(lines, 0);

        Assert.Equal([4, 7], [block.ZoneColour(0), block.ZoneColour(1)]);
    }

    [Fact]
    public void ALineThatDoesNotParse_ThrowsOnRead_NamingItsBlock()
    {
        var lines = Script.Plain(3);
        lines[LevelBlock.FirstLine(2) + 6] = "3,5";

        var e = Assert.Throws<FormatException>(() => LevelBlock.Read(lines, LevelBlock.FirstLine(2)));

        Assert.Contains("block 3", e.Message, StringComparison.Ordinal);
        Assert.Contains("belt speeds", e.Message, StringComparison.Ordinal);
        Assert.False(LevelBlock.TryRead(lines, LevelBlock.FirstLine(2), out _, out _));
        Assert.True(LevelBlock.TryRead(lines, LevelBlock.FirstLine(1), out var good, out _));
        Assert.Equal(1, good.Index);
    }
}
