using System.Diagnostics;
using System.Globalization;

namespace Sortivo.App;

/// <summary>Frame-to-frame times of a run and the time spent drawing them, for --bench.</summary>
public sealed class FrameTimes
{
    private readonly List<double> milliseconds = [];
    private long last = Stopwatch.GetTimestamp();
    private double frameTotal;
    private double drawingTotal;

    /// <summary>Ends a frame that spent <paramref name="drawingMilliseconds"/> drawing.</summary>
    public void Mark(double drawingMilliseconds = 0)
    {
        var now = Stopwatch.GetTimestamp();
        var frame = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        milliseconds.Add(frame);
        frameTotal += frame;
        drawingTotal += drawingMilliseconds;
        last = now;
    }

    /// <summary>The part of the run's time spent drawing, 0 to 1.</summary>
    public double DrawingShare => frameTotal > 0 ? Math.Clamp(drawingTotal / frameTotal, 0, 1) : 0;

    public double Percentile(double p)
    {
        if (milliseconds.Count == 0)
        {
            return 0;
        }

        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling((p / 100.0 * sorted.Length) - 1);
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>The percentiles, and with <paramref name="drawing"/> the drawing share (windowed runs draw).</summary>
    public string Summary(bool drawing = false)
    {
        var summary = string.Create(
            CultureInfo.InvariantCulture,
            $"frames {milliseconds.Count}: median {Percentile(50):F3} ms, p90 {Percentile(90):F3} ms, p99 {Percentile(99):F3} ms, max {Percentile(100):F3} ms");
        return drawing ? string.Create(CultureInfo.InvariantCulture, $"{summary}; drawing {DrawingShare * 100:F0} % of the frame") : summary;
    }
}
