using System.Globalization;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Settings;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Ui;

/// <summary>
/// The player's record as a house advert tells it: the parcels sorted in a sentence, and on the card
/// the levels won, the best clean run and the time played, in the player's language. Written anew only
/// when the record or the language has changed.
/// </summary>
public sealed partial class HouseRecordView : Component
{
    public CacheLoader CL = null!;

    public PlayRecord? Record;

    /// <summary>"You have sorted 1,234 parcels".</summary>
    public UiText Sorted = null!;

    public UiText? Won;

    public UiText? BestRun;

    public UiText? Played;

    private (PlayStats Stats, int Entry)? shown;

    /// <summary>The sentence of the parcels sorted, for a language entry (English for any other).</summary>
    public static string SortedSentence(int parcels, int entry)
    {
        var language = Math.Max(0, entry);
        var words = parcels == 1 ? T.SortedOne : T.SortedMany;
        return string.Format(CultureInfo.InvariantCulture, words[language], LocalNumbers.Whole(parcels, entry));
    }

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        Record = scripts.GetComponent<PlayRecord>();
    }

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
        Sorted.Text = SortedSentence(stats.ParcelsSorted, entry);
        Won?.Text = LocalNumbers.Whole(stats.LevelsWon, entry);
        BestRun?.Text = LocalNumbers.Levels(stats.BestCleanRun, entry);
        Played?.Text = LocalNumbers.Duration(stats.SecondsPlayed, entry);
    }
}
