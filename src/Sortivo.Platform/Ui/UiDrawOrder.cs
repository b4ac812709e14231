using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// The order interface elements are drawn in, which is also the order the pointer meets them backwards:
/// canvases by sort order, then scene order; within a canvas parents before children and later siblings
/// over earlier ones. Drawing and hit testing both read it from here so they can never disagree.
/// </summary>
public static class UiDrawOrder
{
    /// <summary>Active, enabled canvases in drawing order; the engine keeps the order between changes.</summary>
    public static ListView<Canvas> Canvases(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.CanvasOrder.Current();
    }

    /// <summary>
    /// Appends the canvas's object and its active descendants in drawing order. A nested object with a
    /// canvas of its own is left out with its subtree: that canvas is drawn in its own place (or not at
    /// all, when disabled).
    /// </summary>
    public static void AddElements(Canvas canvas, List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        Add(canvas.GameObject, into);
    }

    public static List<GameObject> Elements(Canvas canvas)
    {
        var list = new List<GameObject>();
        AddElements(canvas, list);
        return list;
    }

    private static void Add(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (DrawnWithParent(child))
            {
                Add(child, into);
            }
        }
    }

    /// <summary>An active child without a canvas of its own is drawn with its parent's canvas.</summary>
    internal static bool DrawnWithParent(GameObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() == null;
}
