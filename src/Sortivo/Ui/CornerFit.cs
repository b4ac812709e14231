using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Keeps a control in the bottom right corner just above the banner, off every belt and pad. Where the
/// field comes so close to the banner that it would have to be drawn small there (a window near square),
/// it goes to the top row instead, just left of the head-up display's restart control, if it can be
/// drawn larger there. Its words shrink with it.
/// </summary>
public sealed partial class CornerFit : Component
{
    /// <summary>Space from the window's edge, the banner and the display, in reference units.</summary>
    public const float Margin = 12;

    public Camera Cam = null!;

    public FieldArea Field = new();

    /// <summary>The head-up display, whose parts the control keeps clear of.</summary>
    public HudLayout Hud = null!;

    public UiRect Control = null!;

    /// <summary>"Banner" (above the banner) or "TopRow" (beside the restart control).</summary>
    public string Place = "";

    public float Scale = 1;

    private Vector2 size;
    private Canvas canvas = null!;
    private (int Width, int Height, UiBox? Field, UiBox Hud) fittedFor;

    protected override void Awake()
    {
        canvas = Control.FindCanvas()!;
        size = Control.SizeDelta;
        Fit();
    }

    protected override void Update() => Fit();

    public void Fit()
    {
        // The start menu may ask before this has woken.
        if (canvas == null)
        {
            return;
        }

        Hud.Arrange();
        var field = Field.Around(Cam, HudLayout.Clearance);
        var key = (Engine.Screen.Width, Engine.Screen.Height, field, Hud.Footprint);
        if (key == fittedFor)
        {
            return;
        }

        fittedFor = key;
        var (place, scale) = BestPlace(field);
        var box = At(place, scale);
        (Place, Scale) = (place == 0 ? "Banner" : "TopRow", scale);
        var unit = canvas.ScaleFactor;
        Control.AnchorMin = Control.AnchorMax = Vector2.Zero;
        Control.Pivot = new Vector2(0.5f, 0.5f);
        Control.SizeDelta = size * scale;
        Control.AnchoredPosition = box.Center / unit;
    }

    // Apart from Fit, so the search's closure is made only when something changed, not every frame.
    private (int Place, float Scale) BestPlace(UiBox? field) => ScreenFit.Best(2, (a, k) => Fits(At(a, k), field));

    /// <summary>The control's box in pixels at share <paramref name="k"/>: above the banner, or in the top row.</summary>
    private UiBox At(int place, float k)
    {
        var unit = canvas.ScaleFactor;
        var drawn = size * k * unit;
        var margin = Margin * unit;
        if (place == 0)
        {
            return new UiBox(new Vector2(Engine.Screen.Width - margin - drawn.X, (ScreenFit.BannerHeight * unit) + margin), drawn);
        }

        var restart = Hud.Parts[HudLayout.RestartPart];
        return new UiBox(new Vector2(restart.Min.X - margin - drawn.X, restart.Max.Y - drawn.Y), drawn);
    }

    private bool Fits(UiBox box, UiBox? field)
    {
        var window = new UiBox(new Vector2(0, ScreenFit.BannerHeight * canvas.ScaleFactor), new Vector2(Engine.Screen.Width, Engine.Screen.Height - (ScreenFit.BannerHeight * canvas.ScaleFactor)));
        if (!ScreenFit.Inside(box, window) || (field is { } f && ScreenFit.Overlap(box, f)))
        {
            return false;
        }

        var kept = ScreenFit.Grow(box, Margin * canvas.ScaleFactor);
        foreach (var part in Hud.Parts)
        {
            if (ScreenFit.Overlap(kept, part))
            {
                return false;
            }
        }

        return true;
    }
}
