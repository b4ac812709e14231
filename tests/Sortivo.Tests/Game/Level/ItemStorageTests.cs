using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Level;

public class ItemStorageTests
{
    [Theory]
    [InlineData(500, 1000, 5f, 10f)]        // aspect 0.5: 20 units tall
    [InlineData(1000, 500, 3f, 10f)]        // landscape
    [InlineData(450, 1000, 10f, 11.1111f)]  // aspect 0.45: widened to exactly 10 units
    [InlineData(400, 1000, 12.5f, 12.5f)]   // aspect 0.4, already 10 wide
    [InlineData(400, 1000, 20f, 12.5f)]     // aspect 0.4, a size left from a narrower screen: back to 10 wide
    public void Fit_ShowsTenUnitsAcross_OrTwentyTallOnScreensAtLeastHalfAsWideAsHigh(int width, int height, float startSize, float expected)
    {
        var (engine, camera) = Scene(width, height, startSize);

        engine.Step(1.0 / 60);

        Assert.Equal(expected, camera.OrthographicSize, 3);
    }

    [Fact]
    public void Fit_FollowsARotatedScreenOnTheNextFrame()
    {
        var (engine, camera) = Scene(1000, 500, 10);
        engine.Step(1.0 / 60);
        engine.Screen.Resize(450, 1000);

        engine.Step(1.0 / 60);

        Assert.Equal(11.1111f, camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(500, 1600, 450, 1000, 11.1111f)] // 0.3125 to 0.45: the size that fitted the narrow window goes
    [InlineData(300, 1000, 400, 1000, 12.5f)]
    [InlineData(300, 1000, 1000, 500, 10f)]
    [InlineData(1000, 500, 300, 1000, 16.6667f)]
    public void Fit_DependsOnlyOnTheCurrentAspect_AfterAResize(int width, int height, int newWidth, int newHeight, float expected)
    {
        var (engine, camera) = Scene(width, height, 10);
        engine.Step(1.0 / 60);
        engine.Screen.Resize(newWidth, newHeight);

        engine.Step(1.0 / 60);

        Assert.Equal(expected, camera.OrthographicSize, 3);
        var (_, fresh) = Scene(newWidth, newHeight, 10);
        fresh.Engine.Step(1.0 / 60);
        Assert.Equal(fresh.OrthographicSize, camera.OrthographicSize);
    }

    [Fact]
    public void Creation_SetsFrameRateAndQuality_AndStartsWithEmptyLists()
    {
        var (engine, _) = Scene(540, 960, 10);
        var storage = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!;

        Assert.Equal(60, engine.TargetFrameRate);
        Assert.Equal(1, engine.QualityLevel);
        Assert.Empty(storage.Levels);
        Assert.Empty(storage.Colors);
    }

    private static (Engine, Camera) Scene(int width, int height, float size)
    {
        var engine = TestEngine.Create(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = engine.AddMainCamera(orthographicSize: size);
        var scripts = engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        scripts.AddComponent<ItemStorage>();
        engine.StartScene();
        return (engine, camera);
    }
}
