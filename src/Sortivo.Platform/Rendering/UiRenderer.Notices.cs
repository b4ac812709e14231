using System.Numerics;
using Sortivo.Platform.Share;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering;

/// <summary>The share sheet's notice: a dark pill near the bottom of the screen, above every canvas.</summary>
internal sealed partial class UiRenderer
{
    // Reference units, as a canvas would lay them out.
    private const float NoticeTextSize = 44;
    private const float NoticeHeight = 112;
    private const float NoticePadding = 56;
    private const float NoticeGap = 24;

    /// <summary>Height of the lowest notice's centre, as a share of the screen: clear of a bottom banner.</summary>
    private const float NoticeLift = 0.16f;

    private const double NoticeFadeSeconds = 0.25;
    private static readonly Color NoticeColor = new(0.1f, 0.1f, 0.12f, 0.9f);

    private readonly List<ShareSheet> notices = [];

    private List<ShareSheet> ShowingNotices()
    {
        notices.Clear();
        foreach (var obj in engine.EnumerateActive())
        {
            foreach (var component in obj.Components)
            {
                if (component is ShareSheet { IsNoticeShowing: true } sheet)
                {
                    notices.Add(sheet);
                }
            }
        }

        return notices;
    }

    private void DrawNotices(List<ShareSheet> sheets)
    {
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        var scale = Canvas.ScaleFor(screen, Canvas.DefaultReferenceResolution, 0.5f);
        var font = fonts.Get(false);
        var now = engine.Time.UnscaledTimeSinceStart;
        for (var i = 0; i < sheets.Count; i++)
        {
            var sheet = sheets[i];
            var text = sheet.Notice ?? string.Empty;
            var textSize = NoticeTextSize * scale;
            var textWidth = text.Length == 0 ? 0 : Raylib_cs.Raylib.MeasureTextEx(font, text, textSize, Spacing(font, textSize)).X;
            var size = new Vector2(MathF.Min(textWidth + (2 * NoticePadding * scale), screen.X * 0.9f), NoticeHeight * scale);
            var centre = new Vector2(screen.X / 2, (screen.Y * NoticeLift) + (i * (NoticeHeight + NoticeGap) * scale));
            var box = new UiBox(centre - (size / 2), size);

            // The notice fades over its last moment instead of blinking out.
            var fade = (float)Math.Clamp((sheet.NoticeUntil - now) / NoticeFadeSeconds, 0, 1);
            DrawShape(SpriteShape.RoundedRectangle, 1f, box, NoticeColor with { A = NoticeColor.A * fade });
            var inner = new UiBox(box.Min + new Vector2(NoticePadding * scale * 0.5f, 0), box.Size - new Vector2(NoticePadding * scale, 0));
            DrawText(text, textSize, inner, TextAlignment.Center, false, true, Color.White.WithAlpha(fade));
        }
    }
}
