namespace Sortivo.Platform.Rendering;

public enum MaterialShader
{
    /// <summary>Lit by the directional light, with darkened edges so boxes read as boxes.</summary>
    Lit,

    /// <summary>Flat colour, no lighting.</summary>
    Unlit,

    /// <summary>A rubber belt surface whose cleats scroll by <see cref="Material.BeltSpeed"/> world units per second.</summary>
    Belt,

    /// <summary>Lit ground laid in concrete slabs, with a fine grain; the colour is the concrete's.</summary>
    Ground,
}
