using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Level;

/// <summary>The real scene, started at every authored level in turn.</summary>
public sealed class AuthoredLevelsTests
{
    public static TheoryData<int> Blocks() => [.. Enumerable.Range(0, 31)];

    [Theory]
    [MemberData(nameof(Blocks))]
    public void AuthoredLevel_LoadsItsLayout_AndEveryLaneSpawns(int block)
    {
        using var data = new TempDirectory();
        var engine = TestEngine.Create(new EngineOptions { Seed = 5, DataDirectory = data.Path });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: block);
        engine.StartScene();
        var level = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        var storage = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!;
        var layoutIndex = LevelBlock.Read(level.LevelLines, LevelBlock.FirstLine(block)).Layout;

        engine.StepFrames(2);
        level.TimeUpdate(true);
        engine.StepFrames(60 * 4);

        Assert.Equal(block, level.Level);
        Assert.Equal(storage.Levels[layoutIndex].Name, level.CurrentLevel!.Name);
        Assert.Equal(0f, level.ZPosition);
        Assert.NotEmpty(level.BoxesInOrder);
        Assert.All(level.BoxesSpawned, spawned => Assert.True(spawned >= 1));
        Assert.Equal(level.BoxesSpawned.Sum(), level.CurrentBoxes.Count);
        Assert.All(level.CurrentBoxes, box => Assert.True(int.TryParse(box.Tag, out _), $"box tag \"{box.Tag}\""));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
