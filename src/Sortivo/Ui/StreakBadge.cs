using System.Globalization;
using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;

namespace Sortivo.Ui;

/// <summary>
/// The streak's count ("×3") beside the pad of each right delivery from the second in a row: it pops
/// in, stays a moment and fades, and goes at once when the streak breaks. It sits on whichever side
/// of the pad covers no other pad and no parcel in play, so it never hides what the player needs. It
/// only draws and catches no pointer. Real time, as the pad's own answer is.
/// </summary>
public sealed partial class StreakBadge : Component
{
    public const float ShowSeconds = 1.1f;

    private const float PopSeconds = 0.12f;
    private const float SettleSeconds = 0.24f;
    private const float FadeSeconds = 0.3f;

    /// <summary>Seconds a broken streak's count takes to go.</summary>
    private const float BreakFadeSeconds = 0.12f;

    /// <summary>Screen pixels kept between the badge and the pad, per canvas unit of scale.</summary>
    private const float Gap = 10;

    /// <summary>Screen pixels round a parcel that the badge keeps clear of, per canvas unit of scale.</summary>
    private const float ParcelMargin = 8;

    /// <summary>The corners of a pad's flat shape, in halves of its sides.</summary>
    private static readonly (float X, float Z)[] PadCorners = [(-1, -1), (-1, 1), (1, -1), (1, 1)];

    public DeliveryStreak Streak = null!;

    public Camera Cam = null!;

    /// <summary>The badge; its anchors sit at the canvas's bottom left and its position follows the pad.</summary>
    public UiRect Badge = null!;

    public UiImage Face = null!;

    public UiImage Edge = null!;

    public UiText Count = null!;

    private LevelManager LM = null!;
    private Canvas? canvas;
    private Color faceColour;
    private Color edgeColour;
    private Color countColour;
    private int seenHits;
    private int shownCount;
    private float age = float.PositiveInfinity;
    private Vector2 at;

    /// <summary>True while a count shows.</summary>
    public bool Showing => age < ShowSeconds;

    /// <summary>The badge on screen this frame, in pixels, at its full size.</summary>
    public UiBox ScreenBox { get; private set; }

    protected override void Awake()
    {
        LM = FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        canvas = Badge.FindCanvas();
        (faceColour, edgeColour, countColour) = (Face.Color, Edge.Color, Count.Color);
        Badge.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Streak.Hits != seenHits)
        {
            seenHits = Streak.Hits;
            if (Streak.Count >= 2 && Streak.Pad is { IsDestroyed: false } pad)
            {
                shownCount = Streak.Count;
                Count.Text = string.Create(CultureInfo.InvariantCulture, $"\u00D7{shownCount}");
                at = Place(pad);
                age = 0;
            }
        }

        // Broken since it showed (and perhaps begun again): the count it shows is no longer true.
        if (Showing && Streak.Count < shownCount)
        {
            age = MathF.Max(age, ShowSeconds - BreakFadeSeconds);
        }

        age += Time.UnscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        var on = Showing;
        if (Badge.GameObject.ActiveSelf != on)
        {
            Badge.GameObject.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        // In large and back to its size, where it stays (a pad may be close by) until it fades.
        var pop = age < PopSeconds ? 0.55f + (0.7f * age / PopSeconds) : age < SettleSeconds ? 1.25f - (0.25f * (age - PopSeconds) / (SettleSeconds - PopSeconds)) : 1f;
        var alpha = Math.Clamp((ShowSeconds - age) / FadeSeconds, 0, 1);
        var scale = CanvasScale();
        Badge.AnchorMin = Badge.AnchorMax = Vector2.Zero;
        Badge.Pivot = new Vector2(0.5f, 0.5f);
        Badge.AnchoredPosition = at / scale;
        Badge.Transform.LocalScale = new Vector3(pop, pop, 1);
        Face.Color = faceColour.WithAlpha(faceColour.A * alpha);
        Edge.Color = edgeColour.WithAlpha(edgeColour.A * alpha);
        Count.Color = countColour.WithAlpha(countColour.A * alpha);
    }

    /// <summary>
    /// The badge's centre in screen pixels: right of the pad at its top, else left of it, above it, below
    /// it, beside its foot or off a corner, whichever first stays on screen and off every other pad and
    /// parcel; where none does, the one that covers least.
    /// </summary>
    private Vector2 Place(GameObject pad)
    {
        var scale = CanvasScale();
        var size = Badge.SizeDelta * scale;
        var gap = Gap * scale;
        var box = PadBox(pad);
        var (min, max) = (box.Min, box.Max);
        var (right, left) = (max.X + gap + (size.X / 2), min.X - gap - (size.X / 2));
        var (above, below) = (max.Y + gap + (size.Y / 2), min.Y - gap - (size.Y / 2));
        var (top, foot) = (max.Y - (size.Y / 2), min.Y + (size.Y / 2));
        Vector2[] centres =
        [
            new(right, top), new(left, top), new(box.Center.X, above), new(box.Center.X, below),
            new(right, foot), new(left, foot), new(right, above), new(left, above), new(right, below), new(left, below),
        ];

        var keepOff = KeepOff(pad, ParcelMargin * scale);
        var screen = new UiBox(Vector2.Zero, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        var best = centres[0];
        var least = float.MaxValue;
        foreach (var centre in centres)
        {
            var candidate = new UiBox(centre - (size / 2), size);
            var covered = ScreenFit.Inside(candidate, screen) ? 0f : float.MaxValue / 2;
            foreach (var other in keepOff)
            {
                covered += OverlapArea(candidate, other);
            }

            if (covered < least)
            {
                (best, least) = (centre, covered);
                ScreenBox = candidate;
                if (covered == 0)
                {
                    break;
                }
            }
        }

        return best;
    }

    /// <summary>Every other pad of the level and every parcel still in play, on screen, widened by <paramref name="margin"/>.</summary>
    private List<UiBox> KeepOff(GameObject pad, float margin)
    {
        var boxes = new List<UiBox>();
        if (LM.CurrentLevel is { IsDestroyed: false } level && level.GetComponent<IndividualLevelManager>() is { } layout)
        {
            foreach (var outline in layout.Outlines)
            {
                if (outline != pad && !outline.IsDestroyed && outline.ActiveInHierarchy)
                {
                    boxes.Add(PadBox(outline));
                }
            }
        }

        foreach (var parcel in LM.CurrentBoxes)
        {
            if (!parcel.IsDestroyed && parcel.ActiveInHierarchy && parcel.GetComponent<BoxCollider>() is { } shape)
            {
                boxes.Add(ScreenFit.Grow(ParcelBox(parcel.Transform.LocalToWorldMatrix, shape), margin));
            }
        }

        return boxes;
    }

    /// <summary>A pad's flat square on screen.</summary>
    private UiBox PadBox(GameObject pad)
    {
        var world = pad.Transform.LocalToWorldMatrix;
        var halfX = new Vector3(world.M11, world.M12, world.M13) / 2;
        var halfZ = new Vector3(world.M31, world.M32, world.M33) / 2;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var (sx, sz) in PadCorners)
        {
            var p = Cam.WorldToScreenPoint(world.Translation + (sx * halfX) + (sz * halfZ));
            (min, max) = (Vector2.Min(min, new Vector2(p.X, p.Y)), Vector2.Max(max, new Vector2(p.X, p.Y)));
        }

        return new UiBox(min, max - min);
    }

    /// <summary>A parcel's collider box on screen, all eight corners.</summary>
    private UiBox ParcelBox(Matrix4x4 world, BoxCollider shape)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < 8; i++)
        {
            var corner = shape.Center + (shape.Size * new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
            var p = Cam.WorldToScreenPoint(Vector3.Transform(corner, world));
            (min, max) = (Vector2.Min(min, new Vector2(p.X, p.Y)), Vector2.Max(max, new Vector2(p.X, p.Y)));
        }

        return new UiBox(min, max - min);
    }

    private static float OverlapArea(UiBox a, UiBox b)
    {
        var size = Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min);
        return size.X > 0 && size.Y > 0 ? size.X * size.Y : 0;
    }

    private float CanvasScale() => canvas?.ScaleFactor ?? 1;
}
