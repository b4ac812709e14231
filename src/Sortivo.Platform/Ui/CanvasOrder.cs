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
    private readonly List<(bool Enabled, int SortOrder)> seen = [];
    private List<Canvas> drawn = [];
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
            if (seen[i] != (inScene[i].Enabled, inScene[i].SortOrder))
            {
                return true;
            }
        }

        return false;
    }

    private void Sort()
    {
        seen.Clear();
        var list = new List<Canvas>(inScene.Count);
        foreach (var canvas in inScene)
        {
            seen.Add((canvas.Enabled, canvas.SortOrder));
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

        drawn = list;
    }
}
