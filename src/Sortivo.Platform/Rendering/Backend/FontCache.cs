using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// The interface's regular and bold fonts, baked once at a large size with mipmaps, so text stays crisp
/// when drawn smaller: the game's own files, else the system's font. Without a usable TrueType font the
/// text falls back to Raylib's built-in font, which has no œ, curly quotes or euro and looks coarse when
/// scaled. Needs the window's GL context.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Pixel height the glyphs are rendered at; drawn text is scaled from it.</summary>
    public const int BaseSize = 96;

    // Wide enough that the glyphs' smaller mipmap levels do not bleed into their neighbours.
    internal const int GlyphPadding = 8;
    private const int SkylinePacking = 1;

    private readonly EngineLog log;
    private readonly Func<bool, string?> locate;
    private readonly FontFiles? own;
    private readonly List<Font> loaded = [];
    private Font? regular;
    private Font? bold;
    private string? regularPath;
    private readonly bool customSearch;

    private static readonly object AheadGate = new();
    private static (FontFiles? For, Task<FontBake> Bake)? aheadRegular;
    private static (FontFiles? For, Task<FontBake> Bake)? aheadBold;

    /// <summary><paramref name="own"/> are the game's files, tried first; <paramref name="locate"/> stands in for the system's font search (tests).</summary>
    public FontCache(EngineLog log, FontFiles? own = null, Func<bool, string?>? locate = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.own = own;
        this.locate = locate ?? FontLocator.Find;
        customSearch = locate != null;
    }

    public Font Get(bool wantBold)
    {
        regular ??= LoadRegular();
        if (!wantBold)
        {
            return regular.Value;
        }

        bold ??= LoadBold();
        return bold.Value;
    }

    /// <summary>True for Raylib's built-in font, which is drawn with letter spacing of its own.</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>True when the bytes start like a single TrueType or OpenType font (not a collection).</summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && (data[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || data.StartsWith("true"u8) || data.StartsWith("OTTO"u8));

    public void Dispose()
    {
        foreach (var font in loaded)
        {
            Raylib.UnloadFont(font);
        }

        loaded.Clear();
        regular = bold = null;
    }

    /// <summary>
    /// Starts finding and rasterising both faces on worker threads, so that the work runs while the window
    /// opens and the scene starts; the next cache made with the same files and the system's font search
    /// takes the result and only uploads it. Needs no GL context.
    /// </summary>
    public static void BakeAhead(FontFiles? own)
    {
        lock (AheadGate)
        {
            aheadRegular ??= (own, Task.Run(() => FontBake.Of(own, bold: false, () => FontLocator.Find(bold: false))));
            aheadBold ??= (own, Task.Run(() => FontBake.Of(own, bold: true, () => FontLocator.Find(bold: true))));
        }
    }

    private Font LoadRegular()
    {
        var bake = TakeAhead(ref aheadRegular) ?? FontBake.Of(own, bold: false, () => locate(false));
        regularPath = bake.Path;
        if (Upload(bake) is { } font)
        {
            log.Info($"Interface text uses {regularPath}.");
            return font;
        }

        log.Warning("No TrueType font found; interface text uses Raylib's built-in font, which lacks some accented letters and typographic marks.");
        regularPath = null;
        return Raylib.GetFontDefault();
    }

    private Font LoadBold()
    {
        var bake = TakeAhead(ref aheadBold) ?? FontBake.Of(own, bold: true, () => locate(true));
        if (bake.Path == null || bake.Path == regularPath)
        {
            bake.Free();
            return regular!.Value;
        }

        // Regular letters still read well; a missing bold face is no reason for the built-in font.
        return Upload(bake) ?? regular!.Value;
    }

    /// <summary>A face baked ahead, when it was for this cache's files and this cache searches the system's fonts (tests give their own search).</summary>
    private FontBake? TakeAhead(ref (FontFiles? For, Task<FontBake> Bake)? ahead)
    {
        (FontFiles? For, Task<FontBake> Bake)? taken;
        lock (AheadGate)
        {
            taken = ahead;
            ahead = null;
        }

        if (taken is not var (files, task))
        {
            return null;
        }

        var bake = task.GetAwaiter().GetResult();
        if (customSearch || files != own)
        {
            bake.Free();
            return null;
        }

        return bake;
    }

    /// <summary>Puts a baked face on the GPU; null (with the reason logged) when baking it failed.</summary>
    private Font? Upload(FontBake bake)
    {
        if (bake.Problem != null)
        {
            log.Warning(bake.Problem);
        }

        if (!bake.Ready)
        {
            return null;
        }

        var atlas = bake.Atlas;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = bake.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = bake.Recs,
            Glyphs = bake.Glyphs,
        };
        loaded.Add(font);
        return font;
    }

    /// <summary>
    /// Reads and rasterises a font file into glyphs and an atlas image in memory; no GL needed, so any thread
    /// may. The letters are <paramref name="sizeAdjust"/> times as large as the face has them for its line
    /// (see <see cref="FontFiles.SizeAdjust"/>), the baseline where the face puts it.
    /// </summary>
    internal static FontBake Bake(string path, float sizeAdjust = 1)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (Storage.StorageFault.Is(e))
        {
            return FontBake.Failed(path, $"Font \"{path}\" could not be read: {e.Message}");
        }

        // The parser trusts what it is given, so anything that does not start like a font stays away from it.
        if (!LooksLikeFont(data))
        {
            return FontBake.Failed(path, $"Font \"{path}\" is not a TrueType or OpenType font.");
        }

        // Larger letters are rasterised larger and raised by what that moved the baseline down, so they grow
        // about it. Within reason: letters several times their size would only overflow every label.
        var (pixels, raised) = (BaseSize, 0);
        if (sizeAdjust != 1 && float.IsFinite(sizeAdjust) && FontHeader.BaselineShare(data) is { } share)
        {
            pixels = (int)MathF.Round(BaseSize * Math.Clamp(sizeAdjust, 0.5f, 2f));
            raised = (int)Math.Round((pixels - BaseSize) * share);
        }

        var codepoints = FontCodepoints.All;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, pixels, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return FontBake.Failed(path, $"Font \"{path}\" could not be parsed.");
        }

        WidenBlankSpaces(glyphs, codepoints.Length, pixels);
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphs[i].OffsetY -= raised;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, GlyphPadding, SkylinePacking);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return FontBake.Failed(path, $"Font \"{path}\" gave no glyph atlas.");
        }

        TrimToGlyphs(&atlas, recs, codepoints.Length);

        // The smaller levels are made here, off the frame, never by the GL driver at upload (slow on software GL).
        AddMipmaps(&atlas);
        return new FontBake(path, null, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>
    /// Cuts the atlas down to the smallest power-of-two height that still holds every glyph. Raylib sizes it
    /// square from a rough estimate and packs from the top, so a face fills well under half of it, and the
    /// empty rest costs as much to upload as the glyphs.
    /// </summary>
    internal static void TrimToGlyphs(Image* atlas, Rectangle* recs, int count)
    {
        var bottom = 1f;
        for (var i = 0; i < count; i++)
        {
            bottom = Math.Max(bottom, recs[i].Y + recs[i].Height + GlyphPadding);
        }

        var height = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(bottom)), int.MaxValue);
        if (height < atlas->Height)
        {
            Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
        }
    }

    /// <summary>
    /// Appends the smaller levels to a grey-and-alpha atlas, each pixel the mean of the 2 x 2 above it, as
    /// a GL driver makes them; Raylib's own CPU mipmaps resample with a sharper filter that thins small text.
    /// Another format is left for the driver.
    /// </summary>
    private static void AddMipmaps(Image* image)
    {
        if (image->Format != PixelFormat.UncompressedGrayAlpha || image->Mipmaps > 1)
        {
            return;
        }

        var (width, height) = (image->Width, image->Height);
        long total = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += 2L * w * h;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null)
        {
            return;
        }

        Buffer.MemoryCopy(image->Data, data, total, 2L * width * height);
        var source = data;
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var target = source + (2L * width * height);
            for (var y = 0; y < h; y++)
            {
                var (y0, y1) = (Math.Min(2 * y, height - 1), Math.Min((2 * y) + 1, height - 1));
                for (var x = 0; x < w; x++)
                {
                    var (x0, x1) = (Math.Min(2 * x, width - 1), Math.Min((2 * x) + 1, width - 1));
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = source[(2 * ((y0 * width) + x0)) + c] + source[(2 * ((y0 * width) + x1)) + c] +
                                  source[(2 * ((y1 * width) + x0)) + c] + source[(2 * ((y1 * width) + x1)) + c];
                        target[(2 * ((y * w) + x)) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            (width, height) = (w, h);
        }

        Raylib.MemFree(image->Data);
        image->Data = data;
        image->Mipmaps = levels;
    }

    /// <summary>
    /// Raylib reads the width only of glyphs with ink (and of the plain space), so the other spaces would
    /// take no room and French would print "pubs?" for "pubs ?". The no-break space gets the plain
    /// space's width; the thin and narrow no-break spaces a fifth of the size, as fonts set them.
    /// </summary>
    private static void WidenBlankSpaces(GlyphInfo* glyphs, int count, int pixels)
    {
        var space = 0;
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Value == ' ')
            {
                space = glyphs[i].AdvanceX;
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].AdvanceX == 0)
            {
                glyphs[i].AdvanceX = glyphs[i].Value switch
                {
                    0x00A0 => space,
                    0x2009 or 0x202F => pixels / 5,
                    _ => 0,
                };
            }
        }
    }
}
