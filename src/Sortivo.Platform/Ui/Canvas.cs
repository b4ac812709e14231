using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// The root of a screen-space interface, laid out in reference units (1080 x 1920) and scaled to the
/// window, matching width and height halfway so portrait and landscape windows both stay readable.
/// </summary>
public sealed partial class Canvas : Component
{
    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>0 scales with the width only, 1 with the height only.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in rising order; the higher one takes the pointer first.</summary>
    public int SortOrder;

    /// <summary>Seconds the canvas takes to pop in, growing and fading up, each time it is switched on; 0 shows it at once. Drawing only.</summary>
    public float PopSeconds;

    /// <summary>Real time at which the canvas was last switched on.</summary>
    public double ShownAt { get; private set; } = double.NegativeInfinity;

    protected internal override void OnEnable() => ShownAt = Time.UnscaledTimeSinceStart;

    /// <summary>The phone-shaped layout every interface is designed in.</summary>
    public static Vector2 DefaultReferenceResolution => new(1080, 1920);

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => ScaleFor(new Vector2(Engine.Screen.Width, Engine.Screen.Height), ReferenceResolution, MatchWidthOrHeight);

    /// <summary>Pixels per reference unit for a screen size: width and height scales averaged in log space.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }

    /// <summary>The whole screen in reference units.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;
}
