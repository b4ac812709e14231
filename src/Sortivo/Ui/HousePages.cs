using Sortivo.Platform.Scene;
using Sortivo.Save;

namespace Sortivo.Ui;

/// <summary>
/// What the house adverts say, one page at a time, in turn: a tip, the player's record, an invitation to
/// share or rate. The card turns to its next page as each advert opens; the banner also every
/// <see cref="Seconds"/> of real time. A page of the record waits until there is a record to show.
/// </summary>
public sealed partial class HousePages : Component
{
    /// <summary>Seconds of real time a page stays; 0 turns only when told.</summary>
    public float Seconds;

    public List<GameObject> Pages = [];

    /// <summary>Each page's title in the four languages, for a card to show as its own; the banner's pages have none.</summary>
    public List<string[]> Titles = [];

    /// <summary>The pages that show the record of play, passed over while it holds no parcel.</summary>
    public List<GameObject> RecordPages = [];

    /// <summary>The record of play; absent in scenes built without one, which then show no record page.</summary>
    public PlayRecord? Record;

    private float clock;

    /// <summary>The page shown; -1 before the first turn.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Shows the next page that has something to say.</summary>
    public void Turn()
    {
        // Looked up here: a card's first turn comes as it opens, before its pages were ever shown.
        Record ??= FindWithTag(Scene.SceneTags.Scripts)?.GetComponent<PlayRecord>();
        clock = 0;
        for (var tried = 0; tried < Pages.Count; tried++)
        {
            Current = (Current + 1) % Pages.Count;
            if (!RecordPages.Contains(Pages[Current]) || Record is { Stats.ParcelsSorted: > 0 })
            {
                break;
            }
        }

        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == Current);
        }
    }

    protected override void OnEnable()
    {
        if (Current < 0)
        {
            Turn();
        }
    }

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        if (Seconds > 0 && clock >= Seconds && Pages.Count > 0)
        {
            Turn();
        }
    }
}
