using System.Numerics;
using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Platform.Hosting;

public class MouseInputTests
{
    [Theory]
    [InlineData(10, 20, 1, 960, 10, 940)]
    [InlineData(10, 20, 2, 1920, 20, 1880)]
    [InlineData(0, 0, 2, 1920, 0, 1920)]
    [InlineData(540, 960, 2, 1920, 1080, 0)]
    [InlineData(270, 480, 2, 1920, 540, 960)]
    [InlineData(100, 100, 0, 500, 100, 400)] // an unknown scale counts as one pixel per unit
    [InlineData(100, 600, 1, 743, 100, 143)] // a window the window manager shrank: the real height turns y over
    public void Mouse_BecomesAScreenPoint_InFramebufferPixelsFromTheBottomLeft(float mx, float my, float scale, float height, float x, float y)
    {
        var point = MouseInput.ToScreenPoint(new Vector2(mx, my), new Vector2(scale), height);

        Assert.Equal(new Vector2(x, y), point);
    }
}
