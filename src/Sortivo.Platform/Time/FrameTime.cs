namespace Sortivo.Platform.Time;

/// <summary>The one time source: scaled and unscaled frame time, totals and the frame count.</summary>
public sealed class FrameTime
{
    /// <summary>A frame never counts for more than this much real time (a stall, a dragged window).</summary>
    public const double MaxRealDelta = 1.0 / 3.0;

    private double timeScale = 1;

    /// <summary>Multiplies real time into game time; 0 stops physics and scaled waits.</summary>
    public float TimeScale
    {
        get => (float)timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 0;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since start, kept in double so long sessions keep their precision.</summary>
    public double TimeSinceStart { get; private set; }

    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames stepped so far; 0 while the scene is being created.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        var real = Math.Clamp(double.IsFinite(realDelta) ? realDelta : 0, 0, MaxRealDelta);
        var scaled = real * timeScale;
        FrameCount++;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)scaled;
        UnscaledTimeSinceStart += real;
        TimeSinceStart += scaled;
    }
}
