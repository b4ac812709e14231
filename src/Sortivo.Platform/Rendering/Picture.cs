using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// An image drawn on the processor and saved as PNG: fills, lines, discs and text, with smooth edges. It
/// needs no window and no graphics context, so it works headless, on any thread (one at a time per picture).
/// Points are pixels with the origin at the top-left corner and y down, as in the saved file; pixel (x, y)
/// spans x..x+1, so a one-pixel line is crisp at y + 0.5. Text uses the fonts given, else the system's
/// TrueType font; without one, text is left out (with one warning) while its measures stay usable for the layout.
/// </summary>
public sealed unsafe class Picture : IDisposable
{
    /// <summary>The largest width or height: beyond it the pixels would not fit one buffer.</summary>
    public const int MaximumSide = 16384;

    // Dashes closer than this would read as a solid line, and could be countless.
    private const double MinimumDashPeriod = 0.5;

    // Without a font, text takes this share of its size per character, about a sans-serif's mean.
    private const float GuessedAdvance = 0.55f;

    private readonly EngineLog log;
    private readonly Func<bool, string?> locate;
    private readonly FontFiles? fonts;
    private Image image;
    private PictureFont? regularFace;
    private PictureFont? boldFace;
    private bool fontsLoaded;

    /// <summary>
    /// A picture of the given size filled with <paramref name="background"/>; warnings go to <paramref name="log"/>,
    /// else to the console. Text is set in <paramref name="fonts"/>, or in the system's font without them.
    /// </summary>
    public Picture(int width, int height, Color background, EngineLog? log = null, FontFiles? fonts = null)
        : this(width, height, background, log, FontLocator.Find, fonts)
    {
    }

    /// <summary>With a system font search of the caller's, as tests give (null: no font found).</summary>
    internal Picture(int width, int height, Color background, EngineLog? log, Func<bool, string?> locate, FontFiles? fonts = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaximumSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaximumSide);
        ArgumentNullException.ThrowIfNull(locate);
        this.log = log ?? new EngineLog();
        this.locate = locate;
        this.fonts = fonts;
        image = Raylib.GenImageColor(width, height, RaylibSpace.ToColor(background));
        if (image.Data == null)
        {
            throw new InvalidOperationException($"No memory for a {width} x {height} picture.");
        }
    }

    private Picture(Image decoded)
    {
        image = decoded;
        log = new EngineLog();
        locate = FontLocator.Find;
    }

    public int Width => image.Width;

    public int Height => image.Height;

    private byte* Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(image.Data == null, this);
            return (byte*)image.Data;
        }
    }

    /// <summary>Sets every pixel to the colour, alpha included (no blending).</summary>
    public void Fill(Color colour)
    {
        _ = Pixels;
        Raylib.ImageClearBackground(ref image, RaylibSpace.ToColor(colour));
    }

    /// <summary>Blends an axis-aligned rectangle over the picture; fractional edges cover their pixels in part.</summary>
    public void FillRectangle(float x, float y, float width, float height, Color colour)
    {
        if (!AllFinite(x, y, width, height) || width <= 0 || height <= 0)
        {
            return;
        }

        var mask = CoverageMask.Within(x, y, x + width, y + height, Width, Height);
        mask.AddRectangle(x, y, x + width, y + height);
        Blend(mask, colour);
    }

    /// <summary>A filled disc, such as a marker on a line.</summary>
    public void FillCircle(Vector2 centre, float radius, Color colour)
    {
        if (!AllFinite(centre.X, centre.Y, radius) || radius <= 0)
        {
            return;
        }

        var mask = CoverageMask.Within(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, Width, Height);
        mask.AddCapsule(centre, centre, radius);
        Blend(mask, colour);
    }

    /// <summary>A straight line with round ends; see <see cref="DrawPolyline"/> for the dashes.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color colour, float dash = 0, float gap = 0) =>
        DrawPolyline([from, to], thickness, colour, dash, gap);

    /// <summary>
    /// Connected segments with round ends and joints. With a positive <paramref name="dash"/> and
    /// <paramref name="gap"/> the line is dashed: both are visible lengths along the line, and the pattern runs
    /// on across the joints. A single point is a dot; a point that is not finite leaves the whole line undrawn.
    /// </summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color colour, float dash = 0, float gap = 0)
    {
        if (points.IsEmpty || !AllFinite(thickness, dash, gap) || thickness <= 0)
        {
            return;
        }

        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
        {
            if (!AllFinite(point.X, point.Y))
            {
                return;
            }

            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        var radius = thickness / 2;
        var mask = CoverageMask.Within(min.X - radius, min.Y - radius, max.X + radius, max.Y + radius, Width, Height);
        if (dash > 0 && gap > 0)
        {
            AddDashes(mask, points, radius, dash, gap);
        }
        else
        {
            mask.AddCapsule(points[0], points[0], radius);
            for (var i = 1; i < points.Length; i++)
            {
                mask.AddCapsule(points[i - 1], points[i], radius);
            }
        }

        Blend(mask, colour);
    }

    /// <summary>The size of one line of text's box: as wide as its letters advance, as tall as <paramref name="size"/>.</summary>
    public Vector2 MeasureText(string text, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(size > 0) || !float.IsFinite(size))
        {
            return Vector2.Zero;
        }

        var face = Face(bold);
        var width = face?.Measure(text, size) ?? text.EnumerateRunes().Count() * size * GuessedAdvance;
        return new Vector2(width, size);
    }

    /// <summary>
    /// One line of text of the given size (its box's height, ascender to descender, in pixels). The box's top
    /// edge is at <paramref name="at"/>.Y; <paramref name="alignment"/> puts its left edge, centre or right
    /// edge at <paramref name="at"/>.X. Returns the box's top-left corner.
    /// </summary>
    public Vector2 DrawText(string text, Vector2 at, float size, Color colour, TextAlignment alignment = TextAlignment.Left, bool bold = false)
    {
        var box = MeasureText(text, size, bold);
        var topLeft = alignment switch
        {
            TextAlignment.Center => at - new Vector2(box.X / 2, 0),
            TextAlignment.Right => at - new Vector2(box.X, 0),
            _ => at,
        };
        if (box.X > 0 && AllFinite(at.X, at.Y) && Face(bold) is { } face)
        {
            Blend(face.Render(text, topLeft, size, Width, Height), colour);
        }

        return topLeft;
    }

    /// <summary>Writes the picture as a PNG at exactly the path, making its folder; throws what <see cref="Storage.StorageFault.Is"/> accepts.</summary>
    public void SavePng(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _ = Pixels;
        PngFile.Write(image, path);
    }

    public void Dispose()
    {
        if (image.Data != null)
        {
            Raylib.UnloadImage(image);
            image = default;
        }

        regularFace?.Dispose();
        boldFace?.Dispose();
        regularFace = boldFace = null;
    }

    /// <summary>A PNG read back, for checking what was written; null when the file cannot be read or decoded.</summary>
    internal static Picture? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (Storage.StorageFault.Is(e))
        {
            return null;
        }

        Image decoded;
        fixed (byte* bytes = data)
        fixed (byte* fileType = ".png\0"u8)
        {
            decoded = Raylib.LoadImageFromMemory((sbyte*)fileType, bytes, data.Length);
        }

        if (decoded.Data == null)
        {
            return null;
        }

        Raylib.ImageFormat(ref decoded, PixelFormat.UncompressedR8G8B8A8);
        return new Picture(decoded);
    }

    /// <summary>The pixels as Raylib holds them, RGBA8 for a picture read back with <see cref="Load"/>; valid until disposed.</summary>
    internal Image Image
    {
        get
        {
            _ = Pixels;
            return image;
        }
    }

    internal Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var pixel = Pixels + (4 * ((y * Width) + x));
        return Color.FromBytes(pixel[0], pixel[1], pixel[2], pixel[3]);
    }

    private static bool AllFinite(params ReadOnlySpan<float> values)
    {
        foreach (var value in values)
        {
            if (!float.IsFinite(value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Lays the dashes along the line. Each dash is a capsule, so its round ends take half the thickness
    /// from the dash and give it to the gap; a dash shorter than the line is thick becomes a dot. Only the
    /// part of each segment over the picture is walked, so a far-off point costs nothing.
    /// </summary>
    private static void AddDashes(CoverageMask mask, ReadOnlySpan<Vector2> points, float radius, float dash, float gap)
    {
        var on = Math.Max(dash - (2.0 * radius), 0);
        var period = on + gap + (2.0 * radius);
        if (points.Length == 1 || period < MinimumDashPeriod)
        {
            for (var i = 0; i < points.Length; i++)
            {
                mask.AddCapsule(points[Math.Max(i - 1, 0)], points[i], radius);
            }

            return;
        }

        var (minX, minY) = (mask.Left - radius, mask.Top - radius);
        var (maxX, maxY) = (mask.Left + mask.Width + radius, mask.Top + mask.Height + radius);
        var across = Math.Sqrt(((double)maxX - minX) * ((double)maxX - minX) + (((double)maxY - minY) * ((double)maxY - minY)));

        // How far into the pattern each segment starts, so the dashes run on across the joints.
        var phase = 0.0;
        for (var i = 1; i < points.Length; i++)
        {
            var (from, to) = (points[i - 1], points[i]);
            var length = (double)Vector2.Distance(from, to);
            if (length > 0 && ClipSegment(from, to, minX, minY, maxX, maxY) is var (enter, leave))
            {
                // Distances along the segment, counted from where its pattern begins. A far-off point leaves
                // too few digits for the clipped part, so the dashes are also counted, never more than fit across.
                var first = phase + (enter * length);
                var last = Math.Min(phase + (leave * length), first + across);
                var firstDash = Math.Floor(first / period);
                for (var n = 0; n <= (across / period) + 1 && (firstDash + n) * period <= last; n++)
                {
                    var begins = (firstDash + n) * period;
                    var (start, end) = (Math.Max(begins, first), Math.Min(begins + on, last));
                    if (start <= end)
                    {
                        mask.AddCapsule(At(from, to, (start - phase) / length), At(from, to, (end - phase) / length), radius);
                    }
                }
            }

            phase = (phase + length) % period;
        }
    }

    private static Vector2 At(Vector2 from, Vector2 to, double along) => Vector2.Lerp(from, to, (float)along);

    /// <summary>The share of a segment, from and to as fractions of its length, inside a rectangle (Liang and Barsky's clip); null when it misses.</summary>
    private static (double Enter, double Leave)? ClipSegment(Vector2 from, Vector2 to, float minX, float minY, float maxX, float maxY)
    {
        var (enter, leave) = (0.0, 1.0);
        var (dx, dy) = ((double)to.X - from.X, (double)to.Y - from.Y);
        ReadOnlySpan<(double Towards, double Room)> edges =
        [
            (-dx, from.X - minX),
            (dx, maxX - from.X),
            (-dy, from.Y - minY),
            (dy, maxY - from.Y),
        ];
        foreach (var (towards, room) in edges)
        {
            if (towards == 0)
            {
                if (room < 0)
                {
                    return null;
                }

                continue;
            }

            var crossing = room / towards;
            if (towards < 0)
            {
                enter = Math.Max(enter, crossing);
            }
            else
            {
                leave = Math.Min(leave, crossing);
            }
        }

        return enter <= leave ? (enter, leave) : null;
    }

    /// <summary>The face for regular or bold text, found and baked at the first text; null when the machine has none.</summary>
    private PictureFont? Face(bool bold)
    {
        if (!fontsLoaded)
        {
            fontsLoaded = true;
            var regular = FontBake.Of(fonts, bold: false, () => locate(false));
            regularFace = PictureFont.Of(regular);
            if (regularFace == null)
            {
                log.Warning($"{regular.Problem ?? "No TrueType font found."} The picture's text is left out.");
                return null;
            }

            if (regular.Problem != null)
            {
                log.Warning(regular.Problem);
            }

            // Regular letters still read well; a missing bold face is worth no warning.
            var boldBake = FontBake.Of(fonts, bold: true, () => locate(true));
            if (boldBake.Path != null && boldBake.Path != regular.Path)
            {
                boldFace = PictureFont.Of(boldBake);
            }
            else
            {
                boldBake.Free();
            }
        }

        return bold ? boldFace ?? regularFace : regularFace;
    }

    /// <summary>Lays the colour over the picture where the mask covers it: the source-over rule, in proportion to the coverage.</summary>
    private void Blend(CoverageMask mask, Color colour)
    {
        var pixels = Pixels;
        var source = RaylibSpace.ToColor(colour);
        var (red, green, blue, alpha) = (source.R / 255f, source.G / 255f, source.B / 255f, source.A / 255f);
        for (var y = mask.Top; y < mask.Top + mask.Height; y++)
        {
            for (var x = mask.Left; x < mask.Left + mask.Width; x++)
            {
                var share = mask[x, y] * alpha;
                if (share <= 0)
                {
                    continue;
                }

                var pixel = pixels + (4 * ((y * Width) + x));
                var under = pixel[3] / 255f * (1 - share);
                var total = share + under;
                pixel[0] = RaylibSpace.ToByte(((red * share) + (pixel[0] / 255f * under)) / total);
                pixel[1] = RaylibSpace.ToByte(((green * share) + (pixel[1] / 255f * under)) / total);
                pixel[2] = RaylibSpace.ToByte(((blue * share) + (pixel[2] / 255f * under)) / total);
                pixel[3] = RaylibSpace.ToByte(total);
            }
        }
    }
}
