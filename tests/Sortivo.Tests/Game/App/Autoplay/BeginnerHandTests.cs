using Sortivo.Level;
using Sortivo.Platform.Hosting;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Tests.Support;
using Xunit.Abstractions;

namespace Sortivo.Tests.Game.App.Autoplay;

/// <summary>The first levels against a first-time player's hand, each on a fresh data folder, first try.</summary>
public sealed class BeginnerHandTests(ITestOutputHelper output)
{
    private const long FrameCap = 60 * 240;

    /// <summary>
    /// The opening levels teach, so a newcomer gets through them clean: with a second to react to each
    /// parcel, and still with a second and a half, the slow end of "about a second".
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(3, 1.0)]
    [InlineData(4, 1.0)]
    [InlineData(5, 1.0)]
    [InlineData(1, 1.5)]
    [InlineData(2, 1.5)]
    [InlineData(3, 1.5)]
    [InlineData(4, 1.5)]
    [InlineData(5, 1.5)]
    public void OpeningLevel_IsWonFirstTry_WithoutAFailMark_ByABeginnersHand(int label, double reactionSeconds)
    {
        var (hand, level) = Play(label, reactionSeconds);

        output.WriteLine($"L{label}, {reactionSeconds} s: won {hand.Won}, {hand.Drops} of {level.BoxesTotal} delivered, {level.LevelXFails} fail marks");
        Assert.True(hand.Won, $"level {label} lost, the first fail mark {hand.FirstFailAfter:0.0} s into play");
        Assert.True(level.LevelXFails == 0, $"level {label} won with {level.LevelXFails} fail marks, the first {hand.FirstFailAfter:0.0} s into play");
    }

    private static (BeginnerHand Hand, LevelManager Level) Play(int label, double reactionSeconds)
    {
        using var data = new TempDirectory();
        var engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path, ScreenWidth = 540, ScreenHeight = 960 });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: label - 1, seed: 1);
        engine.StartScene();
        var level = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        var hand = new BeginnerHand(engine, reactionSeconds);
        HeadlessHost.Run(engine, new HostOptions { Width = 540, Height = 960, Frames = FrameCap, AfterFrame = _ => hand.AfterFrame() });
        Assert.True(hand.Won != null, "no result within the frame cap");
        return (hand, level);
    }
}
