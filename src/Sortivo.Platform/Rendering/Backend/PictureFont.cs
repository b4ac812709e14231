using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// A TrueType face for pictures drawn on the processor, without a window: the interface font's bake (each
/// glyph's image at <see cref="FontCache.BaseSize"/> pixels), every glyph scaled to the wanted size by the
/// mean of the pixels it covers. Small text so keeps even strokes, and letters sit at their exact, unrounded
/// places. A line of text is a box as tall as the size (ascender to descender) and as wide as its advances.
/// </summary>
internal sealed unsafe class PictureFont : IDisposable
{
    private const int Missing = '?';

    private readonly FontBake bake;
    private readonly Dictionary<int, int> glyphOf = [];
    private readonly int missingGlyph;

    private PictureFont(FontBake bake)
    {
        this.bake = bake;
        for (var i = 0; i < bake.GlyphCount; i++)
        {
            glyphOf.TryAdd(bake.Glyphs[i].Value, i);
        }

        missingGlyph = glyphOf.GetValueOrDefault(Missing);
    }

    /// <summary>The face of a bake, which it then owns; null when the bake holds none.</summary>
    public static PictureFont? Of(FontBake bake)
    {
        ArgumentNullException.ThrowIfNull(bake);
        return bake.Ready ? new PictureFont(bake) : null;
    }

    /// <summary>The width of one line of text at a size, in pixels.</summary>
    public float Measure(string text, float size)
    {
        var scale = size / FontCache.BaseSize;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Glyph(rune).AdvanceX * scale;
        }

        return width;
    }

    /// <summary>The coverage of one line of text whose box has its top-left corner at <paramref name="topLeft"/>.</summary>
    public CoverageMask Render(string text, Vector2 topLeft, float size, int width, int height)
    {
        var scale = size / FontCache.BaseSize;
        var placed = new List<(GlyphInfo Glyph, Vector2 At)>();
        var (min, max) = (topLeft, topLeft + new Vector2(0, size));
        var pen = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = Glyph(rune);
            var at = new Vector2(pen + (glyph.OffsetX * scale), topLeft.Y + (glyph.OffsetY * scale));
            if (glyph.Image.Data != null && glyph.Image.Format == PixelFormat.UncompressedGrayscale)
            {
                placed.Add((glyph, at));
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at + (new Vector2(glyph.Image.Width, glyph.Image.Height) * scale));
            }

            pen += glyph.AdvanceX * scale;
        }

        var mask = CoverageMask.Within(min.X, min.Y, max.X, max.Y, width, height);
        foreach (var (glyph, at) in placed)
        {
            Resample(glyph.Image, at, scale, mask);
        }

        return mask;
    }

    public void Dispose() => bake.Free();

    private GlyphInfo Glyph(Rune rune) => bake.Glyphs[glyphOf.TryGetValue(rune.Value, out var index) ? index : missingGlyph];

    /// <summary>
    /// Puts a glyph's image, scaled, with its top-left corner at <paramref name="at"/>: each picture pixel gets the
    /// mean of the glyph pixels under it, weighted by how much of each it overlaps, a row pass and then a column pass.
    /// </summary>
    private static void Resample(Image glyph, Vector2 at, float scale, CoverageMask mask)
    {
        var source = (byte*)glyph.Data;
        var (sourceWidth, sourceHeight) = (glyph.Width, glyph.Height);
        var columns = Weights(at.X, sourceWidth, scale, mask.Left, mask.Width, out var left, out var width);
        var rows = Weights(at.Y, sourceHeight, scale, mask.Top, mask.Height, out var top, out var height);
        if (width == 0 || height == 0)
        {
            return;
        }

        var across = new float[sourceHeight * width];
        for (var y = 0; y < sourceHeight; y++)
        {
            var line = source + (y * sourceWidth);
            foreach (var (target, from, weight) in columns)
            {
                across[(y * width) + target] += line[from] * weight;
            }
        }

        var result = new float[height * width];
        foreach (var (target, from, weight) in rows)
        {
            for (var x = 0; x < width; x++)
            {
                result[(target * width) + x] += across[(from * width) + x] * weight;
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var amount = result[(y * width) + x] / 255f;
                if (amount > 0)
                {
                    mask.Cover(left + x, top + y, amount);
                }
            }
        }
    }

    /// <summary>
    /// Along one axis: for each picture pixel the glyph reaches (clipped to the mask), the glyph pixels it
    /// overlaps and by how much, as a share of the picture pixel. <paramref name="first"/> is the first such pixel.
    /// </summary>
    private static List<(int Target, int From, float Weight)> Weights(float start, int sourceLength, float scale, int clipStart, int clipLength, out int first, out int count)
    {
        var weights = new List<(int, int, float)>();
        first = Math.Max((int)MathF.Floor(start), clipStart);
        var end = Math.Min((int)MathF.Ceiling(start + (sourceLength * scale)), clipStart + clipLength);
        count = Math.Max(0, end - first);
        for (var pixel = first; pixel < end; pixel++)
        {
            var (from, to) = ((pixel - start) / scale, (pixel + 1 - start) / scale);
            for (var s = Math.Max(0, (int)MathF.Floor(from)); s < Math.Min(sourceLength, (int)MathF.Ceiling(to)); s++)
            {
                var overlap = MathF.Min(s + 1, to) - MathF.Max(s, from);
                if (overlap > 0)
                {
                    weights.Add((pixel - first, s, overlap * scale));
                }
            }
        }

        return weights;
    }
}
