/*
 * Checks that game time does not outrun real time while a web request is in flight. One test
 * drives a whole headless run until the answer arrives; the other steps an engine by hand and
 * reads the delay that would bring the two clocks level. In both, a stopwatch is started before
 * the first frame, so it covers at least the stretch that the engine's unscaled clock counts.
 */
using System.Diagnostics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Net;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Platform.Net.NetTestKit;

namespace Sortivo.Tests.Platform.Net;

public sealed class HeadlessPacingTests
{
    [Fact]
    public void HeadlessRun_WithARequestInFlight_KeepsGameTimeBehindTheWallClock()
    {
        using var server = new LoopbackServer();
        var engine = QuietEngine();
        var clock = Stopwatch.StartNew();
        var request = engine.Network.Get(server.Url("/slow"));
        double? wallAtAnswer = null;

        // Without pacing, this many frames would fly past long before the answer came.
        HeadlessHost.Run(engine, new HostOptions
        {
            Frames = 6000,
            AfterFrame = e =>
            {
                if (request.IsDone)
                {
                    wallAtAnswer = clock.Elapsed.TotalSeconds;
                    e.Quit();
                }
            },
        });

        Assert.Equal(WebResult.Success, request.Result);
        Assert.NotNull(wallAtAnswer);
        // The game's real-time clock never runs ahead of the wall clock by more than the frame in hand.
        Assert.True(
            engine.Time.UnscaledTimeSinceStart <= wallAtAnswer + 2 * HeadlessHost.FrameSeconds,
            $"game time {engine.Time.UnscaledTimeSinceStart:F3} s, wall time {wallAtAnswer:F3} s");
        // The upper bound alone would pass for a clock that hardly moved, so game time must also
        // have covered the server's delay, less two frames.
        Assert.True(engine.Time.UnscaledTimeSinceStart >= LoopbackServer.SlowDelay.TotalSeconds - 2 * HeadlessHost.FrameSeconds);
    }

    [Fact]
    public void CatchUpDelay_IsTheGameClocksLead_OnlyWhileARequestIsInFlight()
    {
        var server = new LoopbackServer();
        var engine = QuietEngine();
        Assert.Equal(TimeSpan.Zero, engine.Network.CatchUpDelay());
        var clock = Stopwatch.StartNew();
        engine.Network.Get(server.Url("/silent"));

        for (var i = 0; i < 120; i++)
        {
            engine.Step(Frame);
        }

        var lead = engine.Network.CatchUpDelay();
        // The stopwatch starts before the request and is read after the lead, so this difference
        // is a lower bound. With 120 frames of 1/60 s, or 2 s, and 0.1 s spent stepping, the lead
        // must be at least 1.9 s.
        var expected = TimeSpan.FromSeconds(engine.Time.UnscaledTimeSinceStart) - clock.Elapsed;
        Assert.True(lead >= expected, $"lead {lead}, but game time is {expected} ahead of the wall clock");
        Assert.True(lead <= TimeSpan.FromSeconds(engine.Time.UnscaledTimeSinceStart));

        server.Dispose();
        WaitUntil(() => engine.Network.InFlight == 0, "the request to end");
        Assert.Equal(TimeSpan.Zero, engine.Network.CatchUpDelay());
    }
}
