
namespace Sortivo.Tests.Game.Generator;

public sealed class GeneratorTablesTests
{
    public static TheoryData<int> Codes() => [.. Enumerable.Range(0, 31)];

    [Theory]
    [InlineData(31, 0, 1, 6, "1000", "3")]                    // tier 0 up to 31 inclusive
    [InlineData(32, 0, 1, 8, "750", "4.25")]                  // 7.5 goes to the even 8
    [InlineData(93, 0, 1, 9, "650", "5.5")]                   // tier 2 up to 93 inclusive
    [InlineData(94, 0, 1, 10, "600", "6.75")]                 // 10.5 goes to the even 10
    [InlineData(200, 0, 1, 12, "600", "8")]                   // every level past 124 is tier 4
    [InlineData(40, 3, 1, 12, "750", "4.25")]                 // 12.5 goes to the even 12
    [InlineData(62, 17, 2, 21, "2350|1500", "4.25|4.25")]     // 21.25
    [InlineData(63, 17, 2, 26, "2350|1500", "5.5 | 5.5")]     // 25.5 goes to the even 26
    [InlineData(124, 17, 2, 30, "2350|1500", "6.75 | 6.75")]  // 29.75
    [InlineData(125, 17, 2, 34, "2350|1500", "8 | 8")]
    [InlineData(32, 18, 2, 19, "1750 | 3000", "3.25 | 3.25")]
    [InlineData(100, 18, 2, 26, "1525 | 2610", "3.75 | 3.75")]
    [InlineData(10, 24, 1, 12, "1500 | 2250", "2 | 2")]       // one lane, two entries of each
    [InlineData(5, 7, 1, 12, "1000", "3")]
    [InlineData(130, 7, 1, 24, "750", "4")]
    [InlineData(45, 14, 3, 16, "2000 | 2750 | 3600", "3 | 3 | 3.5")]
    public void TheLevelNumberPicksTheTier_WhichSetsTheBoxesPerLane_AndTheTextsAreCopiedAsTheyStand(
        int level, int code, int lanes, int boxesPerLane, string spawn, string speeds)
    {
        var block = new GeneratorRig().Generate(level, code);

        Assert.Equal(lanes, block[3].Split('|').Length);
        Assert.All(block[3].Split('|'), lane => Assert.Equal(boxesPerLane, lane.Split(',').Length));
        Assert.All(block[4].Split('|'), lane => Assert.Equal(boxesPerLane, lane.Split(',').Length));
        Assert.Equal(spawn, block[5]);
        Assert.Equal(speeds, block[6]);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryCode_ColoursItsZonesDistinctly_AndGivesEachBoxOneOfThem(int code)
    {
        var rig = new GeneratorRig();
        var (zones, lanes, _) = GeneratorRows.Rows[code];

        for (var run = 0; run < 20; run++)
        {
            var block = rig.Generate(50, code);

            var colours = block[2].Split(',');
            Assert.Equal(zones, colours.Length);  // code 16: nine of the ten
            Assert.Equal(zones, colours.Distinct().Count());
            Assert.All(colours, c => Assert.Matches("^[0-9]$", c));
            Assert.Equal(lanes, block[4].Split('|').Length);
            Assert.All(block[4].Split('|').SelectMany(l => l.Split(',')), c => Assert.Contains(c, colours));
        }
    }
}
