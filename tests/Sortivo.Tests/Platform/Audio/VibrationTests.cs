using Sortivo.Platform.Audio;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Audio;

public class VibrationTests
{
    [Fact]
    public void Vibrate_IsCounted_AndShakesForAboutAThirdOfASecond_EvenWhilePaused()
    {
        var engine = TestEngine.Create();
        engine.Time.TimeScale = 0;
        engine.StepFrames(1);
        Assert.False(engine.Vibration.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, engine.Vibration.OffsetFor(960));

        engine.Vibration.Vibrate();
        engine.Vibration.Vibrate();

        Assert.Equal(2, engine.Vibration.Count);
        var frames = 0;
        while (engine.Vibration.IsShaking && frames < 100)
        {
            Assert.True(engine.Vibration.OffsetFor(960).Length() > 0f, $"no shake at frame {frames} of it");
            engine.StepFrames(1);
            frames++;
        }

        Assert.InRange(frames, 17, 19);
        Assert.Equal(System.Numerics.Vector2.Zero, engine.Vibration.OffsetFor(960));
    }

    [Fact]
    public void Shake_IsAFewPixels_AndDiesDown()
    {
        var sizes = Enumerable.Range(0, 30).Select(i => Vibration.Offset(i * 0.01, 960).Length()).ToArray();

        Assert.InRange(sizes[0], 3f, 8f);
        for (var i = 1; i < sizes.Length; i++)
        {
            Assert.True(sizes[i] < sizes[i - 1], $"the shake grows at {i * 10} ms");
        }

        Assert.True(sizes[^1] < 0.1f * sizes[0]);
    }

    [Theory]
    [InlineData(double.NaN, 960f)]
    [InlineData(-0.1, 960f)]
    [InlineData(0.05, float.NaN)]
    [InlineData(0.05, -5f)]
    public void Shake_OfNonsense_IsNone(double elapsed, float height) =>
        Assert.Equal(System.Numerics.Vector2.Zero, Vibration.Offset(elapsed, height));
}
