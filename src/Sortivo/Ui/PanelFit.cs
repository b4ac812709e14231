using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Player;
using Sortivo.Scene;

namespace Sortivo.Ui;

/// <summary>
/// Keeps a menu's card whole in any window: the card is laid out for a phone, and on a window too low or
/// too narrow for it (a landscape one, most of all) the panel's canvas is scaled down until the card,
/// and whatever stands out of it, fits inside the window above the banner.
/// </summary>
public sealed class PanelFit : Component
{
    /// <summary>Space kept free around the card, in reference units.</summary>
    public const float Margin = 24;

    public CacheLoader CL = null!;

    /// <summary>The rectangle above the banner that the card is centred in.</summary>
    public UiRect Area = null!;

    /// <summary>The card: it and its children must fit.</summary>
    public UiRect Content = null!;

    /// <summary>The share of the designed size the panel is drawn at.</summary>
    public float Scale = 1;

    private Canvas canvas = null!;
    private Vector2 reach;
    private (int Width, int Height, bool Ads) fittedFor;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;

        // How far the card reaches from the centre of its area, each way: the card's place and size
        // are fixed in the panel's units, so this never changes.
        var centre = Area.LayoutBox.Center;
        var (low, high) = ScreenFit.Overhang(Content);
        var box = Content.LayoutBox;
        reach = Vector2.Max(centre - (box.Min - low), box.Max + high - centre);
    }

    // Also when shown, so a panel that a routine opens after the frame's updates is never drawn unfitted.
    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        var key = (Engine.Screen.Width, Engine.Screen.Height, CL.AdsEnabled);
        if (key == fittedFor)
        {
            return;
        }

        fittedFor = key;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var unit = Canvas.ScaleFor(screen, Canvas.DefaultReferenceResolution, canvas.MatchWidthOrHeight);
        var banner = CL.AdsEnabled ? ScreenFit.BannerHeight * unit : 0;
        var room = (screen - new Vector2(0, banner) - new Vector2(2 * Margin * unit)) / 2;
        var k = MathF.Min(1, MathF.Min(room.X / (reach.X * unit), room.Y / (reach.Y * unit)));
        Scale = MathF.Max(ScreenFit.SmallestScale, k);
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / Scale;

        // The area stops at the banner, which stays its own height whatever the panel's scale.
        var bannerUnits = banner / (unit * Scale);
        Area.AnchorMin = Vector2.Zero;
        Area.AnchorMax = Vector2.One;
        Area.SizeDelta = new Vector2(0, -bannerUnits);
        Area.AnchoredPosition = new Vector2(0, bannerUnits / 2);
    }
}
