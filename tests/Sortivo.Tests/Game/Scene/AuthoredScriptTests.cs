/*
 * Checks the authored level text as data: its line structure, the fields of each block, and how
 * the levels progress as a whole. The text is read and split once into static fields, and
 * BlockLines cuts one level out of it by index. The per-block theory reads the layout index early,
 * because the chosen layout supplies the outlines, spawns and conveyor groups that bound the later
 * fields. Integer and Number assert the syntax of a field before parsing it, so a malformed one
 * fails with its text shown.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Scene.World;
using Sortivo.Scene;
using Sortivo.Tests.Game.Scene.World;

namespace Sortivo.Tests.Game.Scene;

/// <summary>The authored level script, read as the level controller reads it, against the scene it plays in.</summary>
public partial class AuthoredScriptTests
{
    private static readonly string Text = SceneContent.LevelInfo();
    /// <summary>
    /// Static initialisers run in textual order, so this has to stay below Text.
    /// </summary>
    private static readonly string[] Lines = Text.Split('\n');

    public static IEnumerable<object[]> Blocks => Enumerable.Range(0, LevelBlock.Count(Lines.Length)).Select(k => new object[] { k });

    [Fact]
    public void Script_IsWholeBlocksOfNineLines_AtLeast31_WithoutEmptyLinesCarriageReturnsOrAFinalLineBreak()
    {
        Assert.NotEmpty(Text);
        Assert.DoesNotContain('\r', Text);
        Assert.False(Text.EndsWith('\n'), "a final line break would shift every generated batch by one line");
        // BlockLines finds a block by position alone, so one stray line would push the fields of
        // the following levels into the wrong slots.
        Assert.Equal(0, Lines.Length % LevelBlock.LineCount);
        Assert.InRange(LevelBlock.Count(Lines.Length), 31, int.MaxValue);
        Assert.DoesNotContain(Lines, l => l.Trim().Length == 0);
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Block_ParsesPerTheFormat_AndFitsItsLayoutAndTheRegistry(int k)
    {
        var scene = Registry.Value;
        var block = BlockLines(k);
        // Labels count from one while k counts from zero: block 0 must read exactly "L1".
        Assert.Equal($"L{k + 1}", block[0]);

        var layoutIndex = Integer(block[1]);
        Assert.InRange(layoutIndex, 0, scene.Storage.Levels.Count - 1);
        var layout = scene.Storage.Levels[layoutIndex];
        var data = layout.GetComponent<IndividualLevelManager>()!;

        // Whitespace is removed inside a number too, and the pattern is stricter than Integer: "7"
        // passes, while "07" and "+7" fail.
        var zones = block[2].Split(',').Select(z => Regex.Replace(z, @"\s", "")).ToArray();
        Assert.All(zones, z => Assert.Matches(PlainDecimal(), z));
        var zoneColours = zones.Select(z => Integer(z)).ToArray();
        Assert.All(zoneColours, c => Assert.InRange(c, 0, scene.Storage.Colors.Count - 1));
        Assert.Equal(zoneColours.Length, zoneColours.Distinct().Count());
        Assert.InRange(zoneColours.Length, 1, data.Outlines.Count);

        var types = Lanes(block[3]);
        var colours = Lanes(block[4]);
        Assert.InRange(types.Length, 1, data.FrontSpawns.Count);
        // The colour field may hold more lanes, and more entries per lane, than there are boxes.
        // The surplus is not matched against the zones, hence the Take below.
        Assert.InRange(colours.Length, types.Length, int.MaxValue);
        for (var g = 0; g < types.Length; g++)
        {
            Assert.NotEmpty(types[g]);
            Assert.All(types[g], t => Assert.InRange(t, 0, scene.Storage.Boxes.Count - 1));
            Assert.InRange(colours[g].Length, types[g].Length, int.MaxValue);
            // Every box has a zone of its own colour to go to.
            Assert.All(colours[g].Take(types[g].Length), c => Assert.Contains(c, zoneColours));
        }

        var intervals = block[5].Split('|').Select(Number).ToArray();
        Assert.InRange(intervals.Length, types.Length, int.MaxValue);
        Assert.All(intervals, i => Assert.InRange(i, 250, 10000));

        var speeds = block[6].Split('|').Select(Number).ToArray();
        // Groups are zero-based indexes into the speeds, so the highest one decides how many are
        // needed: groups 0 and 2 alone still need three speeds.
        var groups = layout.GetComponentsInChildren<ConveyorMatManager>(includeInactive: true).Max(c => c.Group) + 1;
        Assert.InRange(speeds.Length, groups, int.MaxValue);
        Assert.All(speeds, s => Assert.InRange(s, 0.5f, 8f));

        // Called for its syntax assertion only; the value may be any integer.
        Integer(block[7]);

        var speedUp = block[8].Split(',');
        // The remaining three fields are required only when the first is 1, so a lone "0" is a
        // complete entry.
        if (Integer(speedUp[0]) == 1)
        {
            Assert.Equal(4, speedUp.Length);
            // This is a box index within the first lane: with five boxes there, 0 to 4 are
            // accepted.
            Assert.InRange(Integer(speedUp[1]), 0, types[0].Length - 1);
            Assert.InRange(Number(speedUp[2]), 1.05f, 2f);
            Assert.InRange(Integer(speedUp[3]), 1, 15);
        }
    }

    [Fact]
    public void Script_PlaysEveryLayout_WithAFewSpeedUpsAndReversedLevels()
    {
        var blocks = Enumerable.Range(0, LevelBlock.Count(Lines.Length)).Select(BlockLines).ToArray();

        // Sorted and without duplicates, the indexes must equal the full range, so a layout that
        // no level uses fails here.
        Assert.Equal(Enumerable.Range(0, LayoutLibrary.Count), blocks.Select(b => Integer(b[1])).Distinct().Order());
        // The upper bound is an integer division: 31 blocks allow 3 to 10 levels with a speed-up.
        Assert.InRange(blocks.Count(b => b[8].Split(',')[0].Trim() == "1"), 3, blocks.Length / 3);
        Assert.InRange(blocks.Count(b => Integer(b[7]) != 0), 2, blocks.Length / 3);
    }

    [Fact]
    public void Script_StartsGently_OneLaneTwoZonesAFewBoxes_AndGrowsFromThere()
    {
        var blocks = Enumerable.Range(0, LevelBlock.Count(Lines.Length)).Select(BlockLines).ToArray();
        int Boxes(string[] b) => Lanes(b[3]).Sum(l => l.Length);
        // Weighs a level by boxes times zones, so 4 boxes and 2 zones count as 8.
        int Work(string[] b) => Boxes(b) * b[2].Split(',').Length;

        Assert.Single(Lanes(blocks[0][3]));
        Assert.Equal(2, blocks[0][2].Split(',').Length);
        Assert.InRange(Boxes(blocks[0]), 3, 6);
        Assert.Equal("0", blocks[0][8]);
        Assert.Equal("0", blocks[0][7]);
        // The last group takes the remainder: 31 levels split into 10, 10 and 11.
        var third = blocks.Length / 3;
        Assert.True(blocks.Take(third).Average(Work) < blocks.Skip(third).Take(third).Average(Work));
        Assert.True(blocks.Skip(third).Take(third).Average(Work) < blocks.Skip(2 * third).Average(Work));
    }

    /// <summary>
    /// Built when the first block case asks for it and then shared by the others, so the cases must
    /// only read from it.
    /// </summary>
    private static readonly Lazy<ContentScene> Registry = new(() => new ContentScene());

    private static string[] BlockLines(int k) => [.. Lines.Skip(LevelBlock.FirstLine(k)).Take(LevelBlock.LineCount)];

    /// <summary>
    /// Splits lanes on '|' and entries on ',': "0,1|2" becomes [[0, 1], [2]]. An empty entry fails
    /// in Integer.
    /// </summary>
    private static int[][] Lanes(string line) => [.. line.Split('|').Select(part => part.Split(',').Select(Integer).ToArray())];

    private static int Integer(string text)
    {
        Assert.Matches(IntegerSyntax(), text);
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private static float Number(string text)
    {
        Assert.Matches(NumberSyntax(), text);
        return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^\s*[+-]?\d+\s*$")]
    private static partial Regex IntegerSyntax();

    /// <summary>
    /// Digits are required on both sides of a decimal point: "0.5" and "1e3" pass, ".5" and "5." do
    /// not.
    /// </summary>
    [GeneratedRegex(@"^\s*[+-]?\d+(\.\d+)?([eE][+-]?\d+)?\s*$")]
    private static partial Regex NumberSyntax();

    [GeneratedRegex(@"^(0|[1-9]\d*)$")]
    private static partial Regex PlainDecimal();
}
