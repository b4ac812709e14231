namespace Sortivo.App;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (from --frames or --seconds, whichever ends first).</summary>
    public long? Frames { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public string? DataDir { get; init; }

    public string? Settings { get; init; }

    public bool Offline { get; init; }

    public string? Report { get; init; }

    public string? Screenshot { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>True when no size was given: the first window then shrinks to fit the screen's work area.</summary>
    public bool FitWindowToScreen { get; init; }

    public int? StartLevel { get; init; }

    public int? Seed { get; init; }

    public bool Bench { get; init; }
}
