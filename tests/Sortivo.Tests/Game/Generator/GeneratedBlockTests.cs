using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Tests.Game.Level;

namespace Sortivo.Tests.Game.Generator;

public sealed class GeneratedBlockTests
{
    [Fact]
    public void Level45WithCode8_IsOneLaneOfTwelveBoxes_InTwoZoneColours_Reversed()
    {
        var rig = new GeneratorRig();

        var block = rig.Generate(45, 8);

        Assert.Equal(["L45", "8"], block[..2]);
        var zones = block[2].Split(',');
        Assert.Equal(2, zones.Length);
        Assert.NotEqual(zones[0], zones[1]);
        Assert.All(zones, z => Assert.Matches("^[0-9]$", z));
        Assert.Matches("^[0-4](,[0-4]){11}$", block[3]);
        Assert.Matches($"^({zones[0]}|{zones[1]})(,({zones[0]}|{zones[1]})){{11}}$", block[4]);
        Assert.Equal(["937.5", "3.25", "1", "0"], block[5..]);
        Assert.Equal(block, rig.Adder.InQueue);
    }

    [Fact]
    public void Code4AtTier2_HasTwoLanesOfTwelve_JoinedByOneBareBar()
    {
        var block = new GeneratorRig().Generate(70, 4);

        Assert.Matches(@"^[0-5](,[0-5]){11}\|[0-5](,[0-5]){11}$", block[3]);
        Assert.Matches(@"^[0-9](,[0-9]){11}\|[0-9](,[0-9]){11}$", block[4]);
        Assert.Equal("2350|1500", block[5]);
        Assert.Equal("5.5 | 5.5", block[6]);
    }

    [Theory]
    [InlineData(14, 4)]  // three lanes, never type 5
    [InlineData(8, 4)]
    [InlineData(20, 5)]
    [InlineData(0, 5)]
    public void TheBoxTypeFlag_BoundsTheTypesDrawn(int code, int highest)
    {
        var rig = new GeneratorRig();

        var types = Enumerable.Range(0, 40)
            .SelectMany(_ => rig.Generate(45, code)[3].Split('|', ','))
            .Select(int.Parse)
            .ToHashSet();

        Assert.Equal(Enumerable.Range(0, highest + 1), types.Order());
    }

    [Theory]
    [InlineData(45, 8, 300, 300)]  // 32 to 62: every level that may be reversed is, with no draw
    [InlineData(32, 30, 300, 300)]
    [InlineData(62, 8, 300, 300)]
    [InlineData(45, 24, 0, 0)]     // codes 22 to 27 never run reversed
    [InlineData(32, 22, 0, 0)]
    [InlineData(70, 27, 0, 0)]
    [InlineData(70, 8, 70, 130)]   // elsewhere one level in three
    [InlineData(31, 21, 70, 130)]
    [InlineData(63, 0, 70, 130)]
    public void Direction_IsReversedInTier1_OneInThreeElsewhere_AndNeverForCodes22To27(int level, int code, int least, int most)
    {
        var rig = new GeneratorRig();

        var directions = Enumerable.Range(0, 300).Select(_ => rig.Generate(level, code)[7]).ToList();

        Assert.All(directions, d => Assert.True(d is "0" or "1"));
        Assert.InRange(directions.Count(d => d == "1"), least, most);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(278, false)]
    [InlineData(279, true)]
    public void GenerateLevel_WritesOnlyIntoAScriptOfAtLeastOneBatch(int lines, bool writes)
    {
        var script = Script.Plain(32).Take(lines).ToArray();
        var rig = new GeneratorRig(script: script);

        rig.Adder.GenerateLevel(5, 3);

        Assert.Equal(lines + (writes ? 9 : 0), rig.Levels.LevelLines.Count);
        Assert.Equal(script, rig.Levels.LevelLines.Take(lines));
        Assert.Equal(writes ? 9 : 0, rig.Adder.InQueue.Count);
        if (!writes)
        {
            // Not even a draw: a later batch is what it would have been.
            Assert.Equal(new EngineRandom(rig.Seed).Range(0, int.MaxValue), rig.Engine.Random.Range(0, int.MaxValue));
        }
    }

    /// <summary>
    /// Replays the documented draws on a generator seeded alike: the 31 draws of the order first, then
    /// level by level the zone colours, per lane the types and then the colours, and the direction.
    /// </summary>
    [Theory]
    [InlineData(31)]  // levels 32 to 62: no direction draws
    [InlineData(93)]  // levels 94 to 124: one direction draw each
    public void ABatch_DrawsItsRandomNumbersInTheDocumentedOrder(int level)
    {
        var rig = new GeneratorRig(blocks: level);
        rig.Levels.Level = level;

        rig.Levels.StartGame(false);

        var random = new EngineRandom(rig.Seed);
        var left = Enumerable.Range(0, 31).ToList();
        var order = new List<int>();
        while (left.Count > 0)
        {
            var i = random.Range(0, left.Count);
            order.Add(left[i]);
            left.RemoveAt(i);
        }

        for (var j = 0; j < 31; j++)
        {
            var block = rig.Levels.LevelLines.Skip(LevelBlock.FirstLine(level + j)).Take(LevelBlock.LineCount).ToArray();
            var (zones, lanes, flag) = GeneratorRows.Rows[order[j]];
            var colours = new List<int>();
            while (colours.Count < zones)
            {
                var c = random.Range(0, 10);
                if (!colours.Contains(c))
                {
                    colours.Add(c);
                }
            }

            var perLane = block[3].Split('|')[0].Split(',').Length;
            var types = new List<string>();
            var boxColours = new List<string>();
            for (var g = 0; g < lanes; g++)
            {
                types.Add(string.Join(',', Enumerable.Range(0, perLane).Select(_ => random.Range(0, flag == 1 ? 5 : 6))));
                boxColours.Add(string.Join(',', Enumerable.Range(0, perLane).Select(_ => colours[random.Range(0, colours.Count)])));
            }

            var number = level + j + 1;
            var mayReverse = number is >= 32 and <= 62 || random.Range(0, 3) == 0;
            var reversed = mayReverse && order[j] is not (>= 22 and <= 27);
            string[] expected = [$"L{number}", $"{order[j]}", string.Join(',', colours), string.Join('|', types), string.Join('|', boxColours)];
            Assert.Equal(expected, block[..5]);
            Assert.Equal(reversed ? "1" : "0", block[7]);
        }
    }
}
