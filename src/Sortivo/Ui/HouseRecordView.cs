using System.Globalization;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Ui;

/// <summary>
/// The player's record as a house advert tells it: the parcels sorted in a sentence, and on the card
/// the levels won, the best clean run and the time played, in the player's language.
/// </summary>
public sealed partial class HouseRecordView : RecordView
{
    /// <summary>"You have sorted 1,234 parcels".</summary>
    public UiText Sorted = null!;

    public UiText? Won;

    public UiText? BestRun;

    public UiText? Played;

    /// <summary>The sentence of the parcels sorted, for a language entry (English for any other).</summary>
    public static string SortedSentence(int parcels, int entry)
    {
        var language = Math.Max(0, entry);
        var words = parcels == 1 ? T.SortedOne : T.SortedMany;
        return string.Format(CultureInfo.InvariantCulture, words[language], LocalNumbers.Whole(parcels, entry));
    }

    protected override void Write(PlayStats stats, int entry)
    {
        Sorted.Text = SortedSentence(stats.ParcelsSorted, entry);
        Won?.Text = LocalNumbers.Whole(stats.LevelsWon, entry);
        BestRun?.Text = LocalNumbers.Levels(stats.BestCleanRun, entry);
        Played?.Text = LocalNumbers.Duration(stats.SecondsPlayed, entry);
    }
}
