using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Generator;

/// <summary>The real scene on a data directory of its own, started at <c>startLevel</c>.</summary>
internal sealed class GameRig
{
    public GameRig(string dataDirectory, int? startLevel, int seed = 3)
    {
        Engine = TestEngine.Create(new EngineOptions { Seed = seed, DataDirectory = dataDirectory });
        Engine.Network.Offline = true;
        GameScene.Build(Engine, startLevel: startLevel);
        Engine.StartScene();
        var scripts = Engine.FindWithTag(SceneTags.Scripts)!;
        Levels = scripts.GetComponent<LevelManager>()!;
        Adder = scripts.GetComponent<LevelAdder>()!;
        Storage = scripts.GetComponent<ItemStorage>()!;
    }

    public Engine Engine { get; }

    public LevelManager Levels { get; }

    public LevelAdder Adder { get; }

    public ItemStorage Storage { get; }

    /// <summary>Line <paramref name="offset"/> of block <paramref name="k"/> of the script.</summary>
    public string Line(int k, int offset) => Levels.LevelLines[LevelBlock.FirstLine(k) + offset];

    /// <summary>Block <paramref name="k"/> of the script, as the level controller reads it.</summary>
    public LevelBlock Block(int k) => LevelBlock.Read(Levels.LevelLines, LevelBlock.FirstLine(k));

    /// <summary>The layout template that block <paramref name="k"/> names.</summary>
    public string LayoutOf(int k) => Storage.Levels[Block(k).Layout].Name;
}
