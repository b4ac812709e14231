using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>Finds the topmost interface element under a screen point, in the order they are drawn.</summary>
public static class UiHitTest
{
    /// <summary>Canvases in drawing order: by sort order, then scene order.</summary>
    public static List<Canvas> Canvases(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var list = new List<Canvas>();
        foreach (var obj in engine.EnumerateActive())
        {
            if (obj.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                list.Add(canvas);
            }
        }

        // A stable sort keeps scene order among canvases of the same sort order.
        return [.. list.OrderBy(c => c.SortOrder)];
    }

    /// <summary>The topmost element that catches the pointer (an image marked as a target, or a button).</summary>
    public static GameObject? Topmost(Engine engine, Vector2 screenPoint)
    {
        var canvases = Canvases(engine);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(canvases[i].GameObject, screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The button that a press at this point would reach, if any.</summary>
    public static UiButton? ButtonAt(Engine engine, Vector2 screenPoint)
    {
        for (var t = Topmost(engine, screenPoint)?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { } button)
            {
                return button.IsActiveAndEnabled && button.Interactable ? button : null;
            }
        }

        return null;
    }

    private static GameObject? TopmostIn(GameObject obj, Vector2 point)
    {
        // Later children draw over earlier ones and over their parent, so look at them first.
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                var hit = TopmostIn(child, point);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        if (obj.GetComponent<UiRect>() is not { Enabled: true } rect || !IsTarget(obj))
        {
            return null;
        }

        return rect.ScreenBox.Contains(point) ? obj : null;
    }

    private static bool IsTarget(GameObject obj) =>
        obj.GetComponent<UiButton>() is { Enabled: true } ||
        obj.GetComponent<UiImage>() is { Enabled: true, RaycastTarget: true };
}
