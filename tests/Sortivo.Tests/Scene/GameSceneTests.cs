using Sortivo.App;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Audio;
using Sortivo.Player;
using Sortivo.Scene;

namespace Sortivo.Tests.Scene;

public sealed class GameSceneTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    public void Scripts_CarriesTheLongLivedComponentsInCreationOrder_WithTheStartLevelAndTheSounds(int? startLevel, int level)
    {
        var engine = new Engine();

        GameScene.Build(engine, new GameOptions { StartLevel = startLevel });

        var scripts = engine.FindWithTag("Scripts")!;
        Type[] order = [typeof(ItemStorage), typeof(LevelManager), typeof(LevelAdder), typeof(CacheLoader), typeof(AudioSource)];
        var positions = order.Select(t => scripts.Components.ToList().FindIndex(c => c.GetType() == t)).ToArray();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(level, scripts.GetComponent<LevelManager>()!.Level);
        Assert.Equal(["BoxSuccess", "BoxFailure", "GameWin", "GameFail"], scripts.GetComponent<ItemStorage>()!.Sounds.Select(s => s.Name));
        Assert.False(engine.IsLive);
    }
}
