using System.Globalization;
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Scene.Interface;

namespace Sortivo.App.Difficulty;

/// <summary>
/// The difficulty curve as a PNG: the win share of each level, one line per series, drawn by the engine's
/// picture, so it needs no window. The share runs 0 to 100 % up the side with a gridline every 20 %, the
/// levels along the bottom; the legend sits below the plot, one column per colour group, so it never covers
/// a line. Its words are set in the interface's font; without a TrueType font the chart is still written,
/// without its words.
/// </summary>
public static class DifficultyChart
{
    public const int Width = 1400;

    public const int Height = 800;

    /// <summary>
    /// Okabe and Ito's palette, distinct for every common colour blindness, one colour per group in the order
    /// the groups first come; yellow last, as it is faint on white. A ninth group takes the first colour again.
    /// </summary>
    internal static readonly Color[] Palette =
    [
        Color.FromBytes(0x00, 0x72, 0xB2), // blue
        Color.FromBytes(0xD5, 0x5E, 0x00), // vermilion
        Color.FromBytes(0x00, 0x9E, 0x73), // bluish green
        Color.FromBytes(0xCC, 0x79, 0xA7), // reddish purple
        Color.FromBytes(0xE6, 0x9F, 0x00), // orange
        Color.FromBytes(0x56, 0xB4, 0xE9), // sky blue
        Color.FromBytes(0x00, 0x00, 0x00), // black
        Color.FromBytes(0xF0, 0xE4, 0x42), // yellow
    ];

    private static readonly Color Background = Color.White;
    private static readonly Color Ink = Color.FromBytes(0x22, 0x22, 0x22);
    private static readonly Color Muted = Color.FromBytes(0x55, 0x55, 0x55);
    private static readonly Color Grid = Color.FromBytes(0xDD, 0xDD, 0xDD);
    private static readonly Color Baseline = Color.FromBytes(0x88, 0x88, 0x88);
    private static readonly Color Guide = Color.FromBytes(0x66, 0x66, 0x66);

    private const float Margin = 24;
    private const float TitleSize = 36;
    private const float LabelSize = 26;
    private const float NoteSize = 24;
    private const float LabelGap = 12;
    private const float TickLength = 6;
    private const float LevelLabelGap = 8;
    private const float EndLabelGap = 16;
    private const float NoteClearance = 8;
    private const float TickLabelGap = 4;
    private const float AxisTitleGap = 8;
    private const float LegendGap = 20;

    private const float LineThickness = 3.5f;
    private const float MaximumMarker = 5.5f;
    private const float MinimumMarker = 2.5f;

    // Dashes shorten as the levels crowd, so a dash still shows between two markers.
    private const float LongestDash = 14;
    private const float ShortestDash = 7;
    private const float GapPerDash = 0.65f;

    private const float SampleLength = 64;
    private const float RowHeight = 36;
    private const float ColumnGap = 44;

    private const int GridSteps = 5;

    // Past every label, the labelled levels are every 5th, then every 10th, 20th, 50th and so on.
    private const int SparseStep = 5;

    /// <summary>
    /// Writes the chart as a PNG at exactly <paramref name="path"/>. <paramref name="levels"/> are the levels in
    /// ascending order and each series has one share per level. A <paramref name="target"/> share draws a
    /// labelled line across; a <paramref name="boundary"/> level draws a line between it and the next,
    /// "authored" on its left and "generated" on its right. Throws what the file system throws when the file
    /// cannot be written.
    /// </summary>
    public static void Write(string path, string title, IReadOnlyList<int> levels, IReadOnlyList<ChartSeries> series, double? target = null, int? boundary = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var picture = Draw(title, levels, series, target, boundary, out _);
        picture.SavePng(path);
    }

    /// <summary>The chart as a picture; <paramref name="place"/> gives the pixel where a level's share is drawn.</summary>
    internal static Picture Draw(string title, IReadOnlyList<int> levels, IReadOnlyList<ChartSeries> series, double? target, int? boundary, out Func<int, double, Vector2> place)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(series);
        foreach (var line in series)
        {
            ArgumentNullException.ThrowIfNull(line);
            if (line.Shares.Count != levels.Count)
            {
                throw new ArgumentException($"The series \"{line.Name}\" has {line.Shares.Count} shares for {levels.Count} levels.", nameof(series));
            }
        }

        var picture = new Picture(Width, Height, Background, fonts: InterfaceFonts.Files);
        try
        {
            place = DrawOn(picture, title, levels, series, target is { } t && double.IsFinite(t) ? Math.Clamp(t, 0, 1) : null, boundary);
            return picture;
        }
        catch
        {
            picture.Dispose();
            throw;
        }
    }

    private static Func<int, double, Vector2> DrawOn(Picture picture, string title, IReadOnlyList<int> levels, IReadOnlyList<ChartSeries> series, double? target, int? boundary)
    {
        var groups = series.Select(s => s.Group).Distinct().ToList();
        Color ColourOf(ChartSeries line) => Palette[groups.IndexOf(line.Group) % Palette.Length];
        var columns = groups.Select(g => series.Where(s => s.Group == g).ToList()).ToList();
        var bands = LegendBands(picture, columns);
        var legendHeight = bands.Sum(band => band.Max(column => column.Count)) * RowHeight;

        // The plot's height is a whole number of pixels per gridline step, and its top a pixel's centre, so every
        // gridline is one crisp row. Above the plot, a row of notes clears the top share's label.
        var top = MathF.Floor(Margin + TitleSize + LabelGap + NoteSize + NoteClearance + (LabelSize / 2)) + 0.5f;
        var bottomLimit = Height - Margin - legendHeight - LegendGap - LabelSize - AxisTitleGap - LabelSize - TickLabelGap - TickLength;
        var bottom = top + (MathF.Floor((bottomLimit - top) / GridSteps) * GridSteps);
        var left = Margin + picture.MeasureText(Percent(1), LabelSize).X + LabelGap;
        var right = Width - Margin - (target is { } goal ? Math.Max(picture.MeasureText("target", NoteSize).X, picture.MeasureText(Percent(goal), NoteSize).X) + 10 : 8);

        var (first, last) = levels.Count == 0 ? (1, 1) : (levels.Min(), levels.Max());
        var spacing = (right - left) / ((double)last - first + 1);
        float X(double level) => (float)(left + ((level - first + 0.5) * spacing));
        float Y(double share) => bottom - ((float)Math.Clamp(share, 0, 1) * (bottom - top));
        Vector2 Place(int level, double share) => new(X(level), Y(share));

        DrawTitle(picture, title);
        DrawShareAxis(picture, left, right, top, bottom);
        DrawLevelAxis(picture, first, last, spacing, X, bottom, (left + right) / 2);
        if (boundary is { } edge && edge >= first && edge < last)
        {
            DrawBoundary(picture, (float)(left + ((edge - first + 1) * spacing)), top, bottom);
        }

        if (target is { } share)
        {
            DrawTarget(picture, share, MathF.Round(Y(share)), left, right);
        }

        var marker = (float)Math.Clamp(spacing * 0.28, MinimumMarker, MaximumMarker);
        var dash = (float)Math.Clamp(spacing * 0.55, ShortestDash, LongestDash);
        foreach (var line in series)
        {
            DrawSeries(picture, line, levels, Place, ColourOf(line), marker, dash);
        }

        DrawLegend(picture, bands, Height - Margin - legendHeight, ColourOf, dash);
        return Place;
    }

    private static void DrawTitle(Picture picture, string title)
    {
        var size = TitleSize;
        var width = picture.MeasureText(title, size, bold: true).X;
        if (width > Width - (2 * Margin))
        {
            size *= (Width - (2 * Margin)) / width;
        }

        picture.DrawText(title, new Vector2(Width / 2f, Margin + ((TitleSize - size) / 2)), size, Ink, TextAlignment.Center, bold: true);
    }

    private static void DrawShareAxis(Picture picture, float left, float right, float top, float bottom)
    {
        for (var step = 0; step <= GridSteps; step++)
        {
            var y = bottom - (step * (bottom - top) / GridSteps);
            picture.FillRectangle(left, y - 0.5f, right - left, 1, step == 0 ? Baseline : Grid);
            picture.DrawText(Percent((double)step / GridSteps), new Vector2(left - LabelGap, y - (LabelSize / 2)), LabelSize, Muted, TextAlignment.Right);
        }

        picture.DrawText("win share", new Vector2(Margin, NoteTop(top)), NoteSize, Muted);
    }

    /// <summary>Every level's number when they fit side by side, else every 5th (10th, 20th...), with the first and last where they find room.</summary>
    private static void DrawLevelAxis(Picture picture, int first, int last, double spacing, Func<double, float> x, float bottom, float middle)
    {
        var room = Math.Max(picture.MeasureText(Number(first), LabelSize).X, picture.MeasureText(Number(last), LabelSize).X) + LevelLabelGap;
        var step = 1L;
        for (var tried = 0; step * spacing < room && step < long.MaxValue / 10; tried++)
        {
            // 5, 10, 20, 50, 100, 200, 500...
            step = tried == 0 ? SparseStep : tried % 3 == 0 ? step / 2 * 5 : step * 2;
        }

        var labelled = new SortedSet<long>();
        for (var level = (long)Math.Ceiling(first / (double)step) * step; level <= last; level += step)
        {
            labelled.Add(level);
        }

        // An end joins only with clear room to its neighbour, which a step's own spacing need not leave.
        float HalfWidth(long level) => picture.MeasureText(Number(level), LabelSize).X / 2;
        foreach (var end in new long[] { first, last })
        {
            if (labelled.All(level => level == end || Math.Abs(level - end) * spacing >= HalfWidth(level) + HalfWidth(end) + EndLabelGap))
            {
                labelled.Add(end);
            }
        }

        var tickTop = bottom + 0.5f;
        if (step > 1 && spacing >= 4)
        {
            for (long level = first; level <= last; level++)
            {
                picture.FillRectangle(MathF.Round(x(level)) - 0.5f, tickTop, 1, TickLength / 2, Baseline);
            }
        }

        foreach (var level in labelled)
        {
            picture.FillRectangle(MathF.Round(x(level)) - 0.5f, tickTop, 1, TickLength, Baseline);
            picture.DrawText(Number(level), new Vector2(x(level), tickTop + TickLength + TickLabelGap), LabelSize, Muted, TextAlignment.Center);
        }

        picture.DrawText("level", new Vector2(middle, tickTop + TickLength + TickLabelGap + LabelSize + AxisTitleGap), LabelSize, Muted, TextAlignment.Center);
    }

    private static float NoteTop(float plotTop) => plotTop - (LabelSize / 2) - NoteClearance - NoteSize;

    private static void DrawBoundary(Picture picture, float x, float top, float bottom)
    {
        x = MathF.Round(x);
        var noteTop = NoteTop(top);
        picture.DrawLine(new Vector2(x, noteTop), new Vector2(x, bottom), 2, Guide, dash: 6, gap: 6);
        picture.DrawText("authored", new Vector2(x - 10, noteTop), NoteSize, Guide, TextAlignment.Right);
        picture.DrawText("generated", new Vector2(x + 10, noteTop), NoteSize, Guide);
    }

    private static void DrawTarget(Picture picture, double share, float y, float left, float right)
    {
        picture.FillRectangle(left, y - 1, right - left + 4, 2, Guide);
        picture.DrawText("target", new Vector2(right + 10, y - 2 - NoteSize), NoteSize, Guide);
        picture.DrawText(Percent(share), new Vector2(right + 10, y + 2), NoteSize, Guide);
    }

    /// <summary>The line through the played levels, broken where one was not played, with a marker on each: hollow on a dashed line, so it still shows over its solid twin.</summary>
    private static void DrawSeries(Picture picture, ChartSeries line, IReadOnlyList<int> levels, Func<int, double, Vector2> place, Color colour, float marker, float dash)
    {
        var run = new List<Vector2>();
        void Flush()
        {
            if (run.Count > 1)
            {
                picture.DrawPolyline(run.ToArray(), LineThickness, colour, line.Dashed ? dash : 0, dash * GapPerDash);
            }

            run.Clear();
        }

        for (var i = 0; i < levels.Count; i++)
        {
            if (double.IsFinite(line.Shares[i]))
            {
                run.Add(place(levels[i], line.Shares[i]));
            }
            else
            {
                Flush();
            }
        }

        Flush();
        for (var i = 0; i < levels.Count; i++)
        {
            if (double.IsFinite(line.Shares[i]))
            {
                Marker(picture, place(levels[i], line.Shares[i]), marker, colour, line.Dashed);
            }
        }
    }

    private static void Marker(Picture picture, Vector2 at, float radius, Color colour, bool hollow)
    {
        picture.FillCircle(at, radius, colour);
        if (hollow)
        {
            picture.FillCircle(at, radius - 1.75f, Background);
        }
    }

    /// <summary>The legend's columns, one per colour group, in bands as wide as the chart: a band fills up before the next begins.</summary>
    private static List<List<List<ChartSeries>>> LegendBands(Picture picture, List<List<ChartSeries>> columns)
    {
        var bands = new List<List<List<ChartSeries>>>();
        var used = float.PositiveInfinity;
        foreach (var column in columns)
        {
            var width = ColumnWidth(picture, column);
            if (used + ColumnGap + width > Width - (2 * Margin))
            {
                bands.Add([]);
                used = -ColumnGap;
            }

            bands[^1].Add(column);
            used += ColumnGap + width;
        }

        return bands;
    }

    private static float ColumnWidth(Picture picture, List<ChartSeries> column) =>
        column.Max(line => SampleLength + LabelGap + picture.MeasureText(line.Name, LabelSize).X);

    private static void DrawLegend(Picture picture, List<List<List<ChartSeries>>> bands, float top, Func<ChartSeries, Color> colourOf, float dash)
    {
        foreach (var band in bands)
        {
            var widths = band.Select(column => ColumnWidth(picture, column)).ToList();
            var x = (Width - (widths.Sum() + (ColumnGap * (band.Count - 1)))) / 2;
            for (var c = 0; c < band.Count; c++)
            {
                for (var row = 0; row < band[c].Count; row++)
                {
                    var line = band[c][row];
                    var colour = colourOf(line);
                    var middle = top + (row * RowHeight) + (RowHeight / 2);
                    // A dashed sample is an odd number of dashes, centred, so it ends on a dash as it begins and its marker sits on one.
                    var gap = dash * GapPerDash;
                    var dashes = MathF.Floor((SampleLength + gap) / (dash + gap));
                    dashes -= (dashes + 1) % 2;
                    var length = line.Dashed ? (dashes * (dash + gap)) - gap : SampleLength;
                    var start = x + ((SampleLength - length) / 2);
                    picture.DrawLine(new Vector2(start, middle), new Vector2(start + length, middle), LineThickness, colour, line.Dashed ? dash : 0, gap);
                    Marker(picture, new Vector2(x + (SampleLength / 2), middle), MaximumMarker, colour, line.Dashed);
                    picture.DrawText(line.Name, new Vector2(x + SampleLength + LabelGap, middle - (LabelSize / 2)), LabelSize, Ink);
                }

                x += widths[c] + ColumnGap;
            }

            top += band.Max(column => column.Count) * RowHeight;
        }
    }

    // A narrow no-break space: the sign keeps to its number, a little apart from it.
    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(share * 100)}\u202F%");

    private static string Number(long level) => level.ToString(CultureInfo.InvariantCulture);
}
