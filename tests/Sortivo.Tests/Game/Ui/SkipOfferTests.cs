using Sortivo.Level;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The fail card's offer of a skip to a player stuck on one level, in the real scene, headless.</summary>
public sealed class SkipOfferTests : IDisposable
{
    private const int ResultFrames = 60 * 3;

    private readonly TempDirectory data = new();
    private Engine engine = null!;
    private LevelManager level = null!;

    /// <summary>
    /// Each letter a step, in order: L a loss (followed, with more to come, by "Try again"), W a win
    /// (followed by "Next"), N the fail card's skip to the next level. The last card shows the offer (the
    /// line, and the focus on its skip control) only after three losses of one level in a row.
    /// </summary>
    [Theory]
    [InlineData("L", false)]
    [InlineData("LL", false)]
    [InlineData("LLL", true)]
    [InlineData("LLLL", true)]
    [InlineData("LLNL", false)]
    [InlineData("LLNLLL", true)]
    [InlineData("LLLNL", false)]
    [InlineData("LLWLL", false)]
    public void TheSkipIsOffered_FromTheThirdLossOfOneLevelInARow(string results, bool offered)
    {
        Start();
        var first = level.Level;
        for (var i = 0; i < results.Length; i++)
        {
            if (results[i] == 'N')
            {
                Click("SkipFailed");
                WaitForPlay();
                continue;
            }

            // Away from the last result the way a player goes.
            if (i > 0 && results[i - 1] != 'N')
            {
                Click(results[i - 1] == 'W' ? "Next" : "Replay");
                WaitForPlay();
            }

            if (results[i] == 'W')
            {
                level.BoxesFinished = level.BoxesTotal;
                WaitFor(ItemStorage.WinMenu);
            }
            else
            {
                level.LevelXFails = LevelManager.FailMarks;
                WaitFor(ItemStorage.FailMenu);
            }
        }

        Assert.Equal(first + results.Count(c => c is 'N' or 'W'), level.Level);
        var line = engine.EnumerateActive().FirstOrDefault(o => o.Name == "SkipOffer");
        Assert.Equal(offered, line != null);
        var focused = engine.Input.Focus.Focused;
        Assert.Equal(offered ? "SkipFailed" : null, focused?.GameObject.Name);
        if (offered)
        {
            // Nothing covers the line, and a key press now takes the skip.
            var text = line!.GetComponent<UiText>()!;
            Assert.Equal("Stuck? You can skip this level.", text.Text);
            Assert.True(engine.Input.Focus.CanReach(focused!));
        }
    }

    public void Dispose() => data.Dispose();

    private void Start()
    {
        engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path, ScreenWidth = 540, ScreenHeight = 960 });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: 1);
        engine.StartScene();
        var scripts = engine.FindWithTag(SceneTags.Scripts)!;
        level = scripts.GetComponent<LevelManager>()!;

        // With adverts off every choice is carried out at once, the skip included.
        scripts.GetComponent<CacheLoader>()!.AdsEnabled = false;
        engine.StepFrames(60);
        Click("Play");
        WaitForPlay();
    }

    /// <summary>Clicks the control of that name that shows now; "Next" is the win card's, whichever of its two faces shows.</summary>
    private void Click(string name) =>
        engine.EnumerateActive().First(o => (o.Name == name || (name == "Next" && o.Name == "RatePromptNext")) && o.GetComponent<UiButton>() is { IsActiveAndEnabled: true })
            .GetComponent<UiButton>()!.Click();

    private void WaitForPlay()
    {
        for (var i = 0; i < ResultFrames && !level.GameEnabled; i++)
        {
            engine.StepFrames(1);
        }

        Assert.True(level.GameEnabled, "play never went on");
    }

    /// <summary>Steps until the result menu shows and its card has popped in.</summary>
    private void WaitFor(int menu)
    {
        var panel = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!.Menus[menu];
        for (var i = 0; i < ResultFrames && !panel.ActiveSelf; i++)
        {
            engine.StepFrames(1);
        }

        Assert.True(panel.ActiveSelf, $"{panel.Name} never showed");
        engine.StepFrames(30);
    }
}
