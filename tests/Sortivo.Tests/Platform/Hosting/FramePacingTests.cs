using Sortivo.Platform.Hosting;
using Sortivo.Tests.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

[Collection(QuietWindowCollection.Name)]
public sealed class FramePacingTests
{
    [SkippableFact]
    public void TheWindow_HoldsFramesToTheTargetRate_AndTheWaitIsNotCountedAsDrawing()
    {
        Display.Require();
        var scene = new BoxScene();

        // A slow rate leaves a small scene's drawing far inside each frame's turn.
        scene.Engine.TargetFrameRate = 20;

        WindowHost.Run(scene.Engine, new HostOptions { Width = 320, Height = 480, Frames = 12 });

        var timings = scene.Engine.Timings;
        Assert.Equal(12, timings.Count);
        var mean = timings.Mean(10);
        Assert.True(mean.Frame >= 45, $"frames took {mean.Frame:F1} ms at 20 a second: the rate is not held");
        Assert.True(mean.Drawing > 0, "no drawing time was recorded");
        Assert.True(mean.Drawing < mean.Frame / 2, $"drawing a few boxes took {mean.Drawing:F1} ms of a {mean.Frame:F1} ms frame: the wait counts as drawing");
        Assert.True(timings.Turn >= 50, $"the last frame's turn came {timings.Turn:F1} ms after the one before: under a frame at 20 a second");
        Assert.InRange(timings.Work, 0.01, timings.Turn / 2);
        Assert.True(mean.Rest > mean.Frame / 2, $"only {mean.Rest:F1} ms of a {mean.Frame:F1} ms frame is left for the wait");
    }
}
