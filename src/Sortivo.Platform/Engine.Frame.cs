using System.Diagnostics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform;

public sealed partial class Engine
{
    /// <summary>At most this many physics steps per frame, so one slow frame cannot spiral.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// New hulls a frame without a physics step may start on workers. A count, not a time: how many were
    /// started when changes the order the physics engine numbers its shapes in, so a budget of time made a
    /// seeded run play out differently on a faster or slower machine.
    /// </summary>
    internal const int PrepareHullsPerFrame = 4;

    private readonly List<Component> pendingStarts = [];
    private List<Component> updaters = [];
    private List<Component> fixedUpdaters = [];
    private List<Component> spareUpdaters = [];
    private List<Component> spareFixedUpdaters = [];
    private double physicsAccumulator;

    // Frame slots are filled by engine parts (pointer, physics); each runs at its place in the frame.

    /// <summary>First in every frame, at any time scale.</summary>
    /// <remarks>Handlers may read input, cast rays and call components' finger callbacks; they may not step physics or advance time.</remarks>
    public event Action? PointerSlot;

    /// <summary>Once per physics step, after that step's FixedUpdate calls, with the step's length.</summary>
    /// <remarks>Handlers may advance the simulation by exactly that length, once, and move bodies and transforms; they may not call component callbacks or start routines.</remarks>
    public event Action<float>? PhysicsSlot;

    /// <summary>At the very end of each physics step, after the physics slot.</summary>
    /// <remarks>Handlers may pass what the step found (trigger contacts) to component callbacks, which may switch off or destroy objects (destroys wait for the frame's end); they may not step physics again.</remarks>
    public event Action? AfterPhysicsSlot;

    /// <summary>
    /// One frame: pointer, physics steps (FixedUpdate, physics, triggers), Start where due, Update,
    /// routines whose wait is over, then destroys. Drawing is the host's, after this returns.
    /// </summary>
    public void Step(double realDelta)
    {
        var start = Stopwatch.GetTimestamp();
        StartScene();
        ReportWriteFaults();
        Time.BeginFrame(realDelta);
        PointerSlot?.Invoke();
        var physicsStart = Stopwatch.GetTimestamp();
        var steps = StepPhysics();
        var physicsEnd = Stopwatch.GetTimestamp();
        RunStarts();
        RefreshLists();
        foreach (var component in updaters)
        {
            if (component.IsActiveAndEnabled && component.Started)
            {
                Invoke(component, static c => c.Update());
            }
        }

        Routines.ResumeDue();
        CarryOutDestroys();
        if (steps == 0)
        {
            Physics.PrepareShapes(PrepareHullsPerFrame);
        }

        Timings.Stepped(start, physicsStart, physicsEnd, steps);
    }

    internal void CallEnable(Component component)
    {
        if (component.OnEnableSent)
        {
            return;
        }

        component.OnEnableSent = true;
        if (!component.Started)
        {
            pendingStarts.Add(component);
        }

        Invoke(component, static c => c.OnEnable());
    }

    internal void CallDisable(Component component)
    {
        if (!component.OnEnableSent)
        {
            return;
        }

        component.OnEnableSent = false;
        Invoke(component, static c => c.OnDisable());
    }

    /// <summary>Runs the physics steps the accumulated time allows; returns how many ran.</summary>
    private int StepPhysics()
    {
        physicsAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (physicsAccumulator + 1e-9 >= step)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spend the next frame catching up.
                physicsAccumulator = 0;
                break;
            }

            physicsAccumulator -= step;
            steps++;
            RunStarts();
            RefreshLists();
            foreach (var component in fixedUpdaters)
            {
                if (component.IsActiveAndEnabled && component.Started)
                {
                    Invoke(component, static c => c.FixedUpdate());
                }
            }

            PhysicsSlot?.Invoke(step);
            AfterPhysicsSlot?.Invoke();
        }

        return steps;
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // Start may enable further components; those join the list and start in this same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                Invoke(component, static c => c.Start());
            }
        }

        pendingStarts.Clear();
    }

    private void RefreshLists()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        var update = spareUpdaters;
        var fixedUpdate = spareFixedUpdaters;
        update.Clear();
        fixedUpdate.Clear();
        foreach (var obj in EnumerateActive())
        {
            foreach (var component in obj.Components)
            {
                var callbacks = component.DeclaredCallbacks;
                if ((callbacks & ComponentCallbacks.Update) != 0)
                {
                    update.Add(component);
                }

                if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
                {
                    fixedUpdate.Add(component);
                }
            }
        }

        // Filled into the spare pair, so a pass that is iterating the current lists is never disturbed; the
        // passes never outlast the next refresh, so the pair swaps back and forth without growing anew.
        spareUpdaters = updaters;
        spareFixedUpdaters = fixedUpdaters;
        updaters = update;
        fixedUpdaters = fixedUpdate;
    }

    /// <summary>True when an enabled component on the object answers the finger (overrides a finger callback).</summary>
    internal static bool TakesFinger(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component.IsActiveAndEnabled && (component.DeclaredCallbacks & ComponentCallbacks.Finger) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
