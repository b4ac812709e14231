using System.Diagnostics;
using Sortivo.Platform.Diagnostics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Diagnostics;

public sealed partial class FrameTimingsTests
{
    [Fact]
    public void FinishedFrames_AreKeptNewestFirst_AndTheOldestGiveWayOnceTheHistoryIsFull()
    {
        var timings = new FrameTimings();
        for (var i = 1; i <= FrameTimings.Capacity + 5; i++)
        {
            timings.Drawing = i;
            timings.EndFrame(frameMilliseconds: i * 10);
        }

        Assert.Equal(FrameTimings.Capacity, timings.Count);
        Assert.Equal(new FrameSample((FrameTimings.Capacity + 5) * 10, 0, 0, FrameTimings.Capacity + 5, 0, 0, 0), timings.Ago(0));
        Assert.Equal(6 * 10, timings.Ago(FrameTimings.Capacity - 1).Frame);
        Assert.Throws<ArgumentOutOfRangeException>(() => timings.Ago(FrameTimings.Capacity));

        // The current frame starts from nothing once the last one is closed.
        Assert.Equal(0, timings.Drawing);
    }

    [Fact]
    public void MeanAndLongest_LookOnlyAtTheFramesAskedFor_AndAtTheFewHeldAtTheStart()
    {
        var timings = new FrameTimings();
        Assert.Equal(default, timings.Mean(30));
        Assert.Equal(0, timings.Longest(30));
        foreach (var (frame, player) in new[] { (100.0, 9.0), (10.0, 1.0), (20.0, 3.0) })
        {
            timings.Player = player;
            timings.EndFrame(frame);
        }

        Assert.Equal(15, timings.Mean(2).Frame);
        Assert.Equal(2, timings.Mean(2).Player);
        Assert.Equal(20, timings.Longest(2));
        Assert.Equal(130 / 3f, timings.Mean(30).Frame, 3);
        Assert.Equal(100, timings.Longest(30));
    }

    [Theory]
    [InlineData(nameof(Component.FixedUpdate))]
    [InlineData(nameof(Component.Update))]
    public void TheEngine_CountsACallbacksTime_InTheSlotItRunsIn(string slot)
    {
        const double Spin = 15;
        var engine = TestEngine.Create();
        var spinner = engine.CreateObject("Spinner").AddComponent<Spinner>();
        engine.Step(0.02);
        spinner.Slot = slot;
        spinner.Milliseconds = Spin;

        engine.Step(0.02);

        var (busy, idle) = slot == nameof(Component.FixedUpdate)
            ? (engine.Timings.Physics, engine.Timings.Update)
            : (engine.Timings.Update, engine.Timings.Physics);
        Assert.True(busy >= Spin, $"{slot} spun {Spin} ms, its slot shows {busy:F2} ms");
        Assert.True(idle < Spin, $"{slot} spun {Spin} ms, the other slot shows {idle:F2} ms");
        Assert.Equal(1, engine.Timings.Steps);
    }

    [Fact]
    public void TheHeadlessHost_ClosesEveryFrame_WithTheAfterFrameHookAsThePlayersPart()
    {
        var engine = TestEngine.Create();

        HeadlessHost.Run(engine, new HostOptions { Frames = 3, AfterFrame = _ => Spinner.Spin(5) });

        Assert.Equal(3, engine.Timings.Count);
        var last = engine.Timings.Ago(0);
        Assert.True(last.Player >= 5, $"the hook spun 5 ms, the player's part shows {last.Player:F2} ms");
        Assert.True(last.Frame >= last.Player + last.Update + last.Physics);
        Assert.Equal(0, last.Drawing);
    }

    private sealed partial class Spinner : Component
    {
        public string Slot = "";
        public double Milliseconds;

        public static void Spin(double milliseconds)
        {
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds)
            {
            }
        }

        protected internal override void FixedUpdate()
        {
            if (Slot == nameof(FixedUpdate))
            {
                Spin(Milliseconds);
            }
        }

        protected internal override void Update()
        {
            if (Slot == nameof(Update))
            {
                Spin(Milliseconds);
            }
        }
    }
}
