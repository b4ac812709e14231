using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Level;

public sealed class LevelScriptTests
{
    [Theory]
    [InlineData("L1\n0\n1,2", new[] { "L1", "0", "1,2" })]
    [InlineData("L1\r\n0\r\n1,2", new[] { "L1", "0", "1,2" })]
    [InlineData("L1\r\n 4, 7\t\r\n", new[] { "L1", " 4, 7\t", "" })] // spaces and tabs stay; a final break leaves an empty entry
    [InlineData("a\rb\nc", new[] { "a", "c" })]                      // a lone carriage return ends the line
    [InlineData("", new[] { "" })]
    public void Creation_SplitsTheResourceAtLineFeeds_AndCutsEachLineAtItsFirstBreak(string resource, string[] expected)
    {
        Assert.Equal(expected, Read(resource));
    }

    [Theory]
    [InlineData(false, 279)]
    [InlineData(true, 280)]
    public void ThirtyOneBlocks_GiveExactly279Entries_UnlessTheTextEndsInALineBreak(bool finalBreak, int expected)
    {
        var text = Script.Text(Script.Plain(31)) + (finalBreak ? "\n" : "");

        var lines = Read(text);

        Assert.Equal(expected, lines.Count);
        Assert.Equal("L1", lines[0]);
        Assert.Equal("L31", lines[270]);
    }

    [Theory]
    [InlineData("L7", true)]
    [InlineData("L07", false)]
    [InlineData("l7", false)]
    [InlineData("L7 ", false)]
    [InlineData(" L7", false)]
    public void StartGame_FindsTheBlockOfLevel6_OnlyUnderTheExactLabelL7(string label, bool found)
    {
        var lines = Script.Plain(8);
        lines[LevelBlock.FirstLine(6)] = label;
        using var scene = new LevelScene(Script.Text(lines));
        scene.Play();
        var firstLayout = scene.Levels.CurrentLevel;

        scene.Levels.Level = 6;
        scene.Levels.StartGame(false);

        Assert.Equal(!found, scene.Levels.ThirtyGenRunning);
        Assert.Equal(found, scene.Levels.CurrentLevel != firstLayout);
    }

    [Fact]
    public void TheLoad_TakesOneLanePerBlockLane_AndCountsEveryBox()
    {
        using var scene = Load(Script.Block(0, boxes: "2, 0 ,1|4", colours: "3,3,3|5", spawn: "2350|937.5"));

        Assert.Equal("2,0,1|4", string.Join('|', scene.Levels.BoxesInOrder.Select(lane => string.Join(',', lane))));
        Assert.Equal("3,3,3|5", string.Join('|', scene.Levels.BoxesInColor.Select(lane => string.Join(',', lane))));
        Assert.Equal(4, scene.Levels.BoxesTotal);
        Assert.Equal([2350, 937], scene.Levels.SpawnMilli);
    }

    [Fact]
    public void ZoneColours_WithSpacesAroundTheItems_TagAndColourTheOutlines_AndLeaveTheRestAsTheyWere()
    {
        using var scene = Load(Script.Block(0, zones: " 4, 7"));
        var outlines = scene.Layout().Outlines;

        Assert.Equal([4, 7], scene.Levels.Zones);
        Assert.Equal(["4", "7", "Floor"], outlines.Select(o => o.Tag));
        Assert.Equal(LevelScene.Palette[4], Colour(outlines[0]));
        Assert.Equal(LevelScene.Palette[7], Colour(outlines[1]));
        Assert.Equal(Color.Black, Colour(outlines[2]));
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("2", true)]
    public void Direction_IsReversedForAnyValueButZero_AndBoxesThenEnterAtTheBackSpawns(string reversed, bool expected)
    {
        using var scene = Load(Script.Block(0, boxes: "2|2", colours: "0|1", spawn: "1000|1000", reversed: reversed));

        Assert.Equal(expected, scene.Levels.isReversed);
        for (var lane = 0; lane < 2; lane++)
        {
            var spawn = expected ? LevelScene.BackSpawn(lane) : LevelScene.FrontSpawn(lane);
            Assert.Equal(spawn, scene.Levels.CurrentBoxes[lane].Transform.Position);
        }
    }

    [Theory]
    [InlineData("0,3,1.5,4", false, 0, 0f, 0)]
    [InlineData("1, 2 , 2.25 ,3", true, 2, 2.25f, 3)]
    public void SpeedUpLine_IsReadOnlyWhenItsFirstFieldIsOne(string speedUp, bool on, int trigger, float factor, int seconds)
    {
        using var scene = Load(Script.Block(0, speeds: "2|4", speedUp: speedUp));
        var levels = scene.Levels;

        Assert.Equal(on, levels.SpeedIncrease);
        Assert.Equal(on, levels.IncreaseRan);
        Assert.Equal(trigger, levels.TriggerBox);
        Assert.Equal(factor, levels.IncreaseBy);
        Assert.Equal(seconds, levels.IncreaseTime);
        Assert.Equal(on ? [2f, 4f] : [], levels.OldConveyorSpeed);
    }

    [Fact]
    public void SpeedUpOnTheFirstBox_RaisesTheBeltsOneSecondAfterTheLoad()
    {
        using var scene = Load(Script.Block(0, speeds: "2|4", speedUp: "1,0,1.5,4"));
        scene.Play();

        scene.Engine.StepFrames(55);
        Assert.Equal([2f, 4f], scene.Levels.ConveyorSpeed);

        scene.Engine.StepFrames(10);
        Assert.Equal([3f, 6f], scene.Levels.ConveyorSpeed);
    }

    private static List<string> Read(string resource)
    {
        var engine = TestEngine.Create();
        var scripts = engine.CreateObject("Scripts");
        var levels = scripts.AddComponent<LevelManager>();
        levels.LevelInfo = resource;
        engine.StartScene();
        return levels.LevelLines;
    }

    private static LevelScene Load(string[] block) => new(Script.Text(block));

    private static Color Colour(GameObject outline) => outline.GetComponent<SpriteRenderer>()!.Color;
}
