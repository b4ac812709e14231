using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// The statistics panel's numbers: the record of play in the player's language, written anew only when
/// the record or the language has changed since they were last shown.
/// </summary>
public sealed partial class StatisticsView : Component
{
    public CacheLoader CL = null!;

    /// <summary>The record of play; absent in scenes built without one, which show a record of nothing.</summary>
    public PlayRecord? Record;

    public UiText ParcelsSorted = null!;

    public UiText Right = null!;

    public UiText Wrong = null!;

    public UiText Won = null!;

    public UiText Lost = null!;

    public UiText BestRun = null!;

    public UiText Run = null!;

    public UiText Played = null!;

    private (PlayStats Stats, int Entry)? shown;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        Record = scripts.GetComponent<PlayRecord>();
    }

    // Also when shown, so the panel never shows a frame of old numbers.
    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var stats = Record?.Stats ?? default;
        var entry = DirectTranslator.Entry(CL.Language);
        if (shown == (stats, entry))
        {
            return;
        }

        shown = (stats, entry);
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
