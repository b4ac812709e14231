using System.Collections.Concurrent;

namespace Sortivo.Platform.Storage;

/// <summary>
/// Runs file writes off the frame loop, one at a time, in the order given. A write handed over while an
/// earlier one of the same file still waits its turn takes that one's place: it holds newer contents, so
/// the older one would only be overwritten. Writes of other files keep their turn. <see cref="Flush"/>
/// waits for the last write; hosts call it before the process ends. What a write throws is kept and reported on the frame loop by
/// <see cref="TakeFaults"/>, since the engine's log is the main thread's.
/// </summary>
public sealed class BackgroundWriter
{
    private readonly object gate = new();
    private readonly ConcurrentQueue<Exception> faults = new();
    private readonly List<(string File, Action Write)> waiting = [];
    private bool running;

    /// <summary>True while a write waits or runs.</summary>
    public bool Busy
    {
        get
        {
            lock (gate)
            {
                return running;
            }
        }
    }

    /// <summary>Queues <paramref name="write"/>, replacing any write not yet begun; for a game that writes one file.</summary>
    public void Submit(Action write) => Submit("", write);

    /// <summary>Queues <paramref name="write"/> of <paramref name="file"/>, replacing a write of that file not yet begun.</summary>
    public void Submit(string file, Action write)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(write);
        lock (gate)
        {
            var queued = waiting.FindIndex(w => w.File == file);
            if (queued >= 0)
            {
                waiting[queued] = (file, write);
            }
            else
            {
                waiting.Add((file, write));
            }

            if (running)
            {
                return;
            }

            running = true;
        }

        // A thread of the pool, never the caller's: the frame goes on at once.
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Blocks until every write handed over so far has ended.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (running)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Hands each failure of a write since the last call to <paramref name="report"/>, oldest first.</summary>
    public void TakeFaults(Action<Exception> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        while (faults.TryDequeue(out var fault))
        {
            report(fault);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Action write;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                write = waiting[0].Write;
                waiting.RemoveAt(0);
            }

            try
            {
                write();
            }
            catch (Exception e)
            {
                // Reported on the frame loop; this thread has nobody to tell.
                faults.Enqueue(e);
            }
        }
    }
}
