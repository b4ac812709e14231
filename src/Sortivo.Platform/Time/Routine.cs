using System.Collections;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Time;

/// <summary>
/// A running routine, owned by the component that started it. A handle is never reused: once a
/// routine has ended or been stopped, its handle stays ended.
/// </summary>
public sealed class Routine : IWaitable
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>True once the routine ran to its end, was stopped, or failed.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Lets one routine wait for another by yielding it.</summary>
    public bool IsDone => IsFinished;

    internal object? Wait;
    internal long WaitFrame;
    internal double WaitStart;
}
