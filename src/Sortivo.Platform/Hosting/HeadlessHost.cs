using System.Diagnostics;
using Sortivo.Platform.Diagnostics;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Runs the frame loop without a window or audio device: fixed 1/60 s frames, as fast as the machine
/// allows, so a run repeats exactly apart from unseeded random draws and the network. While a web
/// request is in flight, frames are held to the wall clock, so the answer arrives as late in game time
/// as it would for a player.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs until the frame limit or until the game asks to quit; returns the frames run.</summary>
    public static long Run(Engine engine, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        long frames = 0;
        try
        {
            if (options.BuildScene is { } build)
            {
                StartUp.Build(engine, build);
            }

            StartUp.BeforeFirstFrame(engine, waitForWarmUp: true);
            engine.Screen.Resize(options.Width, options.Height);
            engine.StartScene();
            Loop(engine, options, ref frames);
        }
        finally
        {
            // The last save handed to the background writer is on disk before the run ends.
            engine.FinishWrites();
        }

        return frames;
    }

    private static void Loop(Engine engine, HostOptions options, ref long frames)
    {
        while (!engine.QuitRequested && (options.Frames is not long limit || frames < limit))
        {
            var frameStart = Stopwatch.GetTimestamp();
            engine.Step(FrameSeconds);
            frames++;
            var afterFrame = Stopwatch.GetTimestamp();
            options.AfterFrame?.Invoke(engine);
            engine.Timings.Player = FrameTimings.Since(afterFrame);
            var ahead = engine.Network.CatchUpDelay();
            if (ahead > TimeSpan.Zero)
            {
                Thread.Sleep(ahead);
            }

            engine.Timings.EndFrame(FrameTimings.Since(frameStart));
        }
    }
}
