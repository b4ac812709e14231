using System.Diagnostics;
using Sortivo.Platform;
using Sortivo.Platform.Net;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Net;

internal static class NetTestKit
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Far beyond any answer from this machine, and well short of the default 10 s limit.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public static Engine QuietEngine()
    {
        var engine = TestEngine.Create(new EngineOptions());
        return engine;
    }

    /// <summary>Steps frames until the request is seen done; fails if that takes longer than <see cref="Patience"/>.</summary>
    public static void StepUntilDone(Engine engine, WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(clock.Elapsed < Patience, $"{request.Url} still in progress after {clock.Elapsed} ({PoolState()})");
            Thread.Sleep(1);
            engine.Step(Frame);
        }
    }

    /// <summary>For a failure's message: a starved pool is the usual reason an answer comes late here.</summary>
    private static string PoolState() =>
        $"thread pool: {ThreadPool.ThreadCount} threads, {ThreadPool.PendingWorkItemCount} items waiting";

    public static void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, $"gave up waiting: {what} ({PoolState()})");
            Thread.Sleep(1);
        }
    }
}
