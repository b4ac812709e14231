using Sortivo.App;

namespace Sortivo.Tests.Game.App;

public class FrameTimesTests
{
    // A window held to 60 frames a second presents each frame a few microseconds after 1000/60 ms:
    // such a frame is on time, and only one that runs past 16.7 ms has missed its turn.
    [Theory]
    [InlineData(new[] { 16.667, 16.672, 16.699 }, 0)]
    [InlineData(new[] { 16.672, 16.701, 33.4, 16.66 }, 2)]
    [InlineData(new[] { 50.0 }, 1)]
    public void OverBudget_CountsFramesPast16Point7Milliseconds(double[] frames, int over)
    {
        var times = new FrameTimes();
        foreach (var ms in frames)
        {
            times.Add(ms, drawingMilliseconds: 0, workMilliseconds: ms);
        }

        Assert.Equal(over, times.OverBudget());
    }

    [Fact]
    public void FirstSecond_IsLeftOutByWhenFramesEnd_LateCountsWork_AndTheFirstFrameIsNotPlay()
    {
        var times = new FrameTimes();
        times.Add(900, 0, 900);
        times.Add(40, 0, 40);
        times.Add(80, 0, 10);
        times.Add(16.68, 0, 12);

        Assert.Equal(80, times.WorstInPlay);
        Assert.Equal(3, times.OverBudget());
        Assert.Equal(1, times.OverBudget(afterSeconds: 1));
        Assert.Equal(0, times.Late(afterSeconds: 1));
        Assert.Equal(2, times.Late());
    }
}
