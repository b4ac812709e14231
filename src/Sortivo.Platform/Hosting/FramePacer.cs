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
    private long lastTurn = Stopwatch.GetTimestamp();

    /// <summary>Seconds between the last two turns: the real time the next step covers; 0 before the first.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Waits for this frame's turn at <paramref name="frameRate"/> frames a second; zero or less does not wait.</summary>
    public void Wait(int frameRate)
    {
        if (frameRate > 0)
        {
            var remaining = (1.0 / frameRate) - Stopwatch.GetElapsedTime(lastTurn).TotalSeconds;
            if (remaining > 0)
            {
                // Raylib's own wait: a sleep, then a short spin to the exact moment.
                Raylib.WaitTime(remaining);
            }
        }

        var now = Stopwatch.GetTimestamp();
        FrameSeconds = Stopwatch.GetElapsedTime(lastTurn, now).TotalSeconds;
        lastTurn = now;
    }
}
