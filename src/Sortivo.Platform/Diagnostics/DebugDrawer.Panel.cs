using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Unicode;
using Raylib_cs;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;
using Color = Sortivo.Platform.Rendering.Color;

namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// The timing panel, low on the left above the banner strip: the frame's times as numbers (means over the
/// last half second, so they can be read), a graph of the last frames stacked by part, where a hitch stands
/// out as a tall bar and one past the graph's top gets a red cap, and the legend of the outlines.
/// </summary>
internal sealed unsafe partial class DebugDrawer
{
    public static readonly Color PhysicsColor = new(0.35f, 0.7f, 1f);
    public static readonly Color UpdateColor = new(0.45f, 0.88f, 0.6f);
    public static readonly Color DrawingColor = new(1f, 0.72f, 0.25f);
    public static readonly Color PlayerColor = new(0.78f, 0.55f, 1f);
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.68f);

    private static readonly Color RestColor = new(0.55f, 0.56f, 0.6f, 0.3f);
    private static readonly Color HitchColor = new(1f, 0.2f, 0.2f);
    private static readonly Color GuideColor = new(1f, 1f, 1f, 0.7f);
    private static readonly Color TextColor = new(0.96f, 0.96f, 0.96f);
    private static readonly Color DimTextColor = new(0.75f, 0.76f, 0.8f);

    private const int TimingRows = 5;
    private const float GraphRows = 3.5f;

    private const long RefreshMilliseconds = 500;
    private const int MeanFrames = 30;

    private long? refreshedAt;
    private FrameSample shown;
    private float longest;

    /// <summary>Last, over everything: the timings, their graph and the outlines' legend.</summary>
    public void DrawPanel(Raylib_cs.Font font)
    {
        if (!engine.Overlay.Visible)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        var timings = engine.Timings;
        if (refreshedAt is not long refreshed || Stopwatch.GetElapsedTime(refreshed, start).TotalMilliseconds >= RefreshMilliseconds)
        {
            refreshedAt = start;
            shown = timings.Mean(MeanFrames);
            longest = timings.Longest(FrameTimings.Capacity);
        }

        var (width, height) = (engine.Screen.Width, engine.Screen.Height);
        var m = PanelMetrics.For(width, height);
        var legend = engine.Overlay.Legend;
        var inner = m.Width - (2 * m.Padding);
        var unbuilt = engine.Overlay.Unbuilt;
        var legendRows = LegendRows(font, legend, m, inner) + (unbuilt > 0 ? 1 : 0);
        var panelHeight = ((TimingRows + GraphRows + legendRows) * m.Row) + (2 * m.Padding);

        // Above the banner strip, as the toasts keep off it.
        var scale = Canvas.ScaleFor(new Vector2(width, height), Canvas.DefaultReferenceResolution, 0.5f);
        var bottom = MathF.Round((Ads.HouseAdCard.BannerHeight * scale) + m.Margin);
        var area = new UiBox(new Vector2(m.Margin, bottom), new Vector2(m.Width, panelHeight));
        engine.Overlay.PanelArea = area;

        var top = height - area.Max.Y;
        UiRenderer.BeginScreenSpace(width, height);
        Raylib.DrawRectangleRec(new Rectangle(area.Min.X, top, area.Size.X, area.Size.Y), RaylibSpace.ToColor(PanelColor));
        var left = area.Min.X + m.Padding;
        var y = top + m.Padding;
        Span<byte> line = stackalloc byte[96];

        Write(line, $"frame {shown.Frame:F1} ms   longest {longest:F1}", out var n);
        Text(font, line[..n], new Vector2(left, y), m.Text, TextColor);
        y += m.Row;
        Write(line, $"physics {shown.Physics:F2}   {shown.Steps} step{(shown.Steps == 1 ? "" : "s")}", out n);
        Row(font, line[..n], PhysicsColor, left, ref y, m);
        Write(line, $"update {shown.Update:F2}", out n);
        Row(font, line[..n], UpdateColor, left, ref y, m);
        Write(line, $"drawing {shown.Drawing:F2}   overlay {shown.Overlay:F2}", out n);
        Row(font, line[..n], DrawingColor, left, ref y, m);
        Write(line, $"player {shown.Player:F2}", out n);
        Row(font, line[..n], PlayerColor, left, ref y, m);

        var scaleWidth = MathF.Round(m.Text * 1.6f);
        var graph = new Rectangle(left + scaleWidth, y + (m.Padding / 2), inner - scaleWidth, (GraphRows * m.Row) - m.Padding);
        DrawScale(font, graph with { X = left, Width = scaleWidth }, m.Text);
        DrawGraph(graph, m.Text);
        y += GraphRows * m.Row;

        var x = 0f;
        foreach (var entry in legend)
        {
            var length = LegendText(entry, line);
            var entryWidth = EntryWidth(font, line[..length], m);
            if (x > 0 && x + entryWidth > inner)
            {
                x = 0;
                y += m.Row;
            }

            var middle = y + (m.Text / 2);
            Raylib.DrawLineEx(new Vector2(left + x, middle), new Vector2(left + x + (m.Swatch * 1.6f), middle), m.Line, RaylibSpace.ToColor(entry.Color));
            Text(font, line[..length], new Vector2(left + x + (m.Swatch * 2.2f), y), m.Text, entry.OnScreen ? TextColor : DimTextColor);
            x += entryWidth;
        }

        if (unbuilt > 0)
        {
            y += legend.Length > 0 ? m.Row : 0;
            Write(line, $"{unbuilt} shape{(unbuilt == 1 ? "" : "s")} wait for the next physics step", out n);
            Text(font, line[..n], new Vector2(left, y), m.Text, DimTextColor);
        }

        UiRenderer.EndScreenSpace();
        engine.Timings.Overlay += FrameTimings.Since(start);
    }

    /// <summary>Rows the legend flows into at this width, entries side by side where they fit.</summary>
    private static int LegendRows(Raylib_cs.Font font, ReadOnlySpan<LegendEntry> legend, PanelMetrics m, float inner)
    {
        Span<byte> line = stackalloc byte[96];
        var (rows, x) = (legend.Length > 0 ? 1 : 0, 0f);
        foreach (var entry in legend)
        {
            var entryWidth = EntryWidth(font, line[..LegendText(entry, line)], m);
            if (x > 0 && x + entryWidth > inner)
            {
                rows++;
                x = 0;
            }

            x += entryWidth;
        }

        return rows;
    }

    /// <summary>The entry's words: its name, and a note when none of its lines is on screen.</summary>
    private static int LegendText(LegendEntry entry, Span<byte> line)
    {
        var length = Encoding.UTF8.GetBytes(entry.Name.AsSpan(0, Math.Min(entry.Name.Length, 48)), line);
        return entry.OnScreen ? length : length + Copy(" (off screen)"u8, line[length..]);
    }

    /// <summary>Swatch, words and the gap before the next entry.</summary>
    private static float EntryWidth(Raylib_cs.Font font, ReadOnlySpan<byte> utf8, PanelMetrics m) =>
        (m.Swatch * 2.2f) + Measure(font, utf8, m.Text) + m.Text;

    /// <summary>
    /// One bar per frame, newest on the right, stacked physics, update, drawing, player and the rest; the
    /// graph's top is two frames' worth at the target rate, with a guide at one.
    /// </summary>
    private void DrawGraph(Rectangle box, float text)
    {
        var timings = engine.Timings;
        var budget = 1000f / (engine.TargetFrameRate > 0 ? engine.TargetFrameRate : 60);
        var perMs = box.Height / (2 * budget);
        var columns = Math.Min(FrameTimings.Capacity, Math.Max(1, (int)box.Width));
        var barWidth = box.Width / columns;
        var bottom = box.Y + box.Height;
        for (var i = 0; i < columns && i < timings.Count; i++)
        {
            var sample = timings.Ago(i);
            var x = box.X + box.Width - ((i + 1) * barWidth);
            var stacked = 0f;
            Bar(sample.Physics, PhysicsColor);
            Bar(sample.Update, UpdateColor);
            Bar(sample.Drawing, DrawingColor);
            Bar(sample.Player, PlayerColor);
            Bar(sample.Rest, RestColor);
            if (sample.Frame * perMs > box.Height)
            {
                Raylib.DrawRectangleRec(new Rectangle(x, box.Y, MathF.Max(1, barWidth), MathF.Max(2, text / 6)), RaylibSpace.ToColor(HitchColor));
            }

            void Bar(float milliseconds, Color color)
            {
                var from = MathF.Min(stacked, box.Height);
                stacked += milliseconds * perMs;
                var to = MathF.Min(stacked, box.Height);
                if (to - from >= 0.25f)
                {
                    Raylib.DrawRectangleRec(new Rectangle(x, bottom - to, MathF.Max(1, barWidth), to - from), RaylibSpace.ToColor(color));
                }
            }
        }

        var guide = MathF.Round(bottom - (budget * perMs));
        Raylib.DrawLineEx(new Vector2(box.X, guide), new Vector2(box.X + box.Width, guide), 1, RaylibSpace.ToColor(GuideColor));
        Raylib.DrawLineEx(new Vector2(box.X, box.Y), new Vector2(box.X + box.Width, box.Y), 1, RaylibSpace.ToColor(GuideColor));
    }

    /// <summary>The guides' milliseconds, in a column of their own left of the graph, level with their lines.</summary>
    private void DrawScale(Raylib_cs.Font font, Rectangle box, float text)
    {
        var budget = 1000f / (engine.TargetFrameRate > 0 ? engine.TargetFrameRate : 60);
        var small = MathF.Round(text * 0.8f);
        Span<byte> label = stackalloc byte[16];
        Write(label, $"{2 * budget:F0}", out var n);
        Text(font, label[..n], new Vector2(box.X, box.Y - (small / 2)), small, DimTextColor);
        Write(label, $"{budget:F0}", out n);
        Text(font, label[..n], new Vector2(box.X, box.Y + (box.Height / 2) - (small / 2)), small, DimTextColor);
        Write(label, $"ms", out n);
        Text(font, label[..n], new Vector2(box.X, box.Y + box.Height - small), small, DimTextColor);
    }

    private static void Row(Raylib_cs.Font font, ReadOnlySpan<byte> utf8, Color color, float left, ref float y, PanelMetrics m)
    {
        var inset = MathF.Round((m.Text - m.Swatch) / 2);
        Raylib.DrawRectangleRec(new Rectangle(left, y + inset, m.Swatch, m.Swatch), RaylibSpace.ToColor(color));
        Text(font, utf8, new Vector2(left + (m.Swatch * 2.2f), y), m.Text, TextColor);
        y += m.Row;
    }

    /// <summary>Formats into <paramref name="buffer"/> without allocating; a line too long for it is left out.</summary>
    private static void Write(Span<byte> buffer, [System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("buffer")] ref Utf8.TryWriteInterpolatedStringHandler line, out int written)
    {
        if (!Utf8.TryWrite(buffer, ref line, out written))
        {
            written = 0;
        }
    }

    private static int Copy(ReadOnlySpan<byte> from, Span<byte> to)
    {
        var n = Math.Min(from.Length, to.Length);
        from[..n].CopyTo(to);
        return n;
    }

    /// <summary>UTF-8 text at a whole-pixel top left; Raylib wants it ended by a zero byte.</summary>
    private static void Text(Raylib_cs.Font font, ReadOnlySpan<byte> utf8, Vector2 topLeft, float size, Color color)
    {
        Span<byte> ended = stackalloc byte[utf8.Length + 1];
        utf8.CopyTo(ended);
        ended[^1] = 0;
        fixed (byte* text = ended)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, UiRenderer.Spacing(font, size), RaylibSpace.ToColor(color));
        }
    }

    private static float Measure(Raylib_cs.Font font, ReadOnlySpan<byte> utf8, float size)
    {
        Span<byte> ended = stackalloc byte[utf8.Length + 1];
        utf8.CopyTo(ended);
        ended[^1] = 0;
        fixed (byte* text = ended)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, UiRenderer.Spacing(font, size)).X;
        }
    }
}
