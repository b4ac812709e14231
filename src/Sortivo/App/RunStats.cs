namespace Sortivo.App;

/// <summary>Counts gathered over a run for the report.</summary>
public sealed class RunStats
{
    public long Frames;
    public int LevelsWon;
    public int LevelsLost;

    /// <summary>Every result the built-in player saw, in order: the level's number (its label's) and whether it was won.</summary>
    public List<(int Level, bool Won)> Results = [];
    public int BannersShown;
    public int InterstitialsShown;
    public int RewardedShown;
    public List<string> ActiveMenus = [];
}
