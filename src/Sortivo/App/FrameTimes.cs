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

    /// <summary>The slow frames are also counted without those that end in the run's first seconds, which carry the start's own work.</summary>
    public const double SettleSeconds = 1;

    // Every figure is kept in room fixed at the start, so that a run of any length takes the same memory.
    private readonly FrameHistogram histogram = new();
    private readonly SlowFrames slowestInPlay = new();
    private readonly DateTime processStart;
    private long last = Stopwatch.GetTimestamp();
    private double first;
    private double frameTotal;
    private double drawingTotal;
    private double runSeconds;
    private int over;
    private int overSettled;
    private int late;
    private int lateSettled;
    private Memory playStart;
    private Memory lastFrame;
    private TimeSpan processorAtPlay;
    private TimeSpan processorLast;

    public FrameTimes()
    {
        using var process = Process.GetCurrentProcess();
        processStart = process.StartTime.ToUniversalTime();
    }

    /// <summary>Frames recorded.</summary>
    public long Count => histogram.Count;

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
        if (Count == 0)
        {
            StartUpSeconds = (DateTime.UtcNow - processStart).TotalSeconds;
        }

        Add(frameMilliseconds ?? Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, drawingMilliseconds, workMilliseconds);
        last = now;
        lastFrame = Memory.Now();

        // The whole process's time, so that threads the frame hands work to (a software renderer's among them) count.
        processorLast = Environment.CpuUsage.TotalTime;
        if (Count == 1)
        {
            playStart = lastFrame;
            processorAtPlay = processorLast;
        }
    }

    /// <summary>
    /// Bytes allocated (all threads) and collections from the end of the first frame to the end of the last, counted
    /// as the runtime counts them: a collection of generation 1 counts for generation 0 too.
    /// </summary>
    public (long Bytes, int Gen0, int Gen1, int Gen2) InPlay =>
        (lastFrame.Bytes - playStart.Bytes, lastFrame.Gen0 - playStart.Gen0, lastFrame.Gen1 - playStart.Gen1, lastFrame.Gen2 - playStart.Gen2);

    /// <summary>
    /// Methods the runtime compiled on the frame loop's thread from the end of the first frame to the end of
    /// the last: each is a stall in the frame that met it, which the start-up warm-up is there to take
    /// away. Re-optimising hot code happens on the runtime's own worker and is not counted.
    /// </summary>
    public long CompiledInPlay => lastFrame.Compiled - playStart.Compiled;

    /// <summary>Processor time of the whole process per frame, from the end of the first frame to the end of the last; 0 before the second.</summary>
    public double ProcessorMillisecondsPerFrame => Count > 1 ? (processorLast - processorAtPlay).TotalMilliseconds / (Count - 1) : 0;

    /// <summary>The longest frames after the first (which carries the scene's start), longest first.</summary>
    public SlowFrames SlowestInPlay => slowestInPlay;

    /// <summary>Ends a frame that took <paramref name="frame"/> ms since the last one.</summary>
    internal void Add(double frame, double drawingMilliseconds, double? workMilliseconds)
    {
        histogram.Add(frame);
        if (Count == 1)
        {
            first = frame;
        }
        else
        {
            slowestInPlay.Add(Count, frame);
        }

        runSeconds += frame / 1000;
        var settled = runSeconds > SettleSeconds;
        if (frame > OverMilliseconds)
        {
            over++;
            overSettled += settled ? 1 : 0;
        }

        if ((workMilliseconds ?? frame) > BudgetMilliseconds)
        {
            late++;
            lateSettled += settled ? 1 : 0;
        }

        frameTotal += frame;
        drawingTotal += drawingMilliseconds;
    }

    /// <summary>The part of the run's time spent drawing, 0 to 1.</summary>
    public double DrawingShare => frameTotal > 0 ? Math.Clamp(drawingTotal / frameTotal, 0, 1) : 0;

    /// <summary>The longest frame after the first (which carries the scene's start).</summary>
    public double WorstInPlay => slowestInPlay.Count > 0 ? slowestInPlay[0].Milliseconds : 0;

    /// <summary>Frames over <see cref="OverMilliseconds"/>; with <paramref name="afterFirstSecond"/>, those that end past <see cref="SettleSeconds"/> of the run.</summary>
    public int OverBudget(bool afterFirstSecond = false) => afterFirstSecond ? overSettled : over;

    /// <summary>
    /// Frames whose work took longer than <see cref="BudgetMilliseconds"/> (with <paramref name="afterFirstSecond"/>,
    /// those that end past <see cref="SettleSeconds"/> of the run): in a window held to 60 frames a second, each of
    /// them misses its turn, while a frame's time from the last one also carries the wait for its turn and the pacing's jitter.
    /// </summary>
    public int Late(bool afterFirstSecond = false) => afterFirstSecond ? lateSettled : late;

    /// <summary>
    /// The nearest-rank percentile of the frame times: exact among the longest frames (the first and those kept
    /// in play), elsewhere within a bucket of the histogram.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * Count), 1, Count);

        // The longest frames of the run are the first and the longest of play: the k-th longest of the run
        // is among them while k is at most one more than those kept.
        var fromTop = Count - rank;
        if (fromTop <= slowestInPlay.Count)
        {
            return Longest((int)fromTop);
        }

        return histogram.AtRank(rank);
    }

    /// <summary>The percentiles, and with <paramref name="drawing"/> the drawing share (windowed runs draw).</summary>
    public string Summary(bool drawing = false)
    {
        var summary = string.Create(
            CultureInfo.InvariantCulture,
            $"frames {Count}: median {Percentile(50):F3} ms, p90 {Percentile(90):F3} ms, p99 {Percentile(99):F3} ms, max {Percentile(100):F3} ms");
        summary = string.Create(
            CultureInfo.InvariantCulture,
            $"{summary}; worst in play {WorstInPlay:F3} ms, over 16.7 ms {OverBudget()} ({OverBudget(afterFirstSecond: true)} after the first second), late at 60 a second {Late()} ({Late(afterFirstSecond: true)} after the first second); start-up to first frame {StartUpSeconds:F3} s");
        var play = InPlay;
        summary = string.Create(
            CultureInfo.InvariantCulture,
            $"{summary}; allocated in play {play.Bytes / 1e6:F1} MB, collections {play.Gen0}/{play.Gen1}/{play.Gen2}; methods compiled in play {CompiledInPlay}; processor time per frame in play {ProcessorMillisecondsPerFrame:F3} ms");
        if (drawing)
        {
            summary = string.Create(CultureInfo.InvariantCulture, $"{summary}; drawing {DrawingShare * 100:F0} % of the frame");
        }

        var slowest = new List<string>(slowestInPlay.Count);
        for (var i = 0; i < slowestInPlay.Count; i++)
        {
            slowest.Add(string.Create(CultureInfo.InvariantCulture, $"{slowestInPlay[i].Milliseconds:F3} ms (frame {slowestInPlay[i].Frame})"));
        }

        return slowest.Count > 0 ? $"{summary}; slowest in play {string.Join(", ", slowest)}" : summary;
    }

    /// <summary>The <paramref name="index"/>-th longest frame of the run (from 0), out of the first and those kept in play.</summary>
    private double Longest(int index)
    {
        // The first frame goes in where it falls among the kept ones, which are longest first.
        var firstAt = 0;
        while (firstAt < slowestInPlay.Count && slowestInPlay[firstAt].Milliseconds > first)
        {
            firstAt++;
        }

        return index < firstAt ? slowestInPlay[index].Milliseconds : index == firstAt ? first : slowestInPlay[index - 1].Milliseconds;
    }

    /// <summary>What the run has used so far; <see cref="Mark"/> takes it on the frame loop's thread.</summary>
    private readonly record struct Memory(long Bytes, int Gen0, int Gen1, int Gen2, long Compiled)
    {
        public static Memory Now() => new(
            GC.GetTotalAllocatedBytes(),
            GC.CollectionCount(0),
            GC.CollectionCount(1),
            GC.CollectionCount(2),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
    }
}
