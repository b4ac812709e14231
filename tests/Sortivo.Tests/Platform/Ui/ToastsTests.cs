using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;

namespace Sortivo.Tests.Platform.Ui;

public sealed class ToastsTests
{
    private const double Frame = 1.0 / 60.0;
    private readonly Engine engine = new();

    [Fact]
    public void AToast_StaysForItsRealSeconds_EvenWhileTheGameIsPaused()
    {
        engine.Time.TimeScale = 0;
        engine.Toasts.Show("Saved aside", 1);
        for (var i = 0; i < 59; i++)
        {
            engine.Step(Frame);
        }

        Assert.Equal(["Saved aside"], engine.Toasts.Showing.Select(t => t.Text));
        engine.Step(Frame);
        engine.Step(Frame);
        Assert.Empty(engine.Toasts.Showing);
    }

    [Fact]
    public void TheSameText_IsRenewed_NotStacked()
    {
        engine.Toasts.Show("Link copied", 1);
        engine.Step(0.5);
        engine.Toasts.Show("Link copied", 1);
        engine.Step(0.3);
        engine.Step(0.3);

        Assert.Equal(["Link copied"], engine.Toasts.Showing.Select(t => t.Text));
    }

    [Fact]
    public void ABurst_KeepsOnlyTheNewest()
    {
        for (var i = 0; i < Toasts.MaxShown + 2; i++)
        {
            engine.Toasts.Show($"message {i}");
        }

        Assert.Equal(["message 2", "message 3", "message 4"], engine.Toasts.Showing.Select(t => t.Text));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 743)]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(2560, 640)]
    [InlineData(360, 640)]
    public void TheLowestToast_StandsClearAboveTheBanner(int width, int height)
    {
        var scale = Canvas.ScaleFor(new Vector2(width, height), Canvas.DefaultReferenceResolution, 0.5f);

        var bottom = UiRenderer.Lowest(height, scale) - (UiRenderer.ToastHeight / 2 * scale);

        Assert.True(bottom > HouseAdCard.BannerHeight * scale, $"the toast's foot at {bottom:0} px is on the banner");
        Assert.True(UiRenderer.Lowest(height, scale) < height / 2f, "the toast has climbed to the middle of the window");
    }
}
