namespace Sortivo.Platform.Rendering;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Cross,
    Check,

    /// <summary>Equilateral, pointing along the element's +y (+z for a sprite), turning about its centroid.</summary>
    Triangle,

    /// <summary>Five points, one along +y.</summary>
    Star,

    /// <summary>The point along -y.</summary>
    Heart,

    /// <summary>A crescent opening towards +x.</summary>
    Moon,
}
