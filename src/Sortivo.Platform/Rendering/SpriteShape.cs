namespace Sortivo.Platform.Rendering;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Cross,
    Check,
}
