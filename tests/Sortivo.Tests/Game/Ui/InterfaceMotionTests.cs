using System.Numerics;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>Numbers that count and a bar that glides: both only in what is drawn, both arriving.</summary>
public sealed class InterfaceMotionTests
{
    [Theory]
    [InlineData("0%", "64%", "%")]
    [InlineData("3", "12", "")]
    [InlineData("12", "3", "")]
    public void ANumber_CountsToItsNewValue_WhileTheTextHoldsTheValue(string from, string to, string suffix)
    {
        var engine = TestEngine.Create();
        var label = engine.CreateObject("Percent").AddComponent<UiText>();
        label.Text = from;
        label.GameObject.AddComponent<CountingNumber>();
        engine.StepFrames(2);
        Assert.Null(label.Drawn);

        label.Text = to;
        engine.StepFrames(3);
        var midway = label.Drawn;
        Assert.NotNull(midway);
        Assert.EndsWith(suffix, midway);
        static int Number(string text) => int.Parse(text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        var shown = Number(midway);
        Assert.InRange(shown, Math.Min(Number(from), Number(to)) + 1, Math.Max(Number(from), Number(to)) - 1);
        Assert.Equal(to, label.Text);

        engine.StepFrames(60);
        Assert.Null(label.Drawn);
    }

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
