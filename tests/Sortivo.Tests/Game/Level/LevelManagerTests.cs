using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Level;

public sealed class LevelManagerTests
{
    [Theory]
    [InlineData(0, 1, null, "WWW")]
    [InlineData(1, 1, null, "RWW")]
    [InlineData(2, 2, null, "RRW")]
    [InlineData(2, 3, "GameWin", "RRW")]
    [InlineData(3, 3, "GameFail", "RRR")]  // the third mark on the last box loses the level
    [InlineData(3, 1, "GameFail", "RRR")]  // with boxes still on the belts
    [InlineData(4, 0, "GameFail", "RRR")]
    [InlineData(-1, 3, "GameWin", "WWW")]
    public void EachFrame_TheMarksShowTheFails_AndALossIsTestedBeforeAWin(int fails, int finished, string? result, string marks)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        scene.Engine.StepFrames(1);
        scene.Levels.LevelXFails = fails;
        scene.Levels.BoxesFinished = finished;

        scene.Engine.StepFrames(1);

        Assert.Equal(marks, string.Concat(scene.Storage.MiscItems.Skip(1).Take(3).Select(Mark)));
        scene.Engine.StepFrames(LevelScene.FadeFrames);
        Assert.Equal(result, scene.Audio.LastPlayed?.Name);
        Assert.Equal(result == null, scene.Levels.GameEnabled);
        scene.Engine.StepFrames(1);
        Assert.Equal(result == null ? 1 : 0, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void AResult_IsActedOnOnce_EvenWhenAMarkIsTakenBackDuringTheFade()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        scene.Levels.LevelXFails = LevelManager.FailMarks;
        scene.Engine.StepFrames(1);
        scene.Levels.RemoveX();

        scene.Engine.StepFrames(LevelScene.FadeFrames * 2);

        Assert.Equal(1, scene.Audio.PlayCount);
        Assert.Equal("GameFail", scene.Audio.LastPlayed?.Name);
        Assert.Equal(2, scene.Levels.LevelXFails);
    }

    [Fact]
    public void RestartingInPlace_KeepsTheLayout_RespawnsTheBoxes_AndResetsTheCounters()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0, speedUp: "1,0,2,4"))).Play();
        var levels = scene.Levels;
        scene.Engine.StepFrames(70);
        var layout = levels.CurrentLevel;
        var oldBoxes = levels.CurrentBoxes.ToArray();
        Assert.Equal(2, oldBoxes.Length);
        levels.LevelXFails = 2;
        levels.BoxesFinished = 1;

        levels.StartGame(true);
        scene.Engine.StepFrames(1);

        Assert.Same(layout, levels.CurrentLevel);
        Assert.Null(levels.OldLevel);
        Assert.All(oldBoxes, b => Assert.True(b.IsDestroyed));
        var box = Assert.Single(levels.CurrentBoxes);
        Assert.False(box.IsDestroyed);
        Assert.Equal([1], levels.BoxesSpawned);
        Assert.Equal(0, levels.LevelXFails);
        Assert.Equal(0, levels.BoxesFinished);
        Assert.Equal(3, levels.BoxesTotal);
        Assert.Equal([3f], levels.ConveyorSpeed);
        Assert.Equal(0, levels.ZPosition);
        Assert.Equal(new Vector3(0, 15, -5), scene.Camera.Transform.Position);
        Assert.True(levels.GameEnabled);
        Assert.True(levels.RestartStatus);
    }

    [Fact]
    public void TheFirstLayoutStandsAtDepthZero_AndEachNextOne20UnitsDeeper()
    {
        var script = Script.Text([.. Script.Block(0), .. Script.Block(1, layout: "1", zones: "5,6", boxes: "0,1"), .. Script.Block(2)]);
        using var scene = new LevelScene(script).Play();
        var levels = scene.Levels;
        var first = levels.CurrentLevel!;
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal(0, levels.ZPosition);

        levels.Level = 1;
        levels.StartGame(false);
        scene.Engine.StepFrames(LevelScene.MoveFrames);

        var second = levels.CurrentLevel!;
        Assert.Equal("OneLane", second.Name);
        Assert.Equal(new Vector3(0, 0, 20), second.Transform.Position);
        Assert.Equal(20, levels.ZPosition);
        Assert.True(first.IsDestroyed);
        Assert.Equal(new Vector3(0, 15, 15), scene.Camera.Transform.Position);
        Assert.Equal(["5", "6"], scene.Layout().Outlines.Select(o => o.Tag));
        Assert.Equal([5, 6], levels.Zones);
        Assert.Equal(LevelScene.FrontSpawn(0) + new Vector3(0, 0, 20), Assert.Single(levels.CurrentBoxes).Transform.Position);

        levels.Level = 2;
        levels.StartGame(false);
        scene.Engine.StepFrames(LevelScene.MoveFrames);

        Assert.Equal(new Vector3(0, 0, 40), levels.CurrentLevel!.Transform.Position);
        Assert.True(second.IsDestroyed);
        Assert.Equal(new Vector3(0, 15, 35), scene.Camera.Transform.Position);
    }

    [Fact]
    public void PastTheEndOfTheScript_StartGameAsksForABatchOnce_AndKeepsTheLatestRestartChoice()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        var layout = scene.Levels.CurrentLevel;

        scene.Levels.AddL();
        scene.Levels.StartGame(false);
        scene.Levels.StartGame(true);

        Assert.True(scene.Levels.ThirtyGenRunning);
        Assert.True(scene.Levels.RestartStatus);
        Assert.Same(layout, scene.Levels.CurrentLevel);
        Assert.Equal(1, scene.Levels.Level);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void RemoveX_TakesBackOneMark_ButNeverGoesBelowZero(int fails, int expected)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Levels.LevelXFails = fails;

        scene.Levels.RemoveX();

        Assert.Equal(expected, scene.Levels.LevelXFails);
    }

    private static char Mark(Sortivo.Platform.Scene.GameObject image)
    {
        var colour = image.GetComponent<UiImage>()!.Color;
        return colour == Color.Red ? 'R' : colour == Color.White ? 'W' : '?';
    }
}
