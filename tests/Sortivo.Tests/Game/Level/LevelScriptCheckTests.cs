using Sortivo.Level;

namespace Sortivo.Tests.Game.Level;

public sealed class LevelScriptCheckTests
{
    /// <summary>Each case spoils one line of block 1 (labelled L2) of a good 31-block script, or none.</summary>
    [Theory]
    [InlineData(-1, null, null)]
    [InlineData(0, "L3", "label")]
    [InlineData(0, "L02", "label")]
    [InlineData(0, "l2", "label")]
    [InlineData(1, " 1 ", null)]
    [InlineData(1, "2", "layout")]        // two layouts in the scene
    [InlineData(1, "-1", "layout")]
    [InlineData(1, "one", "layout")]
    [InlineData(2, " 4, 7", null)]
    [InlineData(2, "9,0,3", null)]
    [InlineData(2, "10", "zone")]          // ten colours
    [InlineData(2, "4,,7", "zone")]
    [InlineData(2, "0,1,2,3", "layout")]   // layout 0 has three outlines
    [InlineData(3, "5|0", "colours")]      // a second lane without its colours
    [InlineData(3, "6", "box types")]      // six box types
    [InlineData(3, "2.5", "box types")]
    [InlineData(3, "", "box types")]
    [InlineData(4, "0,1", "colours")]      // fewer colours than boxes
    [InlineData(4, "0,1,10", "colours")]
    [InlineData(4, "0,1,0,4|3", null)]     // values beyond the boxes are never used
    [InlineData(5, "1000|800", null)]
    [InlineData(5, "1,5e3", "intervals")]
    [InlineData(5, "fast", "intervals")]
    [InlineData(6, " 3 | 2.5 ", null)]
    [InlineData(6, "3,5", "speeds")]
    [InlineData(7, "x", "direction")]
    [InlineData(8, "0,junk", null)]        // with no speed-up the other fields are not read
    [InlineData(8, "1,0,1.5", "speed-up")]
    [InlineData(8, "1,0,fast,4", "speed-up")]
    [InlineData(8, "", "speed-up")]
    public void OneSpoiltLine_MakesTheScriptUnplayable(int offset, string? line, string? fault)
    {
        var lines = Script.Plain(31);
        if (offset >= 0)
        {
            lines[9 + offset] = line!;
        }

        var found = LevelScriptCheck.Fault(lines, 0, Registry());

        if (fault == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains("block 2", found);
            Assert.Contains(fault, found);
        }
    }

    /// <summary>31 blocks is the least the generator adds to, so a shorter script stalls at its end.</summary>
    [Theory]
    [InlineData(279, 0, true)]
    [InlineData(279, 30, true)]
    [InlineData(288, 31, true)]
    [InlineData(279, 31, false)]
    [InlineData(279, -1, false)]
    [InlineData(278, 0, false)]
    [InlineData(280, 0, false)]
    [InlineData(270, 0, false)]
    [InlineData(27, 0, false)]
    [InlineData(0, 0, false)]
    public void TheScriptMustBeWholeBlocks_EnoughToGrow_AndHoldTheSavedLevel(int count, int level, bool playable)
    {
        var lines = Script.Plain(32)[..count];

        Assert.Equal(playable, LevelScriptCheck.Fault(lines, level, Registry()) == null);
    }

    [Fact]
    public void ALayoutWithoutLaneData_CannotTakeASecondLane()
    {
        var lines = Script.Plain(31);
        lines[1] = "1";
        lines[3] = "2|2";
        lines[4] = "0|0";
        lines[5] = "1000|1000";

        Assert.Contains("layout", LevelScriptCheck.Fault(lines, 0, Registry()));
    }

    private static ItemStorage Registry()
    {
        using var scene = new LevelScene(Script.Text(Script.Plain(1)));
        return scene.Storage;
    }
}
