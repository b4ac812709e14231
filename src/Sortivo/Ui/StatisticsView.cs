using Sortivo.Platform.Ui;
using Sortivo.Save;

namespace Sortivo.Ui;

/// <summary>The statistics panel's numbers: the whole record of play.</summary>
public sealed partial class StatisticsView : RecordView
{
    public UiText ParcelsSorted = null!;

    public UiText Right = null!;

    public UiText Wrong = null!;

    public UiText Won = null!;

    public UiText Lost = null!;

    public UiText BestRun = null!;

    public UiText Run = null!;

    public UiText Played = null!;

    protected override void Write(PlayStats stats, int entry)
    {
        ParcelsSorted.Text = LocalNumbers.Whole(stats.ParcelsSorted, entry);
        Right.Text = LocalNumbers.Whole(stats.RightDeliveries, entry);
        Wrong.Text = LocalNumbers.Whole(stats.WrongDeliveries, entry);
        Won.Text = LocalNumbers.Whole(stats.LevelsWon, entry);
        Lost.Text = LocalNumbers.Whole(stats.LevelsLost, entry);
        BestRun.Text = LocalNumbers.Levels(stats.BestCleanRun, entry);
        Run.Text = LocalNumbers.Levels(stats.CleanRun, entry);
        Played.Text = LocalNumbers.Duration(stats.SecondsPlayed, entry);
    }
}
