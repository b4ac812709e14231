using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Level;

public sealed class TransitionTests
{
    [Theory]
    [InlineData(false, "GameWin", 1)]
    [InlineData(true, "GameFail", 2)]
    public void TheFade_EndsOnExactlyOneResultMenu_WithItsSound_AndStopsPlay(bool lost, string sound, int menu)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        var vibrations = 0;
        scene.Levels.VibrationProbe = () => vibrations++;
        Result(scene, lost);

        scene.Engine.StepFrames(LevelScene.FadeFrames);

        var menus = scene.Storage.Menus;
        Assert.True(menus[menu].ActiveSelf);
        Assert.False(menus[3 - menu].ActiveSelf);
        Assert.False(menus[0].ActiveSelf);
        Assert.False(menus[3].ActiveSelf);
        Assert.True(menus[4].ActiveSelf);
        Assert.Equal(sound, scene.Audio.LastPlayed?.Name);
        Assert.Equal(1, scene.Audio.PlayCount);
        Assert.Equal(1, vibrations);
        Assert.False(scene.Levels.GameEnabled);
        scene.Engine.StepFrames(1);
        Assert.Equal(0, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheOverlay_DarkensInTwentySteps_WhilePlayGoesOn_AndThePanelHiddenDuringTheFadeReturns()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        var overlay = scene.Storage.Menus[ItemStorage.DarkOverlayMenu];
        var alphas = new List<float>();
        Result(scene, lost: false);

        for (var frame = 0; frame < LevelScene.FadeFrames && scene.Storage.Menus[ItemStorage.WinMenu].ActiveSelf == false; frame++)
        {
            scene.Engine.StepFrames(1);
            Assert.True(scene.Levels.GameEnabled || scene.Storage.Menus[ItemStorage.WinMenu].ActiveSelf);
            if (overlay.ActiveSelf)
            {
                Assert.False(scene.Storage.Menus[ItemStorage.InPlayControlsMenu].ActiveSelf);
                var alpha = overlay.GetComponent<UiImage>()!.Color.A;
                if (alphas.Count == 0 || alphas[^1] != alpha)
                {
                    alphas.Add(alpha);
                }
            }
        }

        Assert.Equal(Enumerable.Range(1, 19).Select(k => 0.025f * k), alphas, new Near(1e-5f));
        Assert.Equal(new Color(0, 0, 0, 0.5f), overlay.GetComponent<UiImage>()!.Color);
        Assert.False(overlay.ActiveSelf);
        Assert.True(scene.Storage.Menus[ItemStorage.InPlayControlsMenu].ActiveSelf);
    }

    [Fact]
    public void APause_HoldsTheFade()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        Result(scene, lost: true);
        scene.Engine.StepFrames(10);
        scene.Levels.TimeUpdate(false);

        scene.Engine.StepFrames(LevelScene.FadeFrames * 3);
        Assert.False(scene.Storage.Menus[ItemStorage.FailMenu].ActiveSelf);
        Assert.True(scene.Storage.Menus[ItemStorage.DarkOverlayMenu].ActiveSelf);

        scene.Levels.TimeUpdate(true);
        scene.Engine.StepFrames(LevelScene.FadeFrames);
        Assert.True(scene.Storage.Menus[ItemStorage.FailMenu].ActiveSelf);
    }

    [Fact]
    public void DeliveryBursts_AreGoneWithTheResultMenu_AndOnesThatRemovedThemselvesCauseNothing()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        var bursts = Enumerable.Range(0, 3).Select(i => scene.Engine.Instantiate(scene.Storage.MiscItems[ItemStorage.DeliveryBurstItem], new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        scene.Levels.Particles.AddRange(bursts);
        scene.Engine.Destroy(bursts[1]);
        scene.Engine.StepFrames(1);
        Assert.True(bursts[1].IsDestroyed);

        Result(scene, lost: false);
        scene.Engine.StepFrames(LevelScene.FadeFrames);

        Assert.True(scene.Storage.Menus[ItemStorage.WinMenu].ActiveSelf);
        Assert.All(bursts, b => Assert.True(b.IsDestroyed));
        Assert.Empty(scene.Levels.Particles);
        Assert.Equal("", string.Join("\n", scene.Engine.Log.Entries.Where(e => e.Level >= Sortivo.Platform.LogLevel.Error).Select(e => e.Message)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Vibration_OnlyWhenSwitchedOn_AndAFailingVibrationDoesNotStopTheFade(bool enabled, bool fails)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0))).Play();
        scene.Cache.VibrateEnabled = enabled;
        var vibrations = 0;
        scene.Levels.VibrationProbe = () =>
        {
            vibrations++;
            if (fails)
            {
                throw new InvalidOperationException("no vibrator");
            }
        };
        Result(scene, lost: true);

        scene.Engine.StepFrames(LevelScene.FadeFrames);

        Assert.Equal(enabled ? 1 : 0, vibrations);
        Assert.True(scene.Storage.Menus[ItemStorage.FailMenu].ActiveSelf);
        Assert.False(scene.Storage.Menus[ItemStorage.DarkOverlayMenu].ActiveSelf);
        Assert.True(scene.Storage.Menus[ItemStorage.InPlayControlsMenu].ActiveSelf);
        Assert.False(scene.Levels.GameEnabled);
    }

    [Fact]
    public void TheCameraMove_RunsWhilePaused_AndOnArrivalTheOldLayoutIsGoneAndTheNewLevelPlays()
    {
        var script = Script.Text([.. Script.Block(0), .. Script.Block(1, layout: "1", zones: "5,6", boxes: "0,1")]);
        using var scene = new LevelScene(script).Play();
        Result(scene, lost: false);
        scene.Engine.StepFrames(LevelScene.FadeFrames);
        var first = scene.Levels.CurrentLevel!;
        scene.Camera.Transform.EulerAngles = new Vector3(71.565f, 0, 0);
        var turn = scene.Camera.Transform.Rotation;
        var oldBoxes = scene.Levels.CurrentBoxes.ToArray();
        Assert.Equal(0, scene.Engine.Time.TimeScale);

        scene.Levels.AddL();
        scene.Levels.StartGame(false);
        scene.Engine.StepFrames(50);

        var halfway = scene.Camera.Transform.Position;
        Assert.InRange(halfway.Z, 0, 10);
        Assert.Equal(15, halfway.Y, 4);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, scene.Levels.OldLevel);
        Assert.False(scene.Storage.Menus[ItemStorage.InPlayMenu].ActiveSelf);
        Assert.False(scene.Levels.GameEnabled);

        scene.Engine.StepFrames(LevelScene.MoveFrames - 50);

        Assert.Equal(new Vector3(0, 15, 15), scene.Camera.Transform.Position);
        Assert.True(first.IsDestroyed);
        Assert.All(oldBoxes, b => Assert.True(b.IsDestroyed));
        Assert.Equal("OneLane", scene.Levels.CurrentLevel!.Name);
        var box = Assert.Single(scene.Levels.CurrentBoxes);
        Assert.Equal(LevelScene.FrontSpawn(0) + new Vector3(0, 0, 20), box.Transform.Position);
        Assert.True(scene.Display.Menus[CanvasScript.InPlayMenu].ActiveSelf);
        Assert.True(scene.Levels.GameEnabled);
        Assert.Equal(turn, scene.Camera.Transform.Rotation);
    }

    [Fact]
    public void TheCameraMove_TakesOneStepOf0Point2PerFrame_AtSixtyFramesASecond()
    {
        var script = Script.Text([.. Script.Block(0), .. Script.Block(1)]);
        using var scene = new LevelScene(script).Play();
        scene.Levels.TimeUpdate(false);
        scene.Levels.AddL();
        scene.Levels.StartGame(false);
        var positions = new List<float>();

        for (var i = 0; i < 5; i++)
        {
            scene.Engine.StepFrames(1);
            positions.Add(scene.Camera.Transform.Position.Z);
        }

        Assert.Equal([-4.8f, -4.6f, -4.4f, -4.2f, -4.0f], positions, new Near(1e-4f));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheCameraMove_TakesTheSameTime_WhateverTheFrameRate(int rate)
    {
        var script = Script.Text([.. Script.Block(0), .. Script.Block(1)]);
        using var scene = new LevelScene(script).Play();
        scene.Levels.TimeUpdate(false);
        scene.Levels.AddL();
        scene.Levels.StartGame(false);
        var target = new Vector3(0, 15, 15);
        var frames = 0;
        while (scene.Camera.Transform.Position != target && frames < rate * 10)
        {
            scene.Engine.Step(1.0 / rate);
            frames++;
        }

        // Twenty units in steps of 0.2, one each sixtieth of a second: a hundred sixtieths.
        // Within a few frames: each step waits for a frame, and a pass for its short real-time wait.
        Assert.Equal(100 / 60.0, frames / (double)rate, (3.0 / rate) + 0.01);
    }

    /// <summary>Ends the level on the next frame: three fail marks, or every box counted.</summary>
    private static void Result(LevelScene scene, bool lost)
    {
        if (lost)
        {
            scene.Levels.LevelXFails = LevelManager.FailMarks;
        }
        else
        {
            scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
        }
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
