using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// Draws the interface over the world: every active canvas in <see cref="UiDrawOrder"/>, each element's
/// image and then its text, and last the engine's toasts. It needs the window's GL context.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    /// <summary>How much of its colour a pressed button keeps.</summary>
    public const float PressedShade = 0.82f;

    private readonly Engine engine;
    private readonly ShapeShader shapes;
    private readonly FontCache fonts;
    private readonly List<GameObject> elements = [];
    private float screenHeight;

    /// <summary><paramref name="locateFont"/> stands in for the system font search (tests).</summary>
    public UiRenderer(Engine engine, Func<bool, string?>? locateFont = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The interface renderer needs an open window (there is no GL context without one).");
        }

        this.engine = engine;
        shapes = new ShapeShader(engine.Log);
        fonts = new FontCache(engine.Log, locateFont);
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
        foreach (var canvas in canvases)
        {
            var scale = canvas.ScaleFactor;
            elements.Clear();
            UiDrawOrder.AddElements(canvas, elements);
            foreach (var obj in elements)
            {
                DrawElement(obj, scale);
            }
        }

        DrawToasts(toasts);
        EndScreenSpace();
    }

    public void Dispose()
    {
        fonts.Dispose();
        shapes.Dispose();
    }

    private void DrawElement(GameObject obj, float scale)
    {
        if (obj.GetComponent<UiRect>() is not { Enabled: true } rect)
        {
            return;
        }

        var box = rect.ScreenBox;
        var shade = IsPressed(obj) ? PressedShade : 1f;
        if (obj.GetComponent<UiImage>() is { Enabled: true } image)
        {
            var sprite = image.Sprite ?? Sprite.Rectangle;
            DrawShape(sprite.Shape, sprite.Roundness, box, Shaded(image.Color, shade));
        }

        if (obj.GetComponent<UiText>() is { Enabled: true } label)
        {
            DrawText(label.Text, label.FontSize * scale, box, label.Alignment, label.Bold, label.ShrinkToFit, Shaded(label.Color, shade));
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

    private void DrawText(string text, float size, UiBox box, TextAlignment alignment, bool bold, bool shrinkToFit, Color color)
    {
        if (string.IsNullOrEmpty(text) || !(color.A > 0))
        {
            return;
        }

        var font = fonts.Get(bold);
        var (drawnSize, lines) = TextLayout.Arrange(text, size, box, alignment, shrinkToFit, (line, s) => Raylib.MeasureTextEx(font, line, s, Spacing(font, s)).X);
        var tint = RaylibSpace.ToColor(color);
        foreach (var line in lines)
        {
            // Whole-pixel line origins keep the letters as sharp as their mipmaps allow.
            var topLeft = new Vector2(MathF.Round(line.Box.Min.X), MathF.Round(screenHeight - line.Box.Max.Y));
            Raylib.DrawTextEx(font, line.Text, topLeft, drawnSize, Spacing(font, drawnSize), tint);
        }
    }

    /// <summary>The built-in font has no spacing in its advances; Raylib's own text calls add a tenth of the size.</summary>
    private static float Spacing(Raylib_cs.Font font, float size) => FontCache.IsBuiltIn(font) ? size / 10 : 0;

    /// <summary>A press darkens the button and everything drawn on it.</summary>
    private static bool IsPressed(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { Pressed: true, Enabled: true })
            {
                return true;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }

        return false;
    }

    private static Color Shaded(Color color, float shade) =>
        shade == 1f ? color : new Color(color.R * shade, color.G * shade, color.B * shade, color.A);

    /// <summary>Screen boxes have their origin at the bottom left; Raylib's 2D drawing at the top left.</summary>
    private Rectangle ToRaylib(UiBox box) => new(box.Min.X, screenHeight - box.Max.Y, box.Size.X, box.Size.Y);

    /// <summary>One unit per pixel of the drawable area, whatever the world drawing or DPI scaling left set.</summary>
    private void BeginScreenSpace()
    {
        var (width, height) = (engine.Screen.Width, engine.Screen.Height);
        screenHeight = height;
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

    private static void EndScreenSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableBackfaceCulling();
    }
}
