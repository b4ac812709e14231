/*
 * Times CacheLoader's private CheckForChanges alone: Setup builds the game scene over a scratch
 * folder, lengthens the script, steps once, then binds the method to the delegate that the
 * benchmark calls.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Bench.Settings;

/// <summary>The settings cache's per-frame change check when nothing changed, with a 30,000-line script.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChangeCheckBench
{
    private string folder = string.Empty;
    private Action check = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("sortivo-bench-").FullName;
        var engine = new Engine(new EngineOptions { Seed = 1, DataDirectory = folder });
        engine.Log.Echo = false;
        GameScene.Build(engine);
        engine.StartScene();
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var level = scripts.GetComponent<LevelManager>()!;
        var authored = level.LevelLines.ToArray();
        // Appends whole copies of a snapshot, so the count can pass the target: 279 authored
        // lines, say, would end at 30,132.
        while (level.LevelLines.Count < 30_000)
        {
            level.LevelLines.AddRange(authored);
        }

        // One frame brings the saved copy level with the script; from then on nothing differs.
        engine.Step(1.0 / 60);
        var cache = scripts.GetComponent<CacheLoader>()!;
        // The name is looked up as a string, so renaming the method still compiles but fails here;
        // binding it in Setup keeps reflection out of the timing.
        var method = typeof(CacheLoader).GetMethod("CheckForChanges", BindingFlags.Instance | BindingFlags.NonPublic)!;
        check = method.CreateDelegate<Action>(cache);
    }

    [Benchmark]
    public void CheckWithNoChange() => check();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
