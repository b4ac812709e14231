namespace Sortivo.Platform.Rendering;

public enum MaterialShader
{
    /// <summary>Lit by the directional light, with darkened edges so boxes read as boxes.</summary>
    Lit,

    /// <summary>Flat colour, no lighting.</summary>
    Unlit,

    /// <summary>A belt surface whose stripes scroll by <see cref="Material.BeltSpeed"/> world units per second.</summary>
    Belt,
}
