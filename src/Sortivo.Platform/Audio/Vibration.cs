using System.Numerics;
using Sortivo.Platform.Time;

namespace Sortivo.Platform.Audio;

/// <summary>
/// The phone's buzz, on the desktop: a short shake of the drawn image that fades out. The camera
/// object never moves; the renderer slides its projection by <see cref="OffsetFor"/>. It runs on real
/// time, so it plays out while the game is paused, and headless runs still count every call.
/// </summary>
public sealed class Vibration
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float Duration = 0.3f;

    /// <summary>The largest offset, as a share of the screen height: about six pixels in the default window.</summary>
    public const float Amplitude = 0.006f;

    // Circles the image runs per second; at 60 frames a second each frame lands well round the circle,
    // which reads as a buzz rather than a sway.
    private const float Turns = 22f;

    private readonly FrameTime time;
    private double startedAt = double.NegativeInfinity;

    internal Vibration(FrameTime time) => this.time = time;

    /// <summary>Calls to <see cref="Vibrate"/> so far.</summary>
    public int Count { get; private set; }

    public bool IsShaking => Elapsed < Duration;

    private double Elapsed => time.UnscaledTimeSinceStart - startedAt;

    /// <summary>Starts a shake, or starts it again from full strength.</summary>
    public void Vibrate()
    {
        Count++;
        startedAt = time.UnscaledTimeSinceStart;
    }

    /// <summary>How far the image is moved this frame, in pixels (y up) on a screen this many pixels high.</summary>
    public Vector2 OffsetFor(float screenHeight) => Offset(Elapsed, screenHeight);

    /// <summary>A circle of shrinking radius: never zero while it lasts, so every shaken frame moves.</summary>
    internal static Vector2 Offset(double elapsed, float screenHeight)
    {
        if (!(elapsed >= 0 && elapsed < Duration) || !(screenHeight > 0) || !float.IsFinite(screenHeight))
        {
            return Vector2.Zero;
        }

        var fade = 1 - (elapsed / Duration);
        var radius = Amplitude * screenHeight * fade * fade;
        var (sin, cos) = Math.SinCos(2 * Math.PI * Turns * elapsed);
        return new Vector2((float)(cos * radius), (float)(sin * radius));
    }
}
