using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Platform.Hosting;

public class WindowFitTests
{
    [Theory]
    [InlineData(1366, 768, 365, 649)] // a laptop screen: the window fits its work area, so the window manager never shrinks it
    [InlineData(1920, 1080, 513, 913)]
    [InlineData(1280, 1024, 487, 866)]
    [InlineData(800, 600, 285, 507)]
    [InlineData(2560, 1440, 540, 960)] // room enough: the window is never made larger than asked
    [InlineData(360, 800, 324, 576)] // a narrow portrait screen: the width is what limits
    public void DefaultWindow_FitsTheMonitorsWorkArea_InItsOwnShape(int monitorWidth, int monitorHeight, int width, int height)
    {
        var (workWidth, workHeight) = WindowFit.WorkAreaOf(monitorWidth, monitorHeight);

        var fitted = WindowFit.For(540, 960, workWidth, workHeight);

        Assert.Equal((width, height), fitted);
        Assert.True(fitted.Height <= workHeight * WindowFit.MaxShare && fitted.Width <= workWidth * WindowFit.MaxShare);
        Assert.InRange(fitted.Width / (float)fitted.Height, (540f / 960) - 0.004f, (540f / 960) + 0.004f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 700)]
    public void AnUnknownWorkArea_LeavesTheRequestAlone(int workWidth, int workHeight)
    {
        Assert.Equal((540, 960), WindowFit.For(540, 960, workWidth, workHeight));
    }
}
