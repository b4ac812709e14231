using Sortivo.Platform.Physics;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// The start of a run, in its order: <see cref="Begin"/> before the engine is made, then the host builds
/// the scene (<see cref="Build"/>) and readies its first frame (<see cref="BeforeFirstFrame"/>).
/// <para>
/// Threads. The frame loop, and everything the scene does, runs on the main thread. Beside it, at start-up:
/// </para>
/// <list type="number">
/// <item>JIT warm-up (<see cref="Begin"/>): the throwaway physics scene (<see cref="PhysicsWarmUp"/>), then
/// on the same worker the collections compiled ahead (<see cref="JitWarmUp"/>). Touches its own engine
/// only, and Jitter2's process-wide shape counter. Waited for: its scene by the game's physics before the
/// first world, shape or body (PhysicsWorld.SettleNumbers and CreateWorld) and before hulls are started
/// (PhysicsWorld.PrepareShapes); all of it by the headless host in <see cref="BeforeFirstFrame"/>. The
/// window host does not wait for the compiling: it goes on while the window opens and the start menu shows.</item>
/// <item>Scene build (<see cref="HostOptions.BuildScene"/>): on a worker while the window host opens its
/// window (headless, on the main thread). Touches the engine; the window's thread meanwhile only keeps the
/// engine and writes to its log, which is locked. Waited for by the window host before the first frame.</item>
/// <item>Sound synthesis (GameSounds, started by the game's scene build): touches nothing. Waited for at the
/// end of the build.</item>
/// <item>Font baking (FontCache.BakeAhead, from the window host before its window opens): reads font
/// files, fills bitmaps of its own. Waited for by the first font asked for, before the first frame.</item>
/// <item>Hull preparation (PhysicsWorld.StartHull: during the build, and on frames without a physics step):
/// works out a mesh's hull; reads the mesh, takes shape numbers. Waited for by the collider that needs it
/// (PhysicsWorld.TakeHull), and all of them before the game makes any shape or body (SettleNumbers).</item>
/// <item>Music (the game's MusicDirector, from the second frame, where an audio device is open): renders
/// both pieces, each on a worker; touches nothing. Never waited for: the director takes them on the first
/// frame after they are done.</item>
/// </list>
/// <para>
/// In play, save files are written on a worker (Storage.BackgroundWriter, waited for as the run ends) and
/// web requests run on the pool (polled by their waits). A seeded run depends on Jitter2 numbering shapes
/// and bodies in one order: a new worker that makes any must end before the game makes its first.
/// </para>
/// </summary>
public static class StartUp
{
    /// <summary>
    /// Starts the warm-up: the run's first step, so that its shapes take the first numbers.
    /// <paramref name="collections"/> are the game's collections of value types to compile beside the engine's own.
    /// </summary>
    public static void Begin(IEnumerable<Type> collections)
    {
        ArgumentNullException.ThrowIfNull(collections);

        // The scene runs in every build, compiled ahead or not: the numbers its shapes take are part of every seeded run.
        JitWarmUp.Start(PhysicsWarmUp.Start(), [.. EngineCollections.Types, .. collections]);
    }

    /// <summary>
    /// Builds the scene, then moves everything built so far (the layouts, the interface, the sounds) into
    /// the collector's oldest generation: it lives for the whole run, so no collection in play promotes those
    /// megabytes. Headless it runs before the first frame, in a window while the window opens.
    /// </summary>
    internal static void Build(Engine engine, Action<Engine> build)
    {
        build(engine);

        // A collection moves survivors up one generation: the newest objects need two to reach the oldest.
        GC.Collect();
        GC.Collect();
    }

    /// <summary>
    /// The last of start-up before the scene starts: with <paramref name="waitForWarmUp"/> (headless, where the
    /// first frame comes long before a worker would be done) the whole warm-up is waited for, or the first
    /// parcel delivered would compile in its own frame what the warm-up is for. From here on, what the
    /// warm-up could not do goes to the engine's log.
    /// </summary>
    internal static void BeforeFirstFrame(Engine engine, bool waitForWarmUp)
    {
        if (waitForWarmUp)
        {
            JitWarmUp.Finish();
        }

        JitWarmUp.LogTo(engine.Log);
    }
}
