using Sortivo.Platform.Rendering;

namespace Sortivo.Scene.World;

/// <summary>A colour index's colour and the symbol that tells it apart without colour vision.</summary>
public sealed record PaletteEntry(string Name, Color Color, string Symbol, IReadOnlyList<SymbolPart> Parts)
{
    /// <summary>The ink its symbol is drawn in: dark on light colours, white on dark ones.</summary>
    public Color Ink { get; } = Palette.InkOn(Color);
}
