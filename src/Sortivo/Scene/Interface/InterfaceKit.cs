using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Ui;

namespace Sortivo.Scene.Interface;

/// <summary>
/// Small builders for laying out the interface in code, the way an editor would: rectangles, filled
/// shapes, labels with their translations, and controls bound to operations.
/// </summary>
internal static class InterfaceKit
{
    public static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRectangle, 0.35f);

    public static readonly Sprite Pill = new("Pill", SpriteShape.RoundedRectangle, 1f);

    public static readonly Sprite Square = Sprite.Rectangle;

    public static readonly Sprite Disc = new("Disc", SpriteShape.Circle);

    public static readonly Sprite Hoop = new("Hoop", SpriteShape.Ring);

    public static readonly Sprite Cross = new("Cross", SpriteShape.Cross);

    public static readonly Sprite Tick = new("Tick", SpriteShape.Check);

    public static readonly Sprite Triangle = new("Triangle", SpriteShape.Triangle);

    /// <summary>A rectangle of a fixed size, centred on <paramref name="position"/> from an anchor point of the parent.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle of the parent's centre with a fixed size.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size) =>
        Box(parent, name, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A rectangle covering a share of the parent (corners as fractions), so it scales with it.</summary>
    public static GameObject Part(GameObject parent, string name, float x0, float y0, float x1, float y1)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(x0, y0);
        rect.AnchorMax = new Vector2(x1, y1);
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>A part centred at (cx, cy) of size (w, h), all as fractions of the parent.</summary>
    public static GameObject Centered(GameObject parent, string name, float cx, float cy, float w, float h) =>
        Part(parent, name, cx - (w / 2), cy - (h / 2), cx + (w / 2), cy + (h / 2));

    /// <summary>A panel over the whole canvas, marked for the report under its name.</summary>
    public static GameObject Panel(GameObject parent, string name, bool active)
    {
        var panel = Part(parent, name, 0, 0, 1, 1);
        panel.AddComponent<MenuPanel>();
        panel.SetActive(active);
        return panel;
    }

    /// <summary>
    /// A panel over the whole window with a canvas of its own, so it can be drawn smaller than designed
    /// where the window is short of room; marked for the report under its name. It has no rectangle:
    /// its children are laid out in its own canvas's units.
    /// </summary>
    public static GameObject ScaledPanel(GameObject parent, string name, bool active)
    {
        var panel = parent.Engine.CreateObject(name, parent.Transform);

        // Pops in, a fifth of a second, each time it shows.
        panel.AddComponent<Canvas>().PopSeconds = 0.2f;
        panel.AddComponent<MenuPanel>();
        panel.SetActive(active);
        return panel;
    }

    /// <summary>Fills the object's rectangle. Decoration lets presses through; a backdrop or card blocks them.</summary>
    public static UiImage Paint(this GameObject obj, Sprite sprite, Color color, bool blocks = false)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>A filled shape as a child covering a share of the parent.</summary>
    public static UiImage Shape(GameObject parent, string name, Sprite sprite, Color color, float cx, float cy, float w, float h) =>
        Centered(parent, name, cx, cy, w, h).Paint(sprite, color);

    public static UiText Write(this GameObject obj, string text, float size, Color color, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A label in the four languages; it starts in English and follows the language code.</summary>
    public static UiText Say(this GameObject obj, string[] words, float size, Color color, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var label = obj.Write(words[0], size, color, bold, alignment);
        obj.AddComponent<DirectTranslator>().Translations = [.. words];
        return label;
    }

    /// <summary>A rounded control of the given colour bound to one operation; more are added with AndThen.</summary>
    public static UiButton Control(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ButtonCall call)
    {
        var obj = Box(parent, name, anchor, position, size);
        obj.Paint(Rounded, color, blocks: true);
        var button = obj.AddComponent<UiButton>();
        button.Bind(call);
        return button;
    }

    public static UiButton Control(GameObject parent, string name, Vector2 position, Vector2 size, Color color, ButtonCall call) =>
        Control(parent, name, new Vector2(0.5f, 0.5f), position, size, color, call);

    /// <summary>A control with a centred word on it.</summary>
    public static UiButton Labelled(this UiButton button, string[] words, float size, Color? color = null)
    {
        Part(button.GameObject, "Label", 0.08f, 0.1f, 0.92f, 0.9f).Say(words, size, color ?? InterfacePalette.Text);
        return button;
    }
}
