namespace Sortivo.App;

/// <summary>Counts gathered over a run for the report.</summary>
public sealed class RunStats
{
    public long Frames;
    public int LevelsWon;
    public int LevelsLost;
    public int BannersShown;
    public int InterstitialsShown;
    public int RewardedShown;
    public List<string> ActiveMenus = [];

    /// <summary>
    /// Every result the built-in player saw, in order: the level's number (its label's), whether it was
    /// won, and the fail marks it ended with.
    /// </summary>
    public List<(int Level, bool Won, int FailMarks)> Results = [];
}
