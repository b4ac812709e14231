using System.Runtime.CompilerServices;

namespace Sortivo.Tests.Support;

/// <summary>
/// Many tests run at once and each fills the thread pool with the game's own background work (hulls,
/// sounds, fonts, saves), far more than one game ever does. The pool adds threads only slowly past its
/// floor, so a timer's callback (a request's time limit) could wait seconds behind that work; a higher
/// floor lets it run on time.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        var floor = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, floor), Math.Max(completions, floor));
    }
}
