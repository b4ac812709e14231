using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// A flat coloured shape lying in its object's local x-z plane (flat on the ground when unrotated), one
/// unit square before the object's scale. Zone outlines are drawn with it.
/// </summary>
public sealed partial class SpriteRenderer : Component
{
    public Sprite? Sprite = Sprite.Rectangle;

    public Color Color = Color.White;

    /// <summary>For rings, crosses and checks: the width of the band or stroke as a share of the shorter side.</summary>
    public float Thickness = 0.12f;

    /// <summary>World units the edge fades over, for a glow; 0 keeps it crisp.</summary>
    public float Softness;
}
