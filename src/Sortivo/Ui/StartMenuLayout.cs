using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Places the start menu around the waiting level rather than over it, so the player sees its pads
/// before the first parcel comes: the title above the pads and play below them on a tall window, or
/// the title to their left and play to their right on a wide one, clear of the head-up display and
/// the banner, drawn as large as the room allows. The settings control stays in a corner.
/// </summary>
public sealed partial class StartMenuLayout : Component
{
    /// <summary>Space kept from the window's edges and between parts, in reference units.</summary>
    public const float Margin = 16;

    public CacheLoader CL = null!;

    public LevelManager LM = null!;

    public Camera Cam = null!;

    /// <summary>The head-up display under the menu, whose numbers stay readable.</summary>
    public HudLayout Hud = null!;

    /// <summary>The no-ads control above the banner, which the menu does not cover either.</summary>
    public CornerFit? Corner;

    public UiRect Title = null!;

    public UiRect Play = null!;

    public UiRect Settings = null!;

    /// <summary>How much larger than its rectangle play is drawn at the peak of its swell: the room it keeps allows for that.</summary>
    public float PlaySwell = 1;

    /// <summary>"Stacked" (title above the pads, play below) or "Beside" (title left, play right).</summary>
    public string Arrangement = "";

    public float Scale = 1;

    private static readonly string[] Arrangements = ["Stacked", "Beside"];

    private UiBox[] placed = new UiBox[3];
    private UiRect[] parts = [];
    private Canvas canvas = null!;
    private (GameObject? Layout, FieldArea Pads) measured;
    private (int Width, int Height, UiBox? Pads, UiBox Hud, UiBox? Corner, bool Ads) arrangedFor;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        LM = scripts.GetComponent<LevelManager>()!;
        parts = [Title, Play, Settings];
    }

    protected override void OnEnable() => Arrange();

    // After the display's own arrangement, which it keeps clear of.
    protected override void Update() => Arrange();

    public void Arrange()
    {
        if (canvas == null)
        {
            return;
        }

        // The display and the corner first, which the menu keeps clear of, wherever they are put now.
        Hud.Arrange();
        Corner?.Fit();
        var pads = Pads();
        var key = (Engine.Screen.Width, Engine.Screen.Height, pads, Hud.Footprint, CornerBox(), CL.AdsEnabled);
        if (key == arrangedFor)
        {
            return;
        }

        arrangedFor = key;
        var (best, scale) = ScreenFit.Best(Arrangements.Length, (a, k) => Fits(a, k, pads));
        Apply(best, scale, pads);
    }

    /// <summary>The pads of the level that waits, on screen; none while its layout is still to be made.</summary>
    private UiBox? Pads()
    {
        var layout = LM.CurrentLevel;
        if (layout == null || layout.IsDestroyed)
        {
            return null;
        }

        // A layout's pads never move on it, so they are measured once per layout (only its pads are read).
        if (measured.Layout != layout)
        {
            measured = (layout, FieldArea.Of([layout], floorTag: ""));
        }

        return measured.Pads.OnScreen(Cam).Pads;
    }

    /// <summary>The no-ads control on screen while it shows.</summary>
    private UiBox? CornerBox() => Corner is { Control.IsActiveAndEnabled: true } corner ? corner.Control.ScreenBox : null;

    private float MainScale() =>
        Canvas.ScaleFor(new Vector2(Engine.Screen.Width, Engine.Screen.Height), Canvas.DefaultReferenceResolution, canvas.MatchWidthOrHeight);

    private float Bottom() => CL.AdsEnabled ? ScreenFit.BannerHeight * MainScale() : 0;

    private bool Fits(int arrangement, float k, UiBox? pads)
    {
        Place(arrangement, k, pads);
        var window = new UiBox(new Vector2(0, Bottom()), new Vector2(Engine.Screen.Width, Engine.Screen.Height - Bottom()));
        var margin = Margin * MainScale() * k;
        for (var i = 0; i < placed.Length; i++)
        {
            // Each part keeps the margin from the window's edges and from what it must leave in sight.
            var kept = ScreenFit.Grow(placed[i], margin);
            if (!ScreenFit.Inside(kept, window) || ScreenFit.Overlap(kept, Hud.Footprint) ||
                (pads is { } p && ScreenFit.Overlap(kept, p)) || (CornerBox() is { } c && ScreenFit.Overlap(kept, c)))
            {
                return false;
            }

            for (var j = 0; j < i; j++)
            {
                if (ScreenFit.Overlap(placed[i], placed[j]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Fills <see cref="placed"/> with the title, play and settings boxes in pixels at share
    /// <paramref name="k"/>: each centred in the room between the things it must not cover.
    /// </summary>
    private void Place(int arrangement, float k, UiBox? pads)
    {
        var unit = MainScale() * k;
        var width = (float)Engine.Screen.Width;
        var height = (float)Engine.Screen.Height;
        var m = Margin * unit;
        var top = Hud.Footprint.Min.Y;
        var bottom = Bottom();
        var field = pads ?? new UiBox(new Vector2(width / 2, height / 2), Vector2.Zero);
        Vector2 Size(int i) => parts[i].SizeDelta * unit * (i == 1 ? PlaySwell : 1);

        void Centre(int i, float x, float y) => placed[i] = new UiBox(new Vector2(x, y) - (Size(i) / 2), Size(i));

        // The settings control sits in the top right corner below the display, where it was on a phone.
        var gear = Size(2);
        placed[2] = new UiBox(new Vector2(width - m - gear.X, top - m - gear.Y), gear);
        if (Arrangements[arrangement] == "Stacked")
        {
            Centre(0, width / 2, (top + field.Max.Y) / 2);
            Centre(1, width / 2, (field.Min.Y + bottom) / 2);

            // Play sits low, where the no-ads control may be: it moves aside from it rather than shrink.
            if (CornerBox() is { } corner && ScreenFit.Grow(placed[1], m) is var kept && ScreenFit.Overlap(kept, corner))
            {
                placed[1] = new UiBox(placed[1].Min - new Vector2(kept.Max.X - corner.Min.X, 0), placed[1].Size);
            }
        }
        else
        {
            var middle = (top + bottom) / 2;
            Centre(0, field.Min.X / 2, middle);
            Centre(1, (field.Max.X + width) / 2, middle);
        }
    }

    private void Apply(int arrangement, float k, UiBox? pads)
    {
        Place(arrangement, k, pads);
        Arrangement = Arrangements[arrangement];
        Scale = k;
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / k;
        var unit = MainScale() * k;
        for (var i = 0; i < parts.Length; i++)
        {
            // Placed by the centre from the canvas's bottom-left corner, so play's slow swell stays centred.
            var rect = parts[i];
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = placed[i].Center / unit;
        }
    }
}
