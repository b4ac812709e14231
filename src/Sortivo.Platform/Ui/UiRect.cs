using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// A rectangle of the interface, placed in its parent's rectangle in reference units (y up): the anchors
/// pick a box in the parent (0..1 each way), the size adds to that box, the pivot is the point of the
/// rectangle that sits at the anchor point plus <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Width when both anchors share an x (the usual case); writing it changes the size.</summary>
    public float Width
    {
        get => SizeDelta.X;
        set => SizeDelta = SizeDelta with { X = value };
    }

    public float Height
    {
        get => SizeDelta.Y;
        set => SizeDelta = SizeDelta with { Y = value };
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in reference units, from the canvas's bottom-left corner.</summary>
    public UiBox LayoutBox
    {
        get
        {
            var parent = ParentBox();
            var anchorLow = parent.Min + (parent.Size * AnchorMin);
            var anchorHigh = parent.Min + (parent.Size * AnchorMax);
            var size = anchorHigh - anchorLow + SizeDelta;
            var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
            var min = pivotAt - (size * Pivot);
            return new UiBox(min, size);
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left, y up).</summary>
    public UiBox ScreenBox
    {
        get
        {
            var canvas = FindCanvas();
            var scale = canvas?.ScaleFactor ?? 1f;
            var box = LayoutBox;
            return new UiBox(box.Min * scale, box.Size * scale);
        }
    }

    public Canvas? FindCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private UiBox ParentBox()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiRect>() is { } rect)
            {
                return rect.LayoutBox;
            }

            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return new UiBox(Vector2.Zero, canvas.Size);
            }
        }

        return new UiBox(Vector2.Zero, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
    }
}
