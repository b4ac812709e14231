using Sortivo.App;

namespace Sortivo.Tests.Game.App;

public class FrameTimesTests
{
    // A window held to 60 frames a second presents each frame a few microseconds after 1000/60 ms:
    // such a frame is on time, and only one that runs past 16.7 ms has missed its turn.
    [Theory]
    [InlineData(new[] { 16.667, 16.672, 16.699 }, 0)]
    [InlineData(new[] { 16.672, 16.701, 33.4, 16.66 }, 2)]
    [InlineData(new[] { 50.0 }, 1)]
    public void OverBudget_CountsFramesPast16Point7Milliseconds(double[] frames, int over)
    {
        var times = new FrameTimes();
        foreach (var ms in frames)
        {
            times.Add(ms, drawingMilliseconds: 0, workMilliseconds: ms);
        }

        Assert.Equal(over, times.OverBudget());
    }

    [Fact]
    public void FirstSecond_IsLeftOutByWhenFramesEnd_LateCountsWork_AndTheFirstFrameIsNotPlay()
    {
        var times = new FrameTimes();
        times.Add(900, 0, 900);
        times.Add(40, 0, 40);
        times.Add(80, 0, 10);
        times.Add(16.68, 0, 12);

        Assert.Equal(80, times.WorstInPlay);
        Assert.Equal(3, times.OverBudget());
        Assert.Equal(1, times.OverBudget(afterFirstSecond: true));
        Assert.Equal(0, times.Late(afterFirstSecond: true));
        Assert.Equal(2, times.Late());
    }

    // What play compiles on the frame loop's thread stalls a frame; what a worker compiles meanwhile does not.
    [Fact]
    public void CompiledInPlay_CountsWhatTheFrameLoopsThreadCompiles_AfterTheFirstFrame_AndNotAWorkersShare()
    {
        var times = new FrameTimes();

        // Starting a thread compiles some of its own on the caller's, once: done before play.
        OnAWorker(static () => Fresh<Before>());
        times.Mark();
        times.Mark();
        times.Mark();
        var settled = times.CompiledInPlay;
        OnAWorker(static () => Fresh<OnAWorker1>() + Fresh<OnAWorker2>() + Fresh<OnAWorker3>() + Fresh<OnAWorker4>() +
            Fresh<OnAWorker5>() + Fresh<OnAWorker6>() + Fresh<OnAWorker7>() + Fresh<OnAWorker8>());
        _ = Fresh<InPlay1>() + Fresh<InPlay2>() + Fresh<InPlay3>();
        times.Mark();

        // The three, and room for the few the test itself compiles here (two, today); the worker's eight would
        // make it eleven or more.
        Assert.InRange(times.CompiledInPlay - settled, 3, 7);
    }

    // A long bench must not grow with its length: the recorder's room is all taken when it is made.
    [Fact]
    public void Recording_TakesNoMoreMemory_AfterAMillionFramesThanAfterAThousand()
    {
        var times = new FrameTimes();
        Record(times, 0, 1_000);
        var afterThousand = GC.GetAllocatedBytesForCurrentThread();
        Record(times, 1_000, 1_000_000);
        var afterMillion = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(1_000_000, times.Count);
        Assert.Equal(afterThousand, afterMillion);
    }

    // A sample with a long first frame, hitches past the histogram's ceiling and a spread of ordinary frames
    // from a few microseconds (headless) to tens of milliseconds.
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(90)]
    [InlineData(99)]
    [InlineData(99.9)]
    [InlineData(99.99)]
    [InlineData(100)]
    public void Percentile_MatchesTheExactOne_WithinABucket_AndExactlyAmongTheLongest(double p)
    {
        var random = new Random(7);
        var sample = new List<double> { 900 };
        for (var i = 0; i < 20_000; i++)
        {
            sample.Add(i % 2_500 == 17 ? 60_000 + (i / 2_500) : random.NextDouble() * random.NextDouble() * 30);
        }

        var times = new FrameTimes();
        foreach (var ms in sample)
        {
            times.Add(ms, 0, ms);
        }

        var sorted = sample.Order().ToArray();
        var exact = sorted[Math.Clamp((int)Math.Ceiling((p / 100.0 * sorted.Length) - 1), 0, sorted.Length - 1)];
        var tolerance = exact >= sorted[^(SlowFrames.Capacity + 1)] ? 0 : Math.Max(exact * (FrameHistogram.BucketRatio - 1), FrameHistogram.FloorMilliseconds);
        Assert.InRange(times.Percentile(p), exact - tolerance, exact + tolerance);
    }

    [Fact]
    public void SlowestInPlay_AreTheLongestFramesAfterTheFirst_WithTheirNumbers_LongestFirst()
    {
        var times = new FrameTimes();
        times.Add(500, 0, 500);
        for (var frame = 2; frame <= 100; frame++)
        {
            var ms = frame switch { 10 => 40, 20 => 300, 30 => 40, _ => frame % 7 };
            times.Add(ms, 0, ms);
        }

        var slowest = Enumerable.Range(0, times.SlowestInPlay.Count).Select(i => times.SlowestInPlay[i]).ToArray();
        Assert.Equal(SlowFrames.Capacity, slowest.Length);
        Assert.Equal([new SlowFrame(20, 300), new SlowFrame(10, 40), new SlowFrame(30, 40)], slowest[..3]);
        Assert.All(slowest[3..], s => Assert.Equal(6, s.Milliseconds));
        Assert.Equal(300, times.WorstInPlay);
        Assert.Equal(500, times.Percentile(100));
    }

    private static void OnAWorker(Func<int> work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    /// <summary>One method compiled afresh for each type it is given, at its first call.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Fresh<T>()
        where T : struct => 1;

    private static void Record(FrameTimes times, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            // Rising now and then, so that the longest frames kept keep changing, and past the histogram's ceiling.
            var ms = i % 1_000 == 0 ? i / 10.0 : 0.5 + (i % 37 * 0.3);
            times.Add(ms, 0.1, ms);
        }
    }

    private readonly record struct Before;

    private readonly record struct InPlay1;

    private readonly record struct InPlay2;

    private readonly record struct InPlay3;

    private readonly record struct OnAWorker1;

    private readonly record struct OnAWorker2;

    private readonly record struct OnAWorker3;

    private readonly record struct OnAWorker4;

    private readonly record struct OnAWorker5;

    private readonly record struct OnAWorker6;

    private readonly record struct OnAWorker7;

    private readonly record struct OnAWorker8;
}
