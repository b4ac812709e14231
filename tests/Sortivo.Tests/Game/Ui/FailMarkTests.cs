using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

public sealed class FailMarkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sortivo-marks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EachMark_ShowsAnEmptySlotUntilEarned_ThenPopsInAsAStrike_AndEmptiesWhenCleared()
    {
        var engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = folder });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        var levels = scripts.GetComponent<LevelManager>()!;
        var marks = Enumerable.Range(ItemStorage.FailMarkItem, 3).Select(i => scripts.GetComponent<ItemStorage>()!.MiscItems[i].GetComponent<FailMark>()!).ToArray();
        engine.StartScene();
        engine.StepFrames(2);

        Assert.All(marks, m => AssertFree(m));
        Assert.All(marks, m => Assert.False(m.Image!.Enabled, "the state image itself is never drawn"));

        levels.TimeUpdate(true);
        levels.LevelXFails = 1;
        engine.StepFrames(1);

        var earned = marks[0];
        Assert.Equal(Color.Red, earned.Image!.Color);
        Assert.True(earned.ShowsUsed);
        Assert.False(earned.Slot!.GameObject.ActiveSelf);
        Assert.True(earned.Stamp!.GameObject.ActiveSelf && earned.Strike!.GameObject.ActiveSelf);
        Assert.Equal(Color.Red, earned.Strike.Color);
        var rest = earned.Size * 0.62f;
        Assert.True(Size(earned.Strike).X > rest.X * 1.2f, $"the strike starts at {Size(earned.Strike)}, not popping");
        AssertFree(marks[1]);
        AssertFree(marks[2]);

        engine.StepFrames((int)(FailMark.PopSeconds * 60) + 2);
        Assert.Equal(rest.X, Size(earned.Strike).X, 3);
        Assert.Equal(earned.Size.X, Size(earned.Stamp).X, 3);

        levels.RemoveX();
        engine.StepFrames(1);
        Assert.All(marks, m => AssertFree(m));
    }

    private static void AssertFree(FailMark mark)
    {
        Assert.Equal(Color.White, mark.Image!.Color);
        Assert.False(mark.ShowsUsed);
        Assert.True(mark.Slot!.GameObject.ActiveSelf);
        Assert.False(mark.Stamp!.GameObject.ActiveSelf);
        Assert.False(mark.Strike!.GameObject.ActiveSelf);
    }

    private static Vector2 Size(UiImage image) => image.GetComponent<UiRect>()!.SizeDelta;
}
