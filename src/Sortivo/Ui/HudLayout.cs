using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Keeps the head-up display off the playfield in any window. It tries a few arrangements of the
/// controls, the progress card and the fail marks (two rows over the field on a phone-shaped window,
/// one row on a wider one, three rows on a narrow one, a column beside the field on a very wide one)
/// and takes the one that can be drawn largest without touching a belt or a pad of any layout, inside
/// the window and above the banner. It sits on the display's own canvas, whose scale it sets.
/// </summary>
public sealed partial class HudLayout : Component
{
    /// <summary>Margin from the window's edges and gap between parts, in reference units.</summary>
    public const float Margin = 12;

    public const float Gap = 10;

    /// <summary>Clear space kept between the display and the field, in pixels.</summary>
    public const float Clearance = 4;

    public CacheLoader CL = null!;

    public Camera Cam = null!;

    public FieldArea Field = new();

    public UiRect Pause = null!;

    public UiRect Clear = null!;

    public UiRect Restart = null!;

    public UiRect Progress = null!;

    public UiRect Marks = null!;

    /// <summary>The arrangement in use: "TwoRows", "OneRow", "ThreeRows" or "Columns".</summary>
    public string Arrangement = "";

    /// <summary>The share of the designed size the display is drawn at.</summary>
    public float Scale = 1;

    /// <summary>Everything the display covers, in screen pixels; the start menu keeps clear of it.</summary>
    public UiBox Footprint;

    /// <summary>The index of the restart control among <see cref="Parts"/>.</summary>
    public const int RestartPart = 2;

    /// <summary>The indices of the progress card and the fail marks among <see cref="Parts"/>.</summary>
    public const int ProgressPart = 3;

    public const int MarksPart = 4;

    private static readonly string[] Arrangements = ["TwoRows", "OneRow", "ThreeRows", "Columns"];

    private UiBox[] placed = new UiBox[5];
    private UiRect[] parts = [];
    private (Vector2 Low, Vector2 High)[] overhangs = [];
    private Canvas canvas = null!;
    private (int Width, int Height, UiBox? Field, bool Ads) arrangedFor;

    /// <summary>Each part's box in screen pixels, badges included: pause, clear, restart, progress, fail marks.</summary>
    public IReadOnlyList<UiBox> Parts => placed;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
        parts = [Pause, Clear, Restart, Progress, Marks];
        overhangs = [.. parts.Select(ScreenFit.Overhang)];
        Arrange();
    }

    protected override void OnEnable() => Arrange();

    protected override void Update() => Arrange();

    /// <summary>Lays the display out again when the window, the view of the field or the banner has changed.</summary>
    public void Arrange()
    {
        if (canvas == null)
        {
            return;
        }

        var field = FieldBox();
        var key = (Engine.Screen.Width, Engine.Screen.Height, field, CL.AdsEnabled);
        if (key == arrangedFor)
        {
            return;
        }

        arrangedFor = key;
        Rearrange(field);
    }

    // Apart from Arrange, so the search's closure is made only when something changed, not every frame.
    private void Rearrange(UiBox? field)
    {
        var (best, scale) = ScreenFit.Best(Arrangements.Length, (a, k) => Fits(a, k, field));
        Apply(best, scale);
    }

    /// <summary>Where the belts and pads of every layout can be, in screen pixels, with the clearance around it.</summary>
    private UiBox? FieldBox() => Field.Around(Cam, Clearance);

    private bool Fits(int arrangement, float k, UiBox? field)
    {
        Place(arrangement, k);
        var window = Window();
        for (var i = 0; i < placed.Length; i++)
        {
            if (!ScreenFit.Inside(placed[i], window) || (field is { } f && ScreenFit.Overlap(placed[i], f)))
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

    /// <summary>The window above the banner, in pixels.</summary>
    private UiBox Window()
    {
        var bottom = CL.AdsEnabled ? ScreenFit.BannerHeight * MainScale() : 0;
        return new UiBox(new Vector2(0, bottom), new Vector2(Engine.Screen.Width, Engine.Screen.Height - bottom));
    }

    /// <summary>Pixels per reference unit of the display at its designed size.</summary>
    private float MainScale() =>
        Canvas.ScaleFor(new Vector2(Engine.Screen.Width, Engine.Screen.Height), Canvas.DefaultReferenceResolution, canvas.MatchWidthOrHeight);

    /// <summary>
    /// Fills <see cref="placed"/> with each part's box, its corner badges included, in pixels, for one
    /// arrangement drawn at share <paramref name="k"/>. Parts are laid from the window's top corners.
    /// </summary>
    private void Place(int arrangement, float k)
    {
        var unit = MainScale() * k;
        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        var m = Margin * unit;
        var g = Gap * unit;
        Vector2 Size(int i) => (parts[i].SizeDelta + overhangs[i].Low + overhangs[i].High) * unit;

        // Boxes by their top-left corner, measured down from the window's top.
        void Put(int i, float x, float y)
        {
            var size = Size(i);
            placed[i] = new UiBox(new Vector2(x, height - y - size.Y), size);
        }

        var (pause, clear, restart, progress, marks) = (Size(0), Size(1), Size(2), Size(3), Size(4));
        var controls = MathF.Max(pause.Y, MathF.Max(clear.Y, restart.Y));
        Put(0, m, m);
        Put(1, m + pause.X + g, m);
        Put(2, width - m - restart.X, m);
        switch (Arrangements[arrangement])
        {
            case "TwoRows":
                Put(3, (width - progress.X) / 2, m);
                Put(4, (width - marks.X) / 2, m + progress.Y + (g / 2));
                break;
            case "OneRow":
                var row = progress.X + g + marks.X;
                Put(3, (width - row) / 2, m);
                Put(4, ((width - row) / 2) + progress.X + g, m + ((progress.Y - marks.Y) / 2));
                break;
            case "ThreeRows":
                Put(3, (width - progress.X) / 2, m + controls + g);
                Put(4, (width - marks.X) / 2, m + controls + g + progress.Y + (g / 2));
                break;
            default:
                Put(3, m, m + controls + g);
                Put(4, m + ((progress.X - marks.X) / 2), m + controls + g + progress.Y + (g / 2));
                break;
        }
    }

    private void Apply(int arrangement, float k)
    {
        Place(arrangement, k);
        Arrangement = Arrangements[arrangement];
        Scale = k;
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / k;
        var unit = MainScale() * k;
        Footprint = placed[0];
        for (var i = 0; i < parts.Length; i++)
        {
            // Each part is placed by its centre from the top-left corner of a rectangle as large as the
            // canvas; the centre, so that a part drawn larger for a moment grows evenly.
            var rect = parts[i];
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            var topLeft = new Vector2(placed[i].Min.X, placed[i].Max.Y - Engine.Screen.Height) / unit;
            var corner = topLeft + new Vector2(overhangs[i].Low.X, -overhangs[i].High.Y);
            rect.AnchoredPosition = corner + (new Vector2(rect.SizeDelta.X, -rect.SizeDelta.Y) / 2);
            Footprint = ScreenFit.Union(Footprint, placed[i]);
        }
    }
}
