using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Storage;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Storage;

public sealed partial class BackgroundWriterTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void WritesHandedOverDuringAWrite_KeepOnlyTheNewest_AndNeverRunTwoAtOnce()
    {
        var writer = new BackgroundWriter();
        using var holding = new ManualResetEventSlim();
        using var begun = new ManualResetEventSlim();
        var written = new List<int>();
        var inside = 0;
        var mostInside = 0;
        Action Write(int n) => () =>
        {
            var now = Interlocked.Increment(ref inside);
            mostInside = Math.Max(mostInside, now);
            if (n == 1)
            {
                begun.Set();
                Assert.True(holding.Wait(Patience));
            }

            lock (written)
            {
                written.Add(n);
            }

            Interlocked.Decrement(ref inside);
        };

        writer.Submit(Write(1));
        Assert.True(begun.Wait(Patience));
        writer.Submit(Write(2));
        writer.Submit(Write(3));
        Assert.True(writer.Busy);
        holding.Set();
        writer.Flush();

        Assert.Equal([1, 3], written);
        Assert.Equal(1, mostInside);
        Assert.False(writer.Busy);
    }

    [Fact]
    public void WritesOfTwoFiles_HandedOverDuringAWrite_BothRun_EachFileKeepingOnlyItsNewest_InTheOrderGiven()
    {
        var writer = new BackgroundWriter();
        using var holding = new ManualResetEventSlim();
        using var begun = new ManualResetEventSlim();
        var written = new List<string>();
        Action Write(string what) => () =>
        {
            if (what == "save 1")
            {
                begun.Set();
                Assert.True(holding.Wait(Patience));
            }

            lock (written)
            {
                written.Add(what);
            }
        };

        writer.Submit("game.qsv", Write("save 1"));
        Assert.True(begun.Wait(Patience));
        writer.Submit("game.qsv", Write("save 2"));
        writer.Submit("stats.json", Write("stats 1"));
        writer.Submit("game.qsv", Write("save 3"));
        writer.Submit("stats.json", Write("stats 2"));
        holding.Set();
        writer.Flush();

        // A record of play handed over after a save must never take the save's place.
        Assert.Equal(["save 1", "save 3", "stats 2"], written);
    }

    [Fact]
    public void Flush_ReturnsOnlyOnceTheWriteInProgressHasEnded()
    {
        var writer = new BackgroundWriter();
        var done = false;
        writer.Submit(() =>
        {
            Thread.Sleep(200);
            Volatile.Write(ref done, true);
        });

        writer.Flush();

        Assert.True(Volatile.Read(ref done));
    }

    [Fact]
    public void AFailedWrite_IsLoggedAtTheNextFrame_AsAWarningForTheDisk_AndAnErrorForABug_AndLaterWritesRun()
    {
        var engine = TestEngine.Create();
        var later = false;
        engine.Writer.Submit(() => throw new IOException("the disk is full"));
        engine.Writer.Flush();
        engine.Writer.Submit(() => throw new InvalidOperationException("a bug"));
        engine.Writer.Flush();
        engine.Writer.Submit(() => later = true);
        engine.Writer.Flush();
        Assert.Empty(engine.Log.Entries);

        engine.Step(TestEngine.Frame);

        Assert.True(later);
        Assert.Equal([LogLevel.Warning, LogLevel.Error], engine.Log.Entries.Select(e => e.Level));
        Assert.Equal("the disk is full", engine.Log.Entries.First().Message);
        Assert.Contains("a bug", engine.Log.Entries.Last().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHeadlessHost_EndsOnlyOnceAWriteHandedOverInTheLastFrameIsWritten()
    {
        var engine = TestEngine.Create();
        var saver = engine.CreateObject("Saver").AddComponent<SlowSaverOnFrame>();
        saver.Frame = 3;

        HeadlessHost.Run(engine, new HostOptions { Frames = 3 });

        Assert.True(saver.Written);
        Assert.False(engine.Writer.Busy);
    }

    private sealed partial class SlowSaverOnFrame : Component
    {
        public int Frame;
        private int frames;
        private int written;

        public bool Written => Volatile.Read(ref written) == 1;

        protected internal override void Update()
        {
            if (++frames == Frame)
            {
                Engine.Writer.Submit(() =>
                {
                    Thread.Sleep(300);
                    Volatile.Write(ref written, 1);
                });
            }
        }
    }
}
