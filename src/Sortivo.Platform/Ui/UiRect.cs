using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// A rectangle of the interface, placed in its parent's rectangle in reference units (y up): the anchors
/// pick a box in the parent (0..1 each way), the size adds to that box, the pivot is the point of the
/// rectangle that sits at the anchor point plus <see cref="AnchoredPosition"/>. The object's transform
/// then moves (x, y of its local position, in reference units), scales and turns (about the view axis)
/// the rectangle about its pivot, children with it: layout never sees it, drawing and the pointer do.
/// </summary>
public sealed partial class UiRect : Component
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

    /// <summary>
    /// Layout units to screen pixels (origin bottom-left, y up): this rectangle's transform about its
    /// pivot, then each parent rectangle's about its own, then the canvas scale.
    /// </summary>
    public Matrix3x2 ScreenMatrix
    {
        get
        {
            var matrix = Matrix3x2.Identity;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                {
                    return matrix * Matrix3x2.CreateScale(canvas.ScaleFactor);
                }

                if (t.GameObject.GetComponent<UiRect>() is { } rect)
                {
                    matrix *= rect.LocalMatrix();
                }
            }

            return matrix;
        }
    }

    /// <summary>The smallest upright box around the drawn rectangle, in screen pixels (origin bottom-left, y up).</summary>
    public UiBox ScreenBox
    {
        get
        {
            var box = LayoutBox;
            var matrix = ScreenMatrix;
            var a = Vector2.Transform(box.Min, matrix);
            var b = Vector2.Transform(box.Max, matrix);
            var c = Vector2.Transform(new Vector2(box.Min.X, box.Max.Y), matrix);
            var d = Vector2.Transform(new Vector2(box.Max.X, box.Min.Y), matrix);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UiBox(min, max - min);
        }
    }

    /// <summary>True when the screen point falls on the drawn rectangle, however it is scaled or turned.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Matrix3x2.Invert(ScreenMatrix, out var toLayout) && LayoutBox.Contains(Vector2.Transform(screenPoint, toLayout));

    /// <summary>This transform's own move, scale and turn of the layout box, about its pivot.</summary>
    private Matrix3x2 LocalMatrix()
    {
        var scale = Transform.LocalScale;
        var position = Transform.LocalPosition;
        var axis = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        var turn = MathF.Atan2(axis.Y, axis.X);
        if (scale.X == 1 && scale.Y == 1 && turn == 0 && position.X == 0 && position.Y == 0)
        {
            return Matrix3x2.Identity;
        }

        var box = LayoutBox;
        var pivot = box.Min + (box.Size * Pivot);
        return Matrix3x2.CreateScale(scale.X, scale.Y, pivot) * Matrix3x2.CreateRotation(turn, pivot) *
               Matrix3x2.CreateTranslation(position.X, position.Y);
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
