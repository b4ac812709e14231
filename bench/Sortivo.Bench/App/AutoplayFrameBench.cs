using BenchmarkDotNet.Attributes;
using Sortivo.App;
using Sortivo.App.Autoplay;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Scene;

namespace Sortivo.Bench.App;

/// <summary>
/// One headless frame of the built-in player on a three-lane level (authored level 18, layout 14): the
/// whole game loop with physics, belts, boxes and the player's pointer work.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AutoplayFrameBench
{
    private string folder = string.Empty;
    private Engine engine = null!;
    private AutoPlayer player = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("sortivo-bench-").FullName;
        engine = new Engine(new EngineOptions { Seed = 1, DataDirectory = folder });
        engine.Log.Echo = false;
        GameScene.Build(engine, startLevel: 17);
        engine.StartScene();
        player = new AutoPlayer(engine, new RunStats(), levels: null);
        // Into the level: boxes on all three lanes before measuring.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        engine.Step(HeadlessHost.FrameSeconds);
        player.AfterFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
