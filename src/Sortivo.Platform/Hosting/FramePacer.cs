using System.Diagnostics;
using Raylib_cs;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Holds the window's frames to the engine's target rate as Raylib's own limiter does, but outside
/// EndDrawing, where its wait cannot be told apart from presenting the frame and drawing could not be
/// timed. The host waits where Raylib would: after the swap and before reading input, so input is as
/// fresh as ever.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How long before the turn the wait stops sleeping and spins.</summary>
    private const double SpinSeconds = 0.002;

    private long lastTurn = Stopwatch.GetTimestamp();

    /// <summary>Seconds between the last two turns: the real time the next step covers; 0 before the first.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>
    /// Seconds from the last turn to the start of this wait: all the work of a frame (events, input, the
    /// step, drawing, presenting and the after-frame hook), without any waiting; 0 before the first.
    /// </summary>
    public double WorkSeconds { get; private set; }

    /// <summary>Waits for this frame's turn at <paramref name="frameRate"/> frames a second; zero or less does not wait.</summary>
    public void Wait(int frameRate)
    {
        WorkSeconds = Stopwatch.GetElapsedTime(lastTurn).TotalSeconds;
        if (frameRate > 0)
        {
            var turn = lastTurn + (long)(Stopwatch.Frequency / (double)frameRate);
            var sleep = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), turn).TotalSeconds - SpinSeconds;
            if (sleep > 0)
            {
                // Raylib's wait keeps time by the window's clock, so it is only called with a window open.
                Raylib.WaitTime(sleep);
            }

            // A busy machine wakes a sleeper late, so the last stretch is spun: the thread holds its core
            // through the turn and the frame starts on time.
            while (Stopwatch.GetTimestamp() < turn)
            {
                Thread.SpinWait(64);
            }
        }

        var now = Stopwatch.GetTimestamp();
        FrameSeconds = Stopwatch.GetElapsedTime(lastTurn, now).TotalSeconds;
        lastTurn = now;
    }
}
