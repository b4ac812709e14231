using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

public sealed class PercentageBarManagerTests
{
    [Theory]
    [InlineData(0f, 1.2587f, -160.7341f)]    // an infinite reciprocal: the sliver at the left end
    [InlineData(0.5f, 161.99275f, -80.36705f)]
    [InlineData(0.25f, 81.625725f, -120.550575f)]
    [InlineData(1f, 322.7268f, 0f)]
    public void TheBar_GrowsFromItsLeftEnd_WidthAndPositionFollowTheShare(float share, float width, float x)
    {
        var engine = TestEngine.Create();
        var bar = engine.CreateObject("Bar");
        var rect = bar.AddComponent<UiRect>();
        rect.SizeDelta = new System.Numerics.Vector2(50, 30);
        rect.AnchoredPosition = new System.Numerics.Vector2(7, 12);
        var manager = bar.AddComponent<PercentageBarManager>();
        manager.ActualValue = share;

        engine.StepFrames(1);

        Assert.Equal(width, rect.SizeDelta.X, 0.0005f);
        Assert.Equal(x, rect.AnchoredPosition.X, 0.0005f);
        Assert.Equal(30, rect.SizeDelta.Y);
        Assert.Equal(12, rect.AnchoredPosition.Y);
        Assert.Equal(1 / share, manager.thisValue);
        Assert.Equal(-161.36, rect.AnchoredPosition.X - (rect.SizeDelta.X / 2), 0.01);
    }
}
