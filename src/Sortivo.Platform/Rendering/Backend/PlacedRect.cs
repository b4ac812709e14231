using System.Numerics;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Where an interface rectangle is drawn once its transforms are applied, in screen pixels (origin
/// bottom-left, y up): centre, half size, its own right and up directions (unit vectors), the upright
/// bounds, the pixels one reference unit of its height takes, and its turn (radians, anticlockwise).
/// </summary>
internal readonly record struct PlacedRect(Vector2 Centre, Vector2 Half, Vector2 Right, Vector2 Up, UiBox Bounds, float UnitHeight, float Turn)
{
    /// <summary>Neither turned nor mirrored: drawn as a plain box over <see cref="Bounds"/>.</summary>
    public bool Upright => MathF.Abs(Right.Y) < 1e-5f && Right.X > 0 && Up.Y > 0;

    /// <summary>The same rectangle shifted by <paramref name="offset"/> pixels.</summary>
    public PlacedRect Moved(Vector2 offset) => this with { Centre = Centre + offset, Bounds = Bounds with { Min = Bounds.Min + offset } };

    /// <summary>The same rectangle grown by <paramref name="scale"/> about the screen point <paramref name="about"/>.</summary>
    public PlacedRect ScaledAbout(Vector2 about, float scale) => scale == 1f ? this : this with
    {
        Centre = about + ((Centre - about) * scale),
        Half = Half * scale,
        Bounds = new UiBox(about + ((Bounds.Min - about) * scale), Bounds.Size * scale),
        UnitHeight = UnitHeight * scale,
    };

    public static PlacedRect Of(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var matrix = rect.ScreenMatrix;
        var layout = rect.LayoutBox;
        var across = new Vector2(matrix.M11, matrix.M12);
        var along = new Vector2(matrix.M21, matrix.M22);
        var (width, height) = (across.Length(), along.Length());
        return new PlacedRect(
            Vector2.Transform(layout.Center, matrix),
            layout.Size / 2 * new Vector2(width, height),
            width > 0 ? across / width : Vector2.UnitX,
            height > 0 ? along / height : Vector2.UnitY,
            rect.ScreenBox,
            height,
            MathF.Atan2(across.Y, across.X));
    }
}
