using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>The scene's one sun: it shines along its object's forward axis.</summary>
public sealed partial class DirectionalLight : Component
{
    public Color Color = new(1f, 0.97f, 0.9f);

    public float Intensity = 1f;

    /// <summary>Light from no direction at all, so faces turned away are never black.</summary>
    public Color Ambient = new(0.45f, 0.47f, 0.55f);

    /// <summary>How much the picture darkens toward its corners, 0 (not at all) to 1.</summary>
    public float Vignette;

    /// <summary>How much lit sides darken where they meet the ground (height 0), for the shade in a corner; 0 to 1.</summary>
    public float ContactShade;

    public Vector3 Direction => Transform.Forward;
}
