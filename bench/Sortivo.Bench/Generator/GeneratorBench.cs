using BenchmarkDotNet.Attributes;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Scene;

namespace Sortivo.Bench.Generator;

/// <summary>
/// One batch of 31 levels, as StartGame writes it when the player runs past the last of 31 blocks.
/// The batch is written inside one frame, so it has to stay well inside a frame: target under 2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GeneratorBench
{
    private const int ScriptLines = 31 * LevelBlock.LineCount;

    private LevelManager levels = null!;
    private LevelAdder adder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Log.Echo = false;
        var scripts = engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        scripts.AddComponent<ItemStorage>();
        levels = scripts.AddComponent<LevelManager>();
        levels.LevelInfo = string.Join('\n', Enumerable.Range(0, 31).SelectMany(k => new[] { $"L{k + 1}", "0", "0,1", "2,2,2", "0,1,0", "1000", "3", "0", "0" }));
        adder = scripts.AddComponent<LevelAdder>();
        engine.StartScene();
    }

    [Benchmark]
    public int Batch()
    {
        // Back to the 31 authored blocks, with no batch open, so every call writes the same batch.
        levels.LevelLines.RemoveRange(ScriptLines, levels.LevelLines.Count - ScriptLines);
        adder.InQueue.Clear();
        levels.ThirtyGenRunning = false;
        levels.Level = 31;
        levels.StartGame(false);
        return levels.LevelLines.Count;
    }
}
