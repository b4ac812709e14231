using System.Numerics;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// One shape for the sprite batch, in world space: its centre, the unit directions of its own x and y,
/// its half size, and a margin of quad around it so a smoothed edge is never cut off. Radius, stroke
/// and softness are world units: corner rounding, band or stroke width, and an edge blurred that wide
/// (0 for a crisp edge).
/// </summary>
internal readonly record struct SpriteQuad(
    Vector3 Centre,
    Vector3 AxisX,
    Vector3 AxisY,
    Vector2 Half,
    float Margin,
    SpriteShape Shape,
    Color Color,
    float Radius = 0,
    float Stroke = 0,
    float Softness = 0);
