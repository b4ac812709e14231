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
}
