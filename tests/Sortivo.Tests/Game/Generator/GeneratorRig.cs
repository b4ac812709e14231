using System.Reflection;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Generator;

/// <summary>
/// Only what the generator touches: the registry, the level controller holding a plain script of
/// <c>blocks</c> blocks (or the given lines), and the generator, on a seeded engine. Nothing starts a level, and nothing
/// draws a random number before the test does. Do not step frames after a batch: the registry is
/// empty, so the restart at the batch end has no layouts to build.
/// </summary>
internal sealed class GeneratorRig
{
    public GeneratorRig(int blocks = 31, int seed = 11, IEnumerable<string>? script = null)
    {
        Seed = seed;
        Engine = TestEngine.Create(new EngineOptions { Seed = seed });
        var scripts = Engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        scripts.AddComponent<ItemStorage>();
        Levels = scripts.AddComponent<LevelManager>();
        Levels.LevelInfo = Script.Text(script ?? Script.Plain(blocks));
        Adder = scripts.AddComponent<LevelAdder>();
        Engine.StartScene();
    }

    public int Seed { get; }

    public Engine Engine { get; }

    public LevelManager Levels { get; }

    public LevelAdder Adder { get; }

    /// <summary>The nine lines that one call of the generator appends.</summary>
    public string[] Generate(int level, int code)
    {
        Adder.GenerateLevel(level, code);
        return [.. Levels.LevelLines.TakeLast(LevelBlock.LineCount)];
    }

    /// <summary>A field that only the component itself uses, read under its design name.</summary>
    public static T Field<T>(object component, string name) =>
        (T)component.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(component)!;
}
