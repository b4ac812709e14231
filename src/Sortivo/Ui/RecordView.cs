using Sortivo.Platform.Scene;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Numbers of the record of play shown in the player's language: written anew only when the record or the
/// language has changed since they were last shown, and also as the view is shown, so it never shows a
/// frame of old numbers.
/// </summary>
public abstract partial class RecordView : Component
{
    public CacheLoader CL = null!;

    /// <summary>The record of play; absent in scenes built without one, which show a record of nothing.</summary>
    public PlayRecord? Record;

    private (PlayStats Stats, int Entry)? shown;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        Record = scripts.GetComponent<PlayRecord>();
    }

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    /// <summary>Writes the numbers of <paramref name="stats"/> in the language of <paramref name="entry"/>.</summary>
    protected abstract void Write(PlayStats stats, int entry);

    private void Show()
    {
        var stats = Record?.Stats ?? default;
        var entry = DirectTranslator.Entry(CL.Language);
        if (shown == (stats, entry))
        {
            return;
        }

        shown = (stats, entry);
        Write(stats, entry);
    }
}
