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

    /// <summary>
    /// The game's own file of the weight when it bakes; else the system's font, asked for only then, with the
    /// reason the game's file failed kept for the log.
    /// </summary>
    public static FontBake Of(FontFiles? own, bool bold, Func<string?> system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (own == null)
        {
            return Of(system());
        }

        var bake = FontCache.Bake(bold ? own.Bold : own.Regular, own.SizeAdjust);
        return bake.Ready ? bake : Of(system()).After(bake.Problem);
    }

    public static FontBake Failed(string? path, string? problem) => new(path, problem, null, null, 0, default);

    /// <summary>This face, with an earlier attempt's problem told before its own; the memory moves to the copy.</summary>
    private FontBake After(string? earlier)
    {
        var problem = earlier == null || Problem == null ? earlier ?? Problem : $"{earlier} {Problem}";
        var moved = new FontBake(Path, problem, Glyphs, Recs, GlyphCount, Atlas);
        Glyphs = null;
        Recs = null;
        return moved;
    }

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
