using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Draws the interface over the world: every active canvas in <see cref="UiDrawOrder"/>, each element's
/// image and then its text, and last the engine's toasts. It needs the window's GL context.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    /// <summary>How much of its colour a pressed button keeps.</summary>
    public const float PressedShade = 0.82f;

    /// <summary>Share of the way to white a hovered button's shapes go: light enough to catch the eye, not to change colour.</summary>
    public const float HoverLight = 0.1f;

    /// <summary>How far a hovered button rises, as a share of its height (within 2 to 6 pixels).</summary>
    public const float HoverLiftShare = 0.06f;

    /// <summary>How much smaller a button is drawn while fully pressed.</summary>
    public const float PressScale = 0.06f;

    /// <summary>
    /// Share of the way to <see cref="OffGrey"/> a button that takes no press goes, with all drawn on it:
    /// there, but plainly not to be pressed. Every part moves the same way and stays opaque, so a shape
    /// built of layers (a ring cut by a patch of the face's colour) keeps its look.
    /// </summary>
    public const float OffShare = 0.6f;

    public static readonly Color OffGrey = new(0.45f, 0.46f, 0.5f);

    private static readonly Color HoverShadow = new(0, 0, 0, 0.3f);

    private readonly Engine engine;
    private readonly ShapeShader shapes;
    private readonly FontCache fonts;
    private readonly List<GameObject> elements = [];
    private readonly Dictionary<UiButton, (float Depth, float Speed)> presses = [];
    private readonly List<UiButton> resting = [];
    private Dictionary<LayoutKey, (float Size, TextLine[] Lines)> layouts = [];
    private Dictionary<LayoutKey, (float Size, TextLine[] Lines)> lastLayouts = [];
    private float screenHeight;
    private (Vector2 About, float Scale, float Alpha) pop = (Vector2.Zero, 1f, 1f);

    /// <summary>Text is set in the engine's fonts; <paramref name="locateFont"/> stands in for the system font search (tests).</summary>
    public UiRenderer(Engine engine, Func<bool, string?>? locateFont = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The interface renderer needs an open window (there is no GL context without one).");
        }

        this.engine = engine;
        shapes = new ShapeShader(engine.Log);
        fonts = new FontCache(engine.Log, engine.Fonts, locateFont);
    }

    /// <summary>The font labels of this weight are drawn with; loads it on first use.</summary>
    public Raylib_cs.Font Font(bool bold) => fonts.Get(bold);

    /// <summary>After the world, between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var canvases = UiDrawOrder.Canvases(engine);
        var toasts = engine.Toasts.Showing;
        if (canvases.Count == 0 && toasts.Count == 0)
        {
            return;
        }

        BeginScreenSpace();
        TurnLayouts();
        SpringPresses();
        foreach (var canvas in canvases)
        {
            pop = Pop(canvas);
            elements.Clear();
            UiDrawOrder.AddElements(canvas, elements);
            foreach (var obj in elements)
            {
                DrawElement(obj);
            }
        }

        pop = (Vector2.Zero, 1f, 1f);
        DrawToasts(toasts);
        EndScreenSpace();
    }

    /// <summary>
    /// A canvas switched on a moment ago grows from a little small with a small overshoot, and fades up,
    /// about the middle of the screen: a panel pops in rather than appearing.
    /// </summary>
    private (Vector2 About, float Scale, float Alpha) Pop(Canvas canvas)
    {
        var middle = new Vector2(engine.Screen.Width, engine.Screen.Height) / 2;
        if (!(canvas.PopSeconds > 0))
        {
            return (middle, 1f, 1f);
        }

        var t = (float)Math.Clamp((engine.Time.UnscaledTimeSinceStart - canvas.ShownAt) / canvas.PopSeconds, 0, 1);
        if (t >= 1)
        {
            return (middle, 1f, 1f);
        }

        // Ease out with a little overshoot: past full size just before it settles.
        const float Back = 1.7f;
        var u = t - 1;
        var eased = 1 + (u * u * (((Back + 1) * u) + Back));
        return (middle, 0.88f + (0.12f * eased), Math.Min(1f, t * 2.5f));
    }

    /// <summary>
    /// A pressed button sinks a little and, let go, springs back past its size and settles: a damped
    /// spring per button, on real time, for drawing only.
    /// </summary>
    private void SpringPresses()
    {
        var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 1f / 20);
        resting.Clear();
        foreach (var (button, (depth, speed)) in presses)
        {
            var target = button.Pressed ? 1f : 0f;
            var accel = (-320f * (depth - target)) - (22f * speed);
            var v = speed + (accel * dt);
            var d = depth + (v * dt);
            presses[button] = (d, v);
            if (!button.Pressed && MathF.Abs(d) < 0.002f && MathF.Abs(v) < 0.02f)
            {
                resting.Add(button);
            }
        }

        foreach (var button in resting)
        {
            presses.Remove(button);
        }
    }

    private float PressDepth(UiButton button)
    {
        if (button.Pressed && !presses.ContainsKey(button))
        {
            presses[button] = (0f, 0f);
        }

        return presses.TryGetValue(button, out var state) ? state.Depth : 0f;
    }

    public void Dispose()
    {
        fonts.Dispose();
        shapes.Dispose();
    }

    private void DrawElement(GameObject obj)
    {
        if (obj.GetComponent<UiRect>() is not { Enabled: true } rect)
        {
            return;
        }

        var image = obj.GetComponent<UiImage>() is { Enabled: true } i ? i : null;
        var label = obj.GetComponent<UiText>() is { Enabled: true } t ? t : null;
        if (image == null && label == null)
        {
            return;
        }

        var placed = PlacedRect.Of(rect).ScaledAbout(pop.About, pop.Scale);
        var (look, button) = Look(obj);
        if (PressedButton(obj) is { } pressed && PressDepth(pressed) is var depth && depth != 0 && pressed.GetComponent<UiRect>() is { } pressedFace)
        {
            placed = placed.ScaledAbout(PlacedRect.Of(pressedFace).ScaledAbout(pop.About, pop.Scale).Centre, 1f - (PressScale * depth));
        }

        var shade = look == ButtonLook.Pressed ? PressedShade : 1f;
        if (look == ButtonLook.Hovered && button!.GetComponent<UiRect>() is { } face)
        {
            // A hovered button stands a little off the page: its face and all on it rise over its shadow.
            var lift = Math.Clamp(face.ScreenBox.Size.Y * HoverLiftShare, 2f, 6f);
            if (obj == button.GameObject && image != null)
            {
                DrawPlacedShape(image.Sprite ?? Sprite.Rectangle, placed, HoverShadow with { A = HoverShadow.A * image.Color.A });
            }

            placed = placed.Moved(new Vector2(0, lift));
        }

        if (image != null)
        {
            // Hover lightens the shapes only: a caption keeps its contrast with the face under it.
            var color = look == ButtonLook.Hovered ? Lightened(image.Color, HoverLight) : Shaded(image.Color, shade);
            color = look == ButtonLook.Off ? Greyed(color) : color;
            color = color with { A = color.A * pop.Alpha };
            DrawPlacedShape(image.Sprite ?? Sprite.Rectangle, placed, color);
        }

        if (label != null)
        {
            // Letters grow with the rectangle's height: a swelling button's caption swells with it.
            var box = placed.Upright ? placed.Bounds : new UiBox(placed.Centre - placed.Half, placed.Half * 2);
            var color = Faded(Shaded(label.Color, shade));
            DrawText(label.Drawn ?? label.Text, label.FontSize * placed.UnitHeight, box, label.Alignment, label.Bold, label.ShrinkToFit, look == ButtonLook.Off ? Greyed(color) : color, placed.Upright ? 0 : placed.Turn);
        }
    }

    private void DrawPlacedShape(Sprite sprite, PlacedRect placed, Color color)
    {
        if (placed.Upright)
        {
            DrawShape(sprite.Shape, sprite.Roundness, placed.Bounds, color);
        }
        else
        {
            DrawTurnedShape(sprite.Shape, sprite.Roundness, placed, color);
        }
    }

    private void DrawShape(SpriteShape shape, float roundness, UiBox box, Color color)
    {
        if (!(box.Size.X > 0 && box.Size.Y > 0) || !float.IsFinite(box.Min.X + box.Min.Y + box.Size.X + box.Size.Y) || !(color.A > 0))
        {
            return;
        }

        shapes.Begin();
        shapes.Draw(shape, roundness, ToRaylib(box), RaylibSpace.ToColor(color));
        shapes.End();
    }

    private void DrawTurnedShape(SpriteShape shape, float roundness, PlacedRect placed, Color color)
    {
        if (!(placed.Half.X > 0 && placed.Half.Y > 0) || !float.IsFinite(placed.Centre.X + placed.Centre.Y + placed.Half.X + placed.Half.Y) || !(color.A > 0))
        {
            return;
        }

        // Screen y runs up, Raylib's down: every vector's y turns over.
        var centre = new Vector2(placed.Centre.X, screenHeight - placed.Centre.Y);
        var right = new Vector2(placed.Right.X, -placed.Right.Y);
        var up = new Vector2(placed.Up.X, -placed.Up.Y);
        shapes.Begin();
        shapes.Draw(shape, roundness, centre, placed.Half, right, up, RaylibSpace.ToColor(color));
        shapes.End();
    }

    /// <summary>Lays the text out upright in <paramref name="box"/>, then turns it by <paramref name="turn"/> (radians, anticlockwise) about the box's centre.</summary>
    private void DrawText(string text, float size, UiBox box, TextAlignment alignment, bool bold, bool shrinkToFit, Color color, float turn = 0)
    {
        if (string.IsNullOrEmpty(text) || !(color.A > 0))
        {
            return;
        }

        var font = fonts.Get(bold);
        var (drawnSize, lines) = Layout(new LayoutKey(text, size, box, alignment, shrinkToFit, bold), font);
        var tint = RaylibSpace.ToColor(color);
        var centre = new Vector2(box.Center.X, screenHeight - box.Center.Y);
        var (sin, cos) = MathF.SinCos(-turn);
        foreach (var line in lines)
        {
            var topLeft = new Vector2(line.Box.Min.X, screenHeight - line.Box.Max.Y);
            if (turn == 0)
            {
                // Whole-pixel line origins keep the letters as sharp as their mipmaps allow.
                Raylib.DrawTextEx(font, line.Text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), drawnSize, Spacing(font, drawnSize), tint);
                continue;
            }

            // Raylib turns clockwise (its y runs down), about the line's own top left.
            var offset = topLeft - centre;
            var turned = centre + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
            Raylib.DrawTextPro(font, line.Text, turned, Vector2.Zero, -turn * 180 / MathF.PI, drawnSize, Spacing(font, drawnSize), tint);
        }
    }

    /// <summary>
    /// A label's lines as last laid out for the same text, size, box and font: laying out a label builds its
    /// lines afresh, and doing that for every label every frame kept the collector busy through play.
    /// </summary>
    private (float Size, TextLine[] Lines) Layout(LayoutKey key, Raylib_cs.Font font)
    {
        if (layouts.TryGetValue(key, out var layout) || lastLayouts.Remove(key, out layout))
        {
            layouts[key] = layout;
            return layout;
        }

        layout = Arrange(key, font);
        layouts[key] = layout;
        return layout;
    }

    // Apart from the lookup: a lambda that captures a parameter costs its closure on every call of the method it is in.
    private static (float Size, TextLine[] Lines) Arrange(LayoutKey key, Raylib_cs.Font font) =>
        TextLayout.Arrange(key.Text, key.Size, key.Box, key.Alignment, key.ShrinkToFit, (line, s) => Raylib.MeasureTextEx(font, line, s, Spacing(font, s)).X);

    /// <summary>Layouts not used in the frame before last are dropped, so a label that changes every frame (a count, a pop) keeps none for long.</summary>
    private void TurnLayouts()
    {
        (layouts, lastLayouts) = (lastLayouts, layouts);
        layouts.Clear();
    }

    /// <summary>The built-in font has no spacing in its advances; Raylib's own text calls add a tenth of the size.</summary>
    internal static float Spacing(Raylib_cs.Font font, float size) => FontCache.IsBuiltIn(font) ? size / 10 : 0;

    /// <summary>
    /// How the button an element belongs to looks: one that takes no press greys with everything drawn on
    /// it; a press darkens the button and everything drawn on it; resting the pointer over a button it
    /// would reach lightens it, unless it is being pressed.
    /// </summary>
    private static (ButtonLook Look, UiButton? Button) Look(GameObject obj)
    {
        UiButton? hovered = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { Enabled: true } button)
            {
                if (!button.Interactable)
                {
                    return (ButtonLook.Off, button);
                }

                if (button.Pressed)
                {
                    return (ButtonLook.Pressed, button);
                }

                if (hovered == null && button.Hovered && button.Interactable)
                {
                    hovered = button;
                }
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return hovered != null ? (ButtonLook.Hovered, hovered) : (ButtonLook.Plain, null);
    }

    private static Color Lightened(Color color, float share) =>
        new(color.R + ((1 - color.R) * share), color.G + ((1 - color.G) * share), color.B + ((1 - color.B) * share), color.A);

    private static Color Greyed(Color color) =>
        new(color.R + ((OffGrey.R - color.R) * OffShare), color.G + ((OffGrey.G - color.G) * OffShare), color.B + ((OffGrey.B - color.B) * OffShare), color.A);

    private Color Faded(Color color) => pop.Alpha >= 1f ? color : color with { A = color.A * pop.Alpha };

    /// <summary>The nearest button at or above the element that is pressed or still springing back.</summary>
    private UiButton? PressedButton(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { Enabled: true } button && (button.Pressed || presses.ContainsKey(button)))
            {
                return button;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private static Color Shaded(Color color, float shade) =>
        shade == 1f ? color : new Color(color.R * shade, color.G * shade, color.B * shade, color.A);

    /// <summary>Screen boxes have their origin at the bottom left; Raylib's 2D drawing at the top left.</summary>
    private Rectangle ToRaylib(UiBox box) => new(box.Min.X, screenHeight - box.Max.Y, box.Size.X, box.Size.Y);

    private void BeginScreenSpace()
    {
        screenHeight = engine.Screen.Height;
        BeginScreenSpace(engine.Screen.Width, engine.Screen.Height);
    }

    /// <summary>One unit per pixel of the drawable area, whatever the world drawing or DPI scaling left set; y runs down.</summary>
    internal static void BeginScreenSpace(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        // The model-view matrix itself, not a pushed copy: rlgl applies a pushed matrix to the vertices and
        // still draws them through the one underneath, where Raylib puts its own screen scale.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    internal static void EndScreenSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableBackfaceCulling();
    }
}
