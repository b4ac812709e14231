using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// The interface's regular and bold fonts, baked once at a large size with mipmaps, so text stays crisp
/// when drawn smaller. Without a usable TrueType font the text falls back to Raylib's built-in font,
/// which has no œ, curly quotes or euro and looks coarse when scaled. Needs the window's GL context.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Pixel height the glyphs are rendered at; drawn text is scaled from it.</summary>
    public const int BaseSize = 96;

    // Wide enough that the glyphs' smaller mipmap levels do not bleed into their neighbours.
    private const int GlyphPadding = 8;
    private const int SkylinePacking = 1;

    private readonly EngineLog log;
    private readonly Func<bool, string?> locate;
    private readonly List<Font> loaded = [];
    private Font? regular;
    private Font? bold;
    private string? regularPath;

    public FontCache(EngineLog log, Func<bool, string?>? locate = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.locate = locate ?? FontLocator.Find;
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

    private Font LoadRegular()
    {
        regularPath = locate(false);
        if (regularPath != null && Load(regularPath) is { } font)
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
        var path = locate(true);
        if (path == null || path == regularPath || Load(path) is not { } font)
        {
            // Regular letters still read well; a missing bold face is no reason for the built-in font.
            return regular!.Value;
        }

        return font;
    }

    private Font? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (Storage.StorageFault.Is(e))
        {
            log.Warning($"Font \"{path}\" could not be read: {e.Message}");
            return null;
        }

        // The parser trusts what it is given, so anything that does not start like a font stays away from it.
        if (!LooksLikeFont(data))
        {
            log.Warning($"Font \"{path}\" is not a TrueType or OpenType font.");
            return null;
        }

        var codepoints = FontCodepoints.All;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            log.Warning($"Font \"{path}\" could not be parsed.");
            return null;
        }

        WidenBlankSpaces(glyphs, codepoints.Length);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, SkylinePacking);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            log.Warning($"Font \"{path}\" gave no glyph atlas.");
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        loaded.Add(font);
        return font;
    }

    /// <summary>
    /// Raylib reads the width only of glyphs with ink (and of the plain space), so the other spaces would
    /// take no room and French would print "pubs?" for "pubs ?". The no-break space gets the plain
    /// space's width; the thin and narrow no-break spaces a fifth of the size, as fonts set them.
    /// </summary>
    private static void WidenBlankSpaces(GlyphInfo* glyphs, int count)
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
                    0x2009 or 0x202F => BaseSize / 5,
                    _ => 0,
                };
            }
        }
    }
}
