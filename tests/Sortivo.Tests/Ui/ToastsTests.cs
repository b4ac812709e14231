/*
 * Drives toasts through a real engine in hand-sized steps and reads back the texts still showing,
 * covering expiry, renewal and the size cap. xUnit builds a new instance per test, so no toast
 * carries over.
 */
using Sortivo.Platform;

namespace Sortivo.Tests.Ui;

public sealed class ToastsTests
{
    private const double Frame = 1.0 / 60.0;
    private readonly Engine engine = new();

    [Fact]
    public void AToast_StaysForItsRealSeconds_EvenWhileTheGameIsPaused()
    {
        engine.Time.TimeScale = 0;
        engine.Toasts.Show("Saved aside", 1);
        // 59 frames make about 0.983 s, just under the toast's one second; the two later steps
        // reach 61/60 s, so rounding in the summed frames cannot decide the result.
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
        // 1.1 s after the first call but only 0.6 s after the second, so the toast survives only
        // if its time restarted.
        engine.Step(0.3);

        Assert.Equal(["Link copied"], engine.Toasts.Showing.Select(t => t.Text));
    }

    [Fact]
    public void ABurst_KeepsOnlyTheNewest()
    {
        for (var i = 0; i < Platform.Ui.Toasts.MaxShown + 2; i++)
        {
            engine.Toasts.Show($"message {i}");
        }

        Assert.Equal(["message 2", "message 3", "message 4"], engine.Toasts.Showing.Select(t => t.Text));
    }
}
