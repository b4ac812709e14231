using System.Diagnostics;
using System.Globalization;

namespace Sortivo.App;

/// <summary>Frame-to-frame times of a run, for --bench.</summary>
public sealed class FrameTimes
{
    private readonly List<double> milliseconds = [];
    private long last = Stopwatch.GetTimestamp();

    public void Mark()
    {
        var now = Stopwatch.GetTimestamp();
        milliseconds.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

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

    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"frames {milliseconds.Count}: median {Percentile(50):F3} ms, p90 {Percentile(90):F3} ms, p99 {Percentile(99):F3} ms, max {Percentile(100):F3} ms");
}
