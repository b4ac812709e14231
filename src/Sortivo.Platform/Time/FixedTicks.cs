namespace Sortivo.Platform.Time;

/// <summary>
/// Whole ticks of a fixed length in frames of any length: a step the game takes "once a frame" at 60
/// frames a second is taken once a sixtieth of a second instead, so it keeps its speed at 30 or 144.
/// At exactly one tick a frame it is one step a frame, as before.
/// </summary>
public struct FixedTicks(double tickSeconds)
{
    // Frame times are floats: a frame of 1/60 s must count as one whole tick, not 0.9999999 of one.
    private const double Slack = 1e-6;

    private double carried;

    /// <summary>Adds a frame's time; returns the ticks it completed.</summary>
    public int Advance(double seconds)
    {
        carried += Math.Max(0, seconds);
        var ticks = (int)Math.Floor((carried / tickSeconds) + Slack);
        carried = Math.Max(0, carried - (ticks * tickSeconds));
        return ticks;
    }

    /// <summary>Forgets the part tick carried over.</summary>
    public void Reset() => carried = 0;
}
