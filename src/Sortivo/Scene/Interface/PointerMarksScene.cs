/*
 * Builds one root canvas with two hidden marks, a four-sided focus ring and a round cursor, and
 * gives each to a component on that root. FocusFrame holds the ring and GamepadPointer the cursor;
 * Build itself only creates and connects them, then returns the root.
 */
using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Ui;
using static Sortivo.Scene.Interface.InterfaceKit;

namespace Sortivo.Scene.Interface;

/// <summary>
/// The focus ring and the gamepad's cursor, on a canvas above everything, the advert card included (its
/// Close button takes the focus too). Decoration only: neither takes the pointer.
/// </summary>
public static class PointerMarksScene
{
    /// <summary>
    /// Derived from the advert card's order, so the marks stay above it if that number changes.
    /// </summary>
    public const int SortOrder = HouseAdCard.CardSortOrder + 1000;

    /// <summary>The ring's thickness, in reference units.</summary>
    private const float Line = 9f;

    public static GameObject Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject("PointerMarks");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        // The one-unit size is a placeholder; the edges are anchored to the frame's sides and
        // stretch with whatever size it is given.
        var frame = Box(root, "FocusRing", Vector2.Zero, Vector2.One);
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new Vector2(0, 1), Vector2.One, new Vector2(0, Line)),
            ("Bottom", Vector2.Zero, new Vector2(1, 0), new Vector2(0, Line)),
            ("Left", Vector2.Zero, new Vector2(0, 1), new Vector2(Line, 0)),
            ("Right", new Vector2(1, 0), Vector2.One, new Vector2(Line, 0)),
        })
        {
            var edge = engine.CreateObject(name, frame.Transform);
            // Anchors that span a side make the edge as long as that side, and the size adds only
            // the thickness. "Left" runs from (0, 0) to (0, 1), so it is as tall as the frame and
            // 9 wide.
            var rect = edge.AddComponent<UiRect>();
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (min, max, size);
            edge.Paint(Square, InterfacePalette.Gold);
        }

        frame.SetActive(false);
        root.AddComponent<FocusFrame>().Frame = frame;

        var mark = Box(root, "GamepadCursor", Vector2.Zero, new Vector2(96, 96));
        // Drawn in child order, so the shadow must come first and the dot last. The shadow sits
        // 0.06 of 96, about 6 units, to the right and down; the face at 0.78 leaves a dark rim of
        // about 10.5 units.
        Shape(mark, "Shadow", Disc, Color.Black.WithAlpha(0.25f), 0.56f, 0.44f, 1f, 1f);
        Shape(mark, "Edge", Disc, InterfacePalette.Ink, 0.5f, 0.5f, 1f, 1f);
        Shape(mark, "Face", Disc, Color.White, 0.5f, 0.5f, 0.78f, 0.78f);
        Shape(mark, "Dot", Disc, InterfacePalette.Gold, 0.5f, 0.5f, 0.3f, 0.3f);
        // Only the mark is turned off; the root that carries both components stays active.
        mark.SetActive(false);
        root.AddComponent<GamepadPointer>().Mark = mark;
        return root;
    }
}
