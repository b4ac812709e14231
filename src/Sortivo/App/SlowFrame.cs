namespace Sortivo.App;

/// <summary>One of a run's longest frames: its number (the process's first frame is 1) and how long it took.</summary>
public readonly record struct SlowFrame(long Frame, double Milliseconds);
