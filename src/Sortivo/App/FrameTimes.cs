using System.Diagnostics;
using System.Globalization;

namespace Sortivo.App;

/// <summary>
/// Frame-to-frame times of a run and the time spent drawing them, for --bench, with what a player feels:
/// the time from process start to the first frame, the worst frame of play and the frames too slow for 60 a second.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>One frame at 60 frames a second: the most a frame's own work may take.</summary>
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    /// <summary>
    /// A frame longer than this from the last one has missed its turn. A window held to 60 a second presents
    /// each frame a few microseconds after <see cref="BudgetMilliseconds"/> (the pacer's last spin), so a
    /// frame is counted only past the rounded 16.7 ms, never for that jitter.
    /// </summary>
    public const double OverMilliseconds = 16.7;

    // Room for a long run from the start: a list doubling past a few thousand frames allocates on the large
    // object heap, which can set off a collection inside the very frames being measured.
    private const int Room = 1 << 17;

    private readonly List<double> milliseconds = new(Room);
    private readonly List<double> endedAt = new(Room);
    private readonly List<double> work = new(Room);
    private readonly DateTime processStart;
    private long last = Stopwatch.GetTimestamp();
    private double frameTotal;
    private double drawingTotal;
    private double runSeconds;
    private Memory playStart;
    private Memory lastFrame;

    public FrameTimes()
    {
        using var process = Process.GetCurrentProcess();
        processStart = process.StartTime.ToUniversalTime();
    }

    /// <summary>Seconds from process start to the end of the first frame (presented, in a window); 0 before it.</summary>
    public double StartUpSeconds { get; private set; }

    /// <summary>
    /// Ends a frame that spent <paramref name="drawingMilliseconds"/> drawing and <paramref name="workMilliseconds"/>
    /// stepping and drawing in all (without it, the whole time since the last frame counts as work), and
    /// lasted <paramref name="frameMilliseconds"/> as its host paced it (without it, the time since the last mark).
    /// </summary>
    public void Mark(double drawingMilliseconds = 0, double? workMilliseconds = null, double? frameMilliseconds = null)
    {
        var now = Stopwatch.GetTimestamp();
        if (milliseconds.Count == 0)
        {
            StartUpSeconds = (DateTime.UtcNow - processStart).TotalSeconds;
        }

        Add(frameMilliseconds ?? Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, drawingMilliseconds, workMilliseconds);
        last = now;
        lastFrame = Memory.Now();
        if (milliseconds.Count == 1)
        {
            playStart = lastFrame;
        }
    }

    /// <summary>
    /// Bytes allocated (all threads) and collections from the end of the first frame to the end of the last, counted
    /// as the runtime counts them: a collection of generation 1 counts for generation 0 too.
    /// </summary>
    public (long Bytes, int Gen0, int Gen1, int Gen2) InPlay =>
        (lastFrame.Bytes - playStart.Bytes, lastFrame.Gen0 - playStart.Gen0, lastFrame.Gen1 - playStart.Gen1, lastFrame.Gen2 - playStart.Gen2);

    /// <summary>Ends a frame that took <paramref name="frame"/> ms since the last one.</summary>
    internal void Add(double frame, double drawingMilliseconds, double? workMilliseconds)
    {
        milliseconds.Add(frame);
        work.Add(workMilliseconds ?? frame);
        runSeconds += frame / 1000;
        endedAt.Add(runSeconds);
        frameTotal += frame;
        drawingTotal += drawingMilliseconds;
    }

    /// <summary>The part of the run's time spent drawing, 0 to 1.</summary>
    public double DrawingShare => frameTotal > 0 ? Math.Clamp(drawingTotal / frameTotal, 0, 1) : 0;

    /// <summary>The longest frame after the first (which carries the scene's start).</summary>
    public double WorstInPlay => milliseconds.Count > 1 ? milliseconds.Skip(1).Max() : 0;

    /// <summary>Frames over <see cref="OverMilliseconds"/>, leaving out those that end in the run's first <paramref name="afterSeconds"/>.</summary>
    public int OverBudget(double afterSeconds = 0) =>
        milliseconds.Where((ms, i) => ms > OverMilliseconds && endedAt[i] > afterSeconds).Count();

    /// <summary>
    /// Frames whose work took longer than <see cref="BudgetMilliseconds"/>, leaving out the run's first
    /// <paramref name="afterSeconds"/>: in a window held to 60 frames a second, each of them misses its turn,
    /// while a frame's time from the last one also carries the wait for its turn and the pacing's jitter.
    /// </summary>
    public int Late(double afterSeconds = 0) =>
        work.Where((ms, i) => ms > BudgetMilliseconds && endedAt[i] > afterSeconds).Count();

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
        summary = string.Create(
            CultureInfo.InvariantCulture,
            $"{summary}; worst in play {WorstInPlay:F3} ms, over 16.7 ms {OverBudget()} ({OverBudget(afterSeconds: 1)} after the first second), late at 60 a second {Late()} ({Late(afterSeconds: 1)} after the first second); start-up to first frame {StartUpSeconds:F3} s");
        var play = InPlay;
        summary = string.Create(
            CultureInfo.InvariantCulture,
            $"{summary}; allocated in play {play.Bytes / 1e6:F1} MB, collections {play.Gen0}/{play.Gen1}/{play.Gen2}");
        return drawing ? string.Create(CultureInfo.InvariantCulture, $"{summary}; drawing {DrawingShare * 100:F0} % of the frame") : summary;
    }

    private readonly record struct Memory(long Bytes, int Gen0, int Gen1, int Gen2)
    {
        public static Memory Now() => new(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }
}
