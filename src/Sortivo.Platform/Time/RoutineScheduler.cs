using System.Collections;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Time;

/// <summary>
/// Runs routines: the first step inside <see cref="Start"/>, later steps once per frame when their wait
/// is over. A wait always lasts at least until the next frame; a wait of s seconds ends at the first
/// frame at which s seconds have passed.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are sums of float deltas; this keeps 3 x (1/60 s) from missing a 0.05 s wait.
    private const double Tolerance = 1e-6;

    private readonly Engine engine;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        (owner.Routines ??= []).Add(routine);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.Routines == null)
        {
            return;
        }

        foreach (var routine in owner.Routines)
        {
            routine.IsFinished = true;
        }

        owner.Routines = null;
    }

    public static void Stop(Routine? routine)
    {
        if (routine == null || routine.IsFinished)
        {
            return;
        }

        routine.IsFinished = true;
        routine.Owner.Routines?.Remove(routine);
    }

    internal void ResumeDue()
    {
        // Routines started during this pass are appended and seen here, but their waits began in this
        // frame, so none of them resumes before the next one.
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (!routine.IsFinished && IsDue(routine))
            {
                Advance(routine);
            }
        }

        running.RemoveAll(static r => r.IsFinished);
    }

    private bool IsDue(Routine routine)
    {
        var time = engine.Time;
        if (time.FrameCount <= routine.WaitFrame)
        {
            return false;
        }

        return routine.Wait switch
        {
            null => true,
            WaitForSeconds w => time.TimeSinceStart - routine.WaitStart + Tolerance >= w.Seconds,
            WaitForSecondsRealtime w => time.UnscaledTimeSinceStart - routine.WaitStart + Tolerance >= w.Seconds,
            IWaitable w => w.IsDone,
            _ => true,
        };
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Exception(e, routine.Owner);
            more = false;
        }

        if (!more)
        {
            Finish(routine);
            return;
        }

        if (routine.IsFinished)
        {
            // Stopped from inside its own step: it ends here, at its wait.
            return;
        }

        var time = engine.Time;
        routine.Wait = routine.Body.Current;
        routine.WaitFrame = time.FrameCount;
        routine.WaitStart = routine.Wait is WaitForSecondsRealtime ? time.UnscaledTimeSinceStart : time.TimeSinceStart;
    }

    private static void Finish(Routine routine)
    {
        routine.IsFinished = true;
        routine.Owner.Routines?.Remove(routine);
    }
}
