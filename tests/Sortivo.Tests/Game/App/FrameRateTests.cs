using Sortivo.App;
using Sortivo.App.Autoplay;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>The game runs at the same speed whatever the frame rate: a seeded level played at 30, 60 and 144 frames a second.</summary>
public sealed class FrameRateTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void ASeededLevel_EndsAlike_At30_60And144FramesASecond(int block)
    {
        var runs = new[] { 30, 60, 144 }.Select(rate => Play(block, rate)).ToList();
        var sixty = runs[1];
        Assert.True(sixty.Won, "at 60 frames a second the level is won");
        foreach (var run in runs)
        {
            Assert.Equal((sixty.Won, sixty.Fails, sixty.Boxes), (run.Won, run.Fails, run.Boxes));
            // A scripted wait ends on the first frame after its time, so waits round up by up to a frame.
            Assert.True(Math.Abs(run.LevelSeconds - sixty.LevelSeconds) < 0.03 * sixty.LevelSeconds, $"at {run.Rate}/s the level took {run.LevelSeconds:0.00} s, at 60/s {sixty.LevelSeconds:0.00} s");
        }
    }

    private sealed record Run(int Rate, bool Won, int Fails, int Boxes, double LevelSeconds);

    private static Run Play(int block, int rate)
    {
        using var data = new TempDirectory();
        var engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: block, seed: 1);
        engine.StartScene();
        var level = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        var storage = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!;
        var stats = new RunStats();
        var player = new AutoPlayer(engine, stats, levels: 1);
        for (var frame = 0; frame < rate * 240 && !engine.QuitRequested; frame++)
        {
            engine.Step(1.0 / rate);
            player.AfterFrame();
        }

        // Game time runs only while the level plays: from the press of play to the result.
        var won = storage.Menus[ItemStorage.WinMenu].ActiveSelf;
        return new Run(rate, won, level.LevelXFails, level.BoxesFinished, engine.Time.TimeSinceStart);
    }
}
