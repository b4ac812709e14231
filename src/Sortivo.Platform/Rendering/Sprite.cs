namespace Sortivo.Platform.Rendering;

/// <summary>
/// A shape drawn in code: the renderer fills the element's rectangle with it. Icons are built from
/// these shapes, so no image files ship with the game.
/// </summary>
public sealed class Sprite(string name, SpriteShape shape, float roundness = 0.3f)
{
    public string Name { get; } = name;

    public SpriteShape Shape { get; } = shape;

    /// <summary>Corner rounding of rounded rectangles, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; } = roundness;

    public static Sprite Rectangle { get; } = new("Rectangle", SpriteShape.Rectangle, 0);

    public static Sprite Rounded { get; } = new("Rounded", SpriteShape.RoundedRectangle);

    public override string ToString() => Name;
}
