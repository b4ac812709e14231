using System.Numerics;
using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Hosting;

public class MouseInputTests
{
    [Theory]
    [InlineData(10, 20, 540, 960, 540, 960, 10, 940)]
    [InlineData(10, 20, 540, 960, 1080, 1920, 20, 1880)]
    [InlineData(0, 0, 540, 960, 1080, 1920, 0, 1920)]
    [InlineData(540, 960, 540, 960, 1080, 1920, 1080, 0)]
    [InlineData(270, 480, 540, 960, 1080, 1920, 540, 960)]
    [InlineData(100, 100, 0, 0, 300, 500, 100, 400)]
    public void Mouse_BecomesAScreenPoint_InDrawnPixelsFromTheBottomLeft(float mx, float my, float ww, float wh, float rw, float rh, float x, float y)
    {
        var point = MouseInput.ToScreenPoint(new Vector2(mx, my), new Vector2(ww, wh), new Vector2(rw, rh));

        Assert.Equal(new Vector2(x, y), point);
    }
}
