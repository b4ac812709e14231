using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// The engine's active, enabled canvases in drawing order, kept between reads: the pointer, the keys and
/// the drawing each ask several times a frame, and the order only changes with the scene. The canvases
/// of the live objects are found again after any change to the scene; the order is sorted again when a
/// canvas is switched on or off or its sort order moves. A list once handed out is never changed.
/// </summary>
internal sealed class CanvasOrder(Engine engine)
{
    private readonly List<Canvas> inScene = [];
    // What each canvas showed when last sorted. Plain arrays: a list of tuples is a generic type the
    // ahead-of-time build has no code for, and would be compiled in a frame of play.
    private bool[] seenEnabled = [];
    private int[] seenSortOrder = [];
    private List<Canvas> drawn = [];
    private List<Canvas> spare = [];
    private int sceneVersion = -1;

    public ListView<Canvas> Current()
    {
        if (sceneVersion != engine.SceneVersion)
        {
            sceneVersion = engine.SceneVersion;
            inScene.Clear();
            foreach (var obj in engine.EnumerateActive())
            {
                if (obj.GetComponent<Canvas>() is { } canvas)
                {
                    inScene.Add(canvas);
                }
            }

            Sort();
        }
        else if (Moved())
        {
            Sort();
        }

        return new ListView<Canvas>(drawn);
    }

    private bool Moved()
    {
        for (var i = 0; i < inScene.Count; i++)
        {
            if (seenEnabled[i] != inScene[i].Enabled || seenSortOrder[i] != inScene[i].SortOrder)
            {
                return true;
            }
        }

        return false;
    }

    private void Sort()
    {
        if (seenEnabled.Length < inScene.Count)
        {
            seenEnabled = new bool[inScene.Count * 2];
            seenSortOrder = new int[inScene.Count * 2];
        }

        var list = spare;
        list.Clear();
        for (var i = 0; i < inScene.Count; i++)
        {
            var canvas = inScene[i];
            seenEnabled[i] = canvas.Enabled;
            seenSortOrder[i] = canvas.SortOrder;
            if (canvas.Enabled)
            {
                // Insertion keeps scene order among canvases of the same sort order.
                var at = list.Count;
                while (at > 0 && list[at - 1].SortOrder > canvas.SortOrder)
                {
                    at--;
                }

                list.Insert(at, canvas);
            }
        }

        // Most changes to the scene (a parcel, a burst) leave the canvases as they were: the list handed
        // out stays, and this one is filled again next time.
        if (!list.SequenceEqual(drawn))
        {
            drawn = list;
            spare = [];
        }
    }
}
