using System.Numerics;
using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Platform.Hosting;

public class WindowMessagesTests
{
    [Theory]
    [InlineData(0x0014_000AL, 960, 10, 940)]
    [InlineData(0x0000_0000L, 960, 0, 960)]
    [InlineData(0x0437_077FL, 1080, 1919, 1)]
    [InlineData(0x001E_FFFBL, 960, -5, 930)] // a drag held past the left edge: x is a signed half
    [InlineData(0xFFFD_0064L, 960, 100, 963)] // and past the top: so is y
    [InlineData(0x8000_7FFFL, 500, 32767, 33268)] // the halves' ends
    public void AButtonMessagesPosition_BecomesAScreenPointFromTheBottomLeft(long lParam, float height, float x, float y)
    {
        var point = WindowMessages.ToScreenPoint((nint)lParam, Vector2.One, height);

        Assert.Equal(new Vector2(x, y), point);
    }
}
