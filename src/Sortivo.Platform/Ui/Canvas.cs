using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// The root of a screen-space interface, laid out in reference units (1080 x 1920) and scaled to the
/// window, matching width and height halfway so portrait and landscape windows both stay readable.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>0 scales with the width only, 1 with the height only.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in rising order; the higher one takes the pointer first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            var logWidth = MathF.Log2(screen.Width / ReferenceResolution.X);
            var logHeight = MathF.Log2(screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2, logWidth + ((logHeight - logWidth) * MatchWidthOrHeight));
        }
    }

    /// <summary>The whole screen in reference units.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;
}
