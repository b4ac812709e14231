using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Keeps a menu's card whole in any window: the card is laid out for a phone, and on a window too low or
/// too narrow for it (a landscape one, most of all) the panel's canvas is scaled down until the card,
/// and whatever stands out of it, fits inside the window above the banner. While the head-up display
/// shows under the card, the card also leaves its progress bar and fail marks in sight: it takes the
/// room below them, or beside them where that lets it be drawn larger.
/// </summary>
public sealed partial class PanelFit : Component
{
    /// <summary>Space kept free around the card, in reference units.</summary>
    public const float Margin = 24;

    public CacheLoader CL = null!;

    /// <summary>The rectangle above the banner that the card is centred in.</summary>
    public UiRect Area = null!;

    /// <summary>The card: it and its children must fit.</summary>
    public UiRect Content = null!;

    /// <summary>The head-up display the card may be shown over; none for a panel that never is.</summary>
    public HudLayout? Hud;

    /// <summary>The share of the designed size the panel is drawn at.</summary>
    public float Scale = 1;

    /// <summary>The room the card keeps inside, in screen pixels.</summary>
    public UiBox Room;

    private Canvas canvas = null!;
    private Vector2 reach;
    private Vector2 reachFor = new(float.NaN);
    private (int Width, int Height, bool Ads, UiBox? Kept, Vector2 Card) fittedFor = (-1, -1, false, null, default);

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
    }

    // Also when shown, so a panel that a routine opens after the frame's updates is never drawn unfitted.
    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        var kept = Kept();
        if (Content.SizeDelta != reachFor)
        {
            Measure();
        }

        var key = (Engine.Screen.Width, Engine.Screen.Height, CL.AdsEnabled, kept, Content.SizeDelta);
        if (key == fittedFor)
        {
            return;
        }

        fittedFor = key;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var unit = Canvas.ScaleFor(screen, Canvas.DefaultReferenceResolution, canvas.MatchWidthOrHeight);
        var banner = CL.AdsEnabled ? ScreenFit.BannerHeight * unit : 0;
        var window = new UiBox(new Vector2(0, banner), screen - new Vector2(0, banner));
        (Room, var k) = (window, Fits(window, unit));
        if (kept is { } hud)
        {
            // Below what stays in sight, or beside it on the left or the right: the roomiest of the three.
            UiBox[] rooms =
            [
                Between(window.Min, new Vector2(window.Max.X, hud.Min.Y)),
                Between(new Vector2(hud.Max.X, window.Min.Y), window.Max),
                Between(window.Min, new Vector2(hud.Min.X, window.Max.Y)),
            ];
            (Room, k) = (rooms[0], Fits(rooms[0], unit));
            foreach (var room in rooms[1..])
            {
                if (Fits(room, unit) is var fit && fit > k)
                {
                    (Room, k) = (room, fit);
                }
            }
        }

        Scale = MathF.Max(ScreenFit.SmallestScale, k);
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / Scale;

        // As near the middle of the window above the banner as the room allows, so a card moves off the
        // middle only as far as the display needs. The area is the room about that point, in the panel's
        // own units: the banner stays its own height whatever the scale.
        var panelUnit = unit * Scale;
        var half = (reach * panelUnit) + new Vector2(Margin * unit);
        var centre = new Vector2(Nearest(window.Center.X, Room.Min.X + half.X, Room.Max.X - half.X), Nearest(window.Center.Y, Room.Min.Y + half.Y, Room.Max.Y - half.Y));
        Area.AnchorMin = Area.AnchorMax = Vector2.Zero;
        Area.Pivot = new Vector2(0.5f, 0.5f);
        Area.SizeDelta = Room.Size / panelUnit;
        Area.AnchoredPosition = centre / panelUnit;
    }

    /// <summary>
    /// How far the card reaches from the centre of its area, each way. The card's place is fixed in the
    /// panel's units, so this changes only with its size (a card that fits itself to what it shows).
    /// </summary>
    private void Measure()
    {
        reachFor = Content.SizeDelta;
        var centre = Area.LayoutBox.Center;
        var (low, high) = ScreenFit.Overhang(Content);
        var box = Content.LayoutBox;
        reach = Vector2.Max(centre - (box.Min - low), box.Max + high - centre);
    }

    /// <summary>The point of [low, high] nearest <paramref name="value"/>; the middle when the span is empty (a card at its smallest in too small a room).</summary>
    private static float Nearest(float value, float low, float high) => low <= high ? Math.Clamp(value, low, high) : (low + high) / 2;

    /// <summary>The progress bar and fail marks of the display under the card, in pixels, as one box; null while the display is not shown.</summary>
    private UiBox? Kept()
    {
        if (Hud is not { IsActiveAndEnabled: true })
        {
            return null;
        }

        Hud.Arrange();
        return ScreenFit.Union(Hud.Parts[HudLayout.ProgressPart], Hud.Parts[HudLayout.MarksPart]);
    }

    /// <summary>The largest share of its designed size, at most 1, at which the card fits in <paramref name="room"/> with the margin round it.</summary>
    private float Fits(UiBox room, float unit)
    {
        var space = (room.Size - new Vector2(2 * Margin * unit)) / 2;
        return space.X > 0 && space.Y > 0 ? MathF.Min(1, MathF.Min(space.X / (reach.X * unit), space.Y / (reach.Y * unit))) : 0;
    }

    private static UiBox Between(Vector2 min, Vector2 max) => new(min, Vector2.Max(Vector2.Zero, max - min));
}
