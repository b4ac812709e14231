using System.Numerics;
using Sortivo.Platform.Ui;
using Sortivo.App;
using Sortivo.App.Autoplay;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Scene;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>Numbers that count and a bar that glides: both only in what is drawn, both arriving.</summary>
public sealed class InterfaceMotionTests
{
    [Theory]
    [InlineData("0%", "64%")]
    [InlineData("3", "12")]
    [InlineData("12", "3")]
    [InlineData("Level 3 complete!", "Level 386 complete!")]
    [InlineData("¡Nivel 40 superado!", "¡Nivel 9 superado!")]
    [InlineData("Niveau 7 réussi\u202F!", "Niveau 18 réussi\u202F!")]
    public void ANumber_CountsToItsNewValue_WhileTheTextHoldsTheValue(string from, string to)
    {
        var engine = TestEngine.Create();
        var label = engine.CreateObject("Percent").AddComponent<UiText>();
        label.Text = from;
        label.GameObject.AddComponent<CountingNumber>();
        engine.StepFrames(2);
        Assert.Null(label.Drawn);

        label.Text = to;
        var (low, high) = (Math.Min(Number(from), Number(to)), Math.Max(Number(from), Number(to)));
        var drawn = new List<int>();
        for (var frame = 0; frame < Frames(CountingNumber.Seconds); frame++)
        {
            engine.StepFrames(1);
            Assert.Equal(to, label.Text);
            if (label.Drawn is { } midway)
            {
                // The words round the number stay as they are; only the number moves.
                Assert.Equal(Words(to), Words(midway));
                drawn.Add(Number(midway));
            }
        }

        Assert.Null(label.Drawn);
        Assert.NotEmpty(drawn);
        Assert.All(drawn, n => Assert.InRange(n, low, high));
        Assert.Equal(Number(to) > Number(from) ? [.. drawn.Order()] : [.. drawn.OrderDescending()], drawn);
        Assert.Contains(drawn, n => n != Number(from));
    }

    [Fact]
    public void ALevelsNumber_CountsUpFromZero_EachTimeItsPanelShows()
    {
        var engine = TestEngine.Create();
        var panel = engine.CreateObject("Panel");
        var label = engine.CreateObject("Number", panel.Transform).AddComponent<UiText>();
        label.Text = "Level 27 complete!";
        label.GameObject.AddComponent<CountingNumber>().FromZeroWhenShown = true;
        engine.StepFrames(Frames(CountingNumber.Seconds));
        Assert.Null(label.Drawn);

        panel.SetActive(false);
        engine.StepFrames(3);
        panel.SetActive(true);

        // Already on the frame it shows, before any update: no glimpse of the final number.
        Assert.Equal("Level 0 complete!", label.Drawn);
        var drawn = new List<int>();
        for (var frame = 0; frame < Frames(CountingNumber.Seconds) && label.Drawn != null; frame++)
        {
            engine.StepFrames(1);
            drawn.Add(label.Drawn == null ? 27 : Number(label.Drawn));
        }

        Assert.Null(label.Drawn);
        Assert.Equal(drawn.Order().ToList(), drawn);
        Assert.True(drawn.Count > 5, $"the count took {drawn.Count} frames");
    }

    /// <summary>The whole game, played: once the next level's display comes in, its numbers count up to the new level's.</summary>
    [Fact]
    public void TheNextLevelsBadges_CountUpAsItsDisplayComesIn()
    {
        using var data = new TempDirectory();
        var engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: 26, seed: 1);
        var player = new AutoPlayer(engine, new RunStats(), 2);
        var levels = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        var badge = engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant("LevelNow")!.GameObject.GetComponentInChildren<UiText>()!;
        var drawn = new List<int>();
        HeadlessHost.Run(engine, new HostOptions
        {
            Frames = 20_000,
            AfterFrame = _ =>
            {
                player.AfterFrame();
                if (levels.Level == 27 && levels.GameEnabled)
                {
                    drawn.Add(badge.Drawn == null ? -1 : Number(badge.Drawn));
                }
            },
        });

        Assert.Equal("27", badge.Text);
        var counting = drawn.TakeWhile(n => n >= 0).ToList();
        Assert.True(counting.Count > 5, $"the badge counted on {counting.Count} frames of the next level");
        Assert.Equal(counting.Order().ToList(), counting);
        Assert.InRange(counting[0], 0, 9);
        Assert.InRange(counting.Max(), 10, 26);
        Assert.All(drawn.Skip(counting.Count), n => Assert.Equal(-1, n));
    }

    private static int Frames(float seconds) => (int)Math.Ceiling(seconds * 60) + 1;

    private static int Number(string text) =>
        int.Parse(new string([.. text.SkipWhile(c => !char.IsAsciiDigit(c)).TakeWhile(char.IsAsciiDigit)]), System.Globalization.CultureInfo.InvariantCulture);

    private static string Words(string text) => new([.. text.Where(c => !char.IsAsciiDigit(c))]);

    [Fact]
    public void TextWithoutANumber_IsDrawnAsItIs()
    {
        var engine = TestEngine.Create();
        var label = engine.CreateObject("Word").AddComponent<UiText>();
        label.Text = "Next";
        label.GameObject.AddComponent<CountingNumber>();
        engine.StepFrames(3);
        Assert.Null(label.Drawn);
    }

    [Fact]
    public void TheFill_GlidesAfterTheBar_AndArrives()
    {
        var engine = TestEngine.Create();
        var bar = engine.CreateObject("Bar").AddComponent<UiRect>();
        bar.SizeDelta = new Vector2(1, 26);
        var fill = engine.CreateObject("Fill").AddComponent<UiRect>();
        fill.GameObject.AddComponent<BarGlide>().Bar = bar;
        engine.StepFrames(1);

        bar.SizeDelta = new Vector2(200, 26);
        bar.AnchoredPosition = new Vector2(-60, 0);
        engine.StepFrames(3);
        Assert.InRange(fill.SizeDelta.X, 2, 199);
        Assert.InRange(fill.AnchoredPosition.X, -59, -1);

        engine.StepFrames(90);
        Assert.Equal(200, fill.SizeDelta.X, 1);
        Assert.Equal(-60, fill.AnchoredPosition.X, 1);
    }
}
