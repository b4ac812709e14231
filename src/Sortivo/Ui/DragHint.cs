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
/// The hand that shows a newcomer what to do on the first level: it presses at the edge of the first
/// parcel in play and moves from it towards the pad of its colour, over and over, following the parcel,
/// until the player has delivered a parcel to its pad; after that it is gone for the rest of the
/// session, replays included. It only draws: it catches no pointer and changes no field of the game. It
/// never covers the parcel it points at (the wrist lies away from the parcel and leads the way to the
/// pad) and stops short of the pad, so the player always sees what goes where.
/// </summary>
public sealed partial class DragHint : Component
{
    /// <summary>One showing: fade in, press, drag, hold, fade out, rest.</summary>
    public const float LoopSeconds = 2.6f;

    private const float FadeIn = 0.25f;
    private const float PressEnd = 0.55f;
    private const float DragEnd = 1.6f;
    private const float LiftAt = 1.8f;
    private const float FadeOutEnd = 2.1f;

    /// <summary>Hand size in world units on the ground, so it keeps its size against the parcels.</summary>
    public static readonly Vector2 HandSize = new(2.1f, 2.85f);

    /// <summary>World units the press ring's side grows by as it spreads.</summary>
    private const float RingGrowth = 0.9f;

    /// <summary>The inner edge of the ring sprite (a hoop) as a share of its half side.</summary>
    private const float HoopInner = 0.78f;

    /// <summary>Screen pixels kept between the hand's outermost edge and the pad's rim.</summary>
    private const float PadMargin = 6f;

    /// <summary>Screen pixels kept between the glove and the parcel's outline.</summary>
    private const float ParcelMargin = 2f;

    /// <summary>Ways the hand may lie round the parcel, evenly spread over a turn.</summary>
    private const int Ways = 16;

    /// <summary>World units of drag a hand held upright is worth over one lying on its side (and one upside down as much less): a turned hand wins only on a clearly longer drag.</summary>
    private const float UprightWorth = 0.6f;

    /// <summary>The largest the hand grows, at the top of its pop.</summary>
    private const float MaxSize = 1.1f;

    /// <summary>Where the fingertip sits in the hand's rectangle when it points up.</summary>
    public Vector2 Fingertip = new(0.37f, 0.985f);

    /// <summary>How far the glove is drawn past the fingertip (its outline), as a share of the hand's height.</summary>
    public float TipOverhang;

    /// <summary>Everything the hint draws; switched off while it has nothing to show.</summary>
    public GameObject? Shown;

    /// <summary>The hand's rectangle (pivot at the fingertip), holding its shadow and its body; it turns about the fingertip.</summary>
    public UiRect? Hand;

    /// <summary>The ring that spreads round the parcel as the finger presses.</summary>
    public UiImage? Ring;

    /// <summary>The corners of a pad's flat shape, in halves of its sides.</summary>
    private static readonly (float X, float Z)[] SpriteCorners = [(-1, -1), (-1, 1), (1, -1), (1, 1)];

    private HashSet<GameObject> counted = [];

    /// <summary>The corners of the parcel's box on screen this frame, and the middle of the rectangle round them.</summary>
    private Vector2[] corners = new Vector2[8];

    private Vector2 middle;

    private LevelManager LM = null!;
    private Camera Cam = null!;
    private Canvas? canvas;
    private GameObject? target;
    private float clock;
    private bool newLoop = true;

    /// <summary>From the fingertip towards the wrist, on screen: the way the hand lies, chosen once a loop.</summary>
    private Vector2 wrist = -Vector2.UnitY;

    /// <summary>The hand is drawn mirrored, its thumb on the other side, chosen with <see cref="wrist"/>.</summary>
    private bool mirrored;

    /// <summary>True once the player has delivered a parcel to its pad on the first level.</summary>
    public bool Taught { get; private set; }

    /// <summary>The parcel the hand is showing the drag on, while it shows.</summary>
    public GameObject? Target => Shown is { ActiveSelf: true } ? target : null;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        LM = scripts.GetComponent<LevelManager>()!;
        Cam = FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        canvas = GetComponent<Canvas>();
    }

    protected override void Update()
    {
        WatchDeliveries();
        if (!Teaching() || NextParcel() is not { } parcel || PadFor(parcel) is not { } pad)
        {
            Hide();
            return;
        }

        if (parcel != target)
        {
            target = parcel;
            clock = 0;
            newLoop = true;
        }

        if (!Place(parcel, pad))
        {
            Hide();
            return;
        }

        Shown!.SetActive(true);
        clock += Time.UnscaledDeltaTime;
        newLoop = clock >= LoopSeconds;
        if (newLoop)
        {
            clock -= LoopSeconds;
        }
    }

    /// <summary>Only on the first level, while it is being played and before the first right delivery.</summary>
    private bool Teaching() =>
        !Taught && LM.Level == 0 && LM.GameEnabled && LM.LevelXFails < LevelManager.FailMarks && LM.BoxesFinished < LM.BoxesTotal &&
        !(Engine.Input.Held is { } held && LM.CurrentBoxes.Contains(held));

    /// <summary>
    /// A delivered parcel switches itself off where it touched its pad; the nearest pad tells whether it
    /// was its own. Lost parcels stay on, and a wrong pad teaches nothing, so the hand stays for those.
    /// </summary>
    private void WatchDeliveries()
    {
        if (Taught || LM.Level != 0)
        {
            return;
        }

        foreach (var box in LM.CurrentBoxes)
        {
            if (box.IsDestroyed || box.ActiveSelf || !counted.Add(box))
            {
                continue;
            }

            if (NearestPad(box.Transform.Position) is { } pad && pad.Tag == box.Tag)
            {
                Taught = true;
                Hide();
                return;
            }
        }
    }

    /// <summary>The first parcel of the level that is on the playfield and on screen, with a pad to go to.</summary>
    private GameObject? NextParcel()
    {
        var halfWidth = BoxManager.HalfWidth(Cam);
        var depth = LM.ZPosition;
        foreach (var box in LM.CurrentBoxes)
        {
            if (box.IsDestroyed || !box.ActiveInHierarchy)
            {
                continue;
            }

            var p = box.Transform.Position;
            var screen = Cam.WorldToScreenPoint(p);
            var onField = MathF.Abs(p.X) < halfWidth && MathF.Abs(p.Z - depth) <= BoxManager.HalfDepth;
            if (onField && screen.Z > 0 && screen.X >= 0 && screen.X <= Cam.PixelWidth && screen.Y >= 0 && screen.Y <= Cam.PixelHeight && PadFor(box) != null)
            {
                return box;
            }
        }

        return null;
    }

    private GameObject? PadFor(GameObject box)
    {
        foreach (var outline in Outlines())
        {
            if (outline.Tag == box.Tag && outline.ActiveInHierarchy)
            {
                return outline;
            }
        }

        return null;
    }

    private GameObject? NearestPad(Vector3 point)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var outline in Outlines())
        {
            var d = outline.Transform.Position - point;
            var distance = (d.X * d.X) + (d.Z * d.Z);
            if (distance < bestDistance)
            {
                best = outline;
                bestDistance = distance;
            }
        }

        return best;
    }

    private List<GameObject> Outlines() =>
        LM.CurrentLevel is { IsDestroyed: false } layout && layout.GetComponent<IndividualLevelManager>() is { } data ? data.Outlines : [];

    /// <summary>Lays out this frame of the loop; false when the hand cannot show without covering the pad or the parcel.</summary>
    private bool Place(GameObject parcel, GameObject pad)
    {
        if (parcel.GetComponent<Collider>() is not { } collider || !collider.ScreenCorners(Cam, corners))
        {
            return false;
        }

        var (low, high) = (corners[0], corners[0]);
        foreach (var corner in corners)
        {
            (low, high) = (Vector2.Min(low, corner), Vector2.Max(high, corner));
        }

        middle = (low + high) / 2;
        var unit = Cam.PixelHeight / (2 * Cam.OrthographicSize);
        var padBox = PadBox(pad, PadMargin);

        // The drag shows the parcel's own way to its pad, from wherever the fingertip presses.
        var route = Flat(Cam.WorldToScreenPoint(pad.Transform.Position)) - middle;

        // The way the hand lies is chosen once a loop, so it never turns mid-drag; a parcel carried on by
        // the belt may make it choose afresh.
        if ((newLoop || Travel(route, padBox, unit, wrist, mirrored) < 0) && !Choose(route, padBox, unit))
        {
            return false;
        }

        var from = Tip(unit, wrist);
        var to = from + (route * Reach(from, route, padBox, Extent(unit, wrist, mirrored)));
        var t = clock;
        var drag = Ease(Math.Clamp((t - PressEnd) / (DragEnd - PressEnd), 0, 1));
        var tip = Vector2.Lerp(from, to, drag);

        // The hand pops up out of the fingertip, sinks a little while it presses, comes up again as it
        // lets go, and shrinks back into the fingertip: solid all the time, never see-through.
        var size = t < FadeIn ? Overshoot(t / FadeIn)
            : t < PressEnd ? 1 - (0.1f * ((t - FadeIn) / (PressEnd - FadeIn)))
            : t < LiftAt ? 0.9f
            : t < LiftAt + 0.1f ? 0.9f + (0.1f * ((t - LiftAt) / 0.1f))
            : t < FadeOutEnd ? 1 - Squared((t - LiftAt - 0.1f) / (FadeOutEnd - LiftAt - 0.1f))
            : 0;
        PlaceHand(tip, unit * size);

        // As the finger presses, a ring spreads round the parcel from just outside it and fades: hollow, so
        // the parcel shows through; left out where it would reach the pad.
        var spread = Math.Clamp((t - FadeIn) / (PressEnd + 0.2f - FadeIn), 0, 1);
        var side = RingSide() + (RingGrowth * unit * spread);
        PlaceSquare(Ring!, middle, side);
        var pressing = t >= FadeIn && t < PressEnd + 0.2f && !Overlaps(new UiBox(middle - new Vector2(side / 2), new Vector2(side)), padBox);
        Ring!.Color = Color.White.WithAlpha(pressing ? 0.8f * (1 - spread) : 0);
        return true;
    }

    /// <summary>
    /// Picks the way the hand lies for this loop, and which hand: of those that fit, the one with the
    /// longest drag, a hand held upright counting for a little more, and one that stays on screen before
    /// any that does not. False when none fits.
    /// </summary>
    private bool Choose(Vector2 route, UiBox padBox, float unit)
    {
        var found = false;
        var bestScore = float.MinValue;
        for (var k = 0; k < 2 * Ways; k++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * (k / 2) / Ways);
            var way = new Vector2(sin, -cos);
            var mirror = k % 2 == 1;
            var travel = Travel(route, padBox, unit, way, mirror);
            if (travel < 0)
            {
                continue;
            }

            var from = Tip(unit, way);
            var extent = Extent(unit, way, mirror);
            var onScreen = OnScreen(from, extent) && OnScreen(from + (route * Reach(from, route, padBox, extent)), extent);
            var score = travel + (UprightWorth * unit * -way.Y) + (onScreen ? 1e6f : 0);
            if (score > bestScore)
            {
                (found, bestScore, wrist, mirrored) = (true, score, way, mirror);
            }
        }

        return found;
    }

    /// <summary>
    /// Pixels the fingertip travels along the parcel's route with the hand lying <paramref name="way"/>;
    /// negative when that way does not fit: the hand would touch the pad at the press, or its drag would
    /// take it back towards the parcel (the wrist must lead, so the glove only ever draws away from it).
    /// </summary>
    private float Travel(Vector2 route, UiBox padBox, float unit, Vector2 way, bool mirror)
    {
        if (Vector2.Dot(route, way) < 0)
        {
            return -1;
        }

        var from = Tip(unit, way);
        var extent = Extent(unit, way, mirror);
        return Clear(from, padBox, extent) ? Reach(from, route, padBox, extent) * route.Length() : -1;
    }

    /// <summary>
    /// Where the fingertip presses: just off the parcel's outermost corner on the side the wrist lies.
    /// All the glove is drawn on that side of the fingertip (bar its outline's overhang, which the gap
    /// allows for) and the whole parcel on the other, so none of it covers the parcel.
    /// </summary>
    private Vector2 Tip(float unit, Vector2 way)
    {
        var outermost = corners[0];
        foreach (var corner in corners)
        {
            if (Vector2.Dot(corner, way) > Vector2.Dot(outermost, way))
            {
                outermost = corner;
            }
        }

        var overhang = TipOverhang * HandSize.Y * unit * MaxSize;
        return outermost + (way * (overhang + ParcelMargin));
    }

    /// <summary>How far along <paramref name="route"/> (a share of it) the fingertip may go before the hint would touch the pad.</summary>
    private static float Reach(Vector2 from, Vector2 route, UiBox padBox, (Vector2 Low, Vector2 High) extent)
    {
        var (low, high) = extent;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? from.X : from.Y;
            var d = axis == 0 ? route.X : route.Y;
            var lo = axis == 0 ? low.X : low.Y;
            var hi = axis == 0 ? high.X : high.Y;
            var min = axis == 0 ? padBox.Min.X : padBox.Min.Y;
            var max = axis == 0 ? padBox.Max.X : padBox.Max.Y;

            // The hint spans [start + lo, start + hi] + u * d on this axis; it overlaps the pad while
            // start + lo + u d < max and start + hi + u d > min.
            if (MathF.Abs(d) < 1e-4f)
            {
                if (start + lo >= max || start + hi <= min)
                {
                    return 1;
                }

                continue;
            }

            var a = (min - start - hi) / d;
            var b = (max - start - lo) / d;
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }

        return enter <= leave ? Math.Clamp(enter, 0, 1) : 1;
    }

    /// <summary>True when the hint at the fingertip stays off the pad.</summary>
    private static bool Clear(Vector2 tip, UiBox padBox, (Vector2 Low, Vector2 High) extent)
    {
        var (low, high) = extent;
        return tip.X + high.X <= padBox.Min.X || tip.X + low.X >= padBox.Max.X || tip.Y + high.Y <= padBox.Min.Y || tip.Y + low.Y >= padBox.Max.Y;
    }

    private bool OnScreen(Vector2 tip, (Vector2 Low, Vector2 High) extent) =>
        tip.X + extent.Low.X >= 0 && tip.Y + extent.Low.Y >= 0 && tip.X + extent.High.X <= Cam.PixelWidth && tip.Y + extent.High.Y <= Cam.PixelHeight;

    /// <summary>
    /// What the hand draws at its largest, lying <paramref name="way"/>, as offsets from the fingertip in
    /// pixels: the upright box round the turned glove and its shadow, the overhang past the tip included.
    /// </summary>
    private (Vector2 Low, Vector2 High) Extent(float unit, Vector2 way, bool mirror)
    {
        var size = HandSize * unit * MaxSize;

        // In the hand's own frame (fingertip at the origin, finger up) the shadow falls down and to the
        // right of the hand by a twentieth of its size; a mirrored hand has its right on the left.
        var (left, right) = (-Fingertip.X * size.X, (1.05f - Fingertip.X) * size.X);
        if (mirror)
        {
            (left, right) = (-right, -left);
        }

        var (bottom, top) = ((-Fingertip.Y - 0.05f) * size.Y, TipOverhang * size.Y);
        var (across, along) = (new Vector2(-way.Y, way.X), -way);
        var (a, b) = (Turned(left, bottom), Turned(left, top));
        var (c, d) = (Turned(right, bottom), Turned(right, top));
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

        Vector2 Turned(float x, float y) => (across * x) + (along * y);
    }

    /// <summary>The pad on screen, rim and all: every flat shape it is drawn with, widened by <paramref name="margin"/> pixels.</summary>
    private UiBox PadBox(GameObject pad, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sprite in pad.GetComponentsInChildren<SpriteRenderer>())
        {
            var world = sprite.Transform.LocalToWorldMatrix;
            var halfX = new Vector3(world.M11, world.M12, world.M13) / 2;
            var halfZ = new Vector3(world.M31, world.M32, world.M33) / 2;
            foreach (var (sx, sz) in SpriteCorners)
            {
                var corner = Flat(Cam.WorldToScreenPoint(world.Translation + (sx * halfX) + (sz * halfZ)));
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
        }

        return new UiBox(min - new Vector2(margin), max - min + new Vector2(2 * margin));
    }

    /// <summary>Puts the fingertip at <paramref name="tip"/>, the hand mirrored where chosen and turned about it so the finger points back along the way it lies.</summary>
    private void PlaceHand(Vector2 tip, float unit)
    {
        var hand = Hand!;
        var scale = CanvasScale();
        hand.Pivot = Fingertip;
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = Vector2.Zero;
        hand.AnchoredPosition = tip / scale;
        hand.SizeDelta = HandSize * unit / scale;
        hand.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(wrist.X, -wrist.Y));
    }

    private void PlaceSquare(UiImage image, Vector2 centre, float side)
    {
        var rect = image.GetComponent<UiRect>()!;
        var scale = CanvasScale();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre / scale;
        rect.SizeDelta = new Vector2(side / scale);
    }

    /// <summary>The side of the ring whose hollow just clears the parcel, corners and all.</summary>
    private float RingSide()
    {
        var radius = 0f;
        foreach (var corner in corners)
        {
            radius = MathF.Max(radius, Vector2.Distance(corner, middle));
        }

        return 2 * (radius + ParcelMargin) / HoopInner;
    }

    private static bool Overlaps(UiBox a, UiBox b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private void Hide()
    {
        Shown?.SetActive(false);
        target = null;
        clock = 0;
        newLoop = true;
    }

    private float CanvasScale() => canvas?.ScaleFactor ?? 1;

    /// <summary>Up past full size and back, for a lively pop.</summary>
    private static float Overshoot(float u) => 1 + (2.7f * MathF.Pow(u - 1, 3)) + (1.7f * MathF.Pow(u - 1, 2));

    private static float Squared(float u) => u * u;

    /// <summary>Slow out of the parcel, quick across, slow onto the pad.</summary>
    private static float Ease(float u) => u < 0.5f ? 4 * u * u * u : 1 - (MathF.Pow((-2 * u) + 2, 3) / 2);

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);
}
