using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>Finds the topmost interface element under a screen point: the last one drawn there.</summary>
public static class UiHitTest
{
    /// <summary>The topmost element that catches the pointer (an image marked as a target, or a button).</summary>
    public static GameObject? Topmost(Engine engine, Vector2 screenPoint)
    {
        // What is drawn last is on top, so walk the drawing order backwards.
        var canvases = UiDrawOrder.Canvases(engine);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (TopmostUnder(canvases[i].GameObject, screenPoint) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The drawing order of one canvas backwards, without making a list of it: later children (each with
    /// what is drawn over it) before earlier ones, and all of them before their parent.
    /// </summary>
    private static GameObject? TopmostUnder(GameObject obj, Vector2 screenPoint)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (UiDrawOrder.DrawnWithParent(child) && TopmostUnder(child, screenPoint) is { } found)
            {
                return found;
            }
        }

        return IsTarget(obj) && obj.GetComponent<UiRect>() is { Enabled: true } rect && rect.ContainsScreenPoint(screenPoint) ? obj : null;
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

    private static bool IsTarget(GameObject obj) =>
        obj.GetComponent<UiButton>() is { Enabled: true } ||
        obj.GetComponent<UiImage>() is { Enabled: true, RaycastTarget: true };
}
