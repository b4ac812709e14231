using System.Numerics;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>The engine's toasts: dark pills near the bottom of the screen, above every canvas.</summary>
internal sealed partial class UiRenderer
{
    // Reference units, as a canvas would lay them out.
    internal const float ToastTextSize = 44;
    internal const float ToastHeight = 112;
    internal const float ToastPadding = 56;
    private const float ToastGap = 24;

    /// <summary>Height of the lowest toast's centre, as a share of the screen, where the banner leaves room.</summary>
    private const float ToastLift = 0.16f;

    private const double ToastFadeSeconds = 0.25;
    private static readonly Color ToastColor = new(0.1f, 0.1f, 0.12f, 0.9f);

    private void DrawToasts(IReadOnlyList<Toasts.Toast> toasts)
    {
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        var scale = Canvas.ScaleFor(screen, Canvas.DefaultReferenceResolution, 0.5f);
        var font = fonts.Get(false);
        var now = engine.Time.UnscaledTimeSinceStart;
        for (var i = 0; i < toasts.Count; i++)
        {
            var toast = toasts[toasts.Count - 1 - i];
            var text = toast.Text;
            var textSize = ToastTextSize * scale;
            var textWidth = text.Length == 0 ? 0 : Raylib_cs.Raylib.MeasureTextEx(font, text, textSize, Spacing(font, textSize)).X;
            var size = new Vector2(MathF.Min(textWidth + (2 * ToastPadding * scale), screen.X * 0.9f), ToastHeight * scale);
            var centre = new Vector2(screen.X / 2, Lowest(screen.Y, scale) + (i * (ToastHeight + ToastGap) * scale));
            var box = new UiBox(centre - (size / 2), size);

            // A toast fades over its last moment instead of blinking out.
            var fade = (float)Math.Clamp((toast.Until - now) / ToastFadeSeconds, 0, 1);
            DrawShape(SpriteShape.RoundedRectangle, 1f, box, ToastColor with { A = ToastColor.A * fade });
            var inner = new UiBox(box.Min + new Vector2(ToastPadding * scale * 0.5f, 0), box.Size - new Vector2(ToastPadding * scale, 0));
            DrawText(text, textSize, inner, TextAlignment.Center, false, true, Color.White.WithAlpha(fade));
        }
    }

    /// <summary>The lowest toast's centre: never on the banner strip, whose share of a short window is large.</summary>
    internal static float Lowest(float screenHeight, float scale) =>
        MathF.Max(screenHeight * ToastLift, (Ads.HouseAdCard.BannerHeight + ToastGap + (ToastHeight / 2)) * scale);
}
