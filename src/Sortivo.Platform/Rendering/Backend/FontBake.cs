using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// One face rasterised in memory, waiting for its upload: glyphs, their places and the atlas image, or
/// the reason there is none. What it holds is Raylib's memory, freed by the upload or by <see cref="Free"/>.
/// </summary>
internal sealed unsafe class FontBake(string? path, string? problem, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas)
{
    /// <summary>The font file, or null when the machine offers none.</summary>
    public string? Path { get; } = path;

    /// <summary>Why the file gave no face, for the log; null when it did, or when there was no file.</summary>
    public string? Problem { get; } = problem;

    public GlyphInfo* Glyphs { get; private set; } = glyphs;

    public Rectangle* Recs { get; private set; } = recs;

    public int GlyphCount { get; } = glyphCount;

    public Image Atlas { get; } = atlas;

    public bool Ready => Glyphs != null;

    /// <summary>Finds nothing to bake without a path; else bakes the file.</summary>
    public static FontBake Of(string? path) => path == null ? Failed(null, null) : FontCache.Bake(path);

    public static FontBake Failed(string? path, string? problem) => new(path, problem, null, null, 0, default);

    /// <summary>Gives back a face that will not be uploaded.</summary>
    public void Free()
    {
        if (!Ready)
        {
            return;
        }

        Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib.MemFree(Recs);
        Raylib.UnloadImage(Atlas);
        Glyphs = null;
        Recs = null;
    }
}
