using Sortivo.App.Autoplay;

namespace Sortivo.App;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (from --frames or --seconds, whichever ends first).</summary>
    public long? Frames { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The player model that plays in place of the built-in player (--autoplay with a profile).</summary>
    public PlayerProfile? Profile { get; init; }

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

    /// <summary>The interface's language code at start, as the settings' language controls set it; a save file still wins.</summary>
    public string? Language { get; init; }

    public int? Seed { get; init; }

    public bool Bench { get; init; }

    /// <summary>The profiles of a difficulty report (--difficulty); null when the run plays the game instead.</summary>
    public IReadOnlyList<PlayerProfile>? Difficulty { get; init; }

    /// <summary>Tries a difficulty report allows a profile at each level.</summary>
    public int Tries { get; init; } = DefaultTries;

    /// <summary>Seeds a difficulty report plays each level and profile with.</summary>
    public int Seeds { get; init; } = DefaultSeeds;

    /// <summary>The levels (their labels' numbers) a difficulty report plays; past the authored ones they are generated.</summary>
    public (int First, int Last) DifficultyRange { get; init; } = (1, 31);

    /// <summary>Where a difficulty report draws its chart.</summary>
    public string? Chart { get; init; }

    /// <summary>A draft level script for a difficulty report to play in place of the game's own.</summary>
    public string? Script { get; init; }

    public const int DefaultTries = 3;

    public const int DefaultSeeds = 5;
}
