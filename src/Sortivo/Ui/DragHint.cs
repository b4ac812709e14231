using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;

namespace Sortivo.Ui;

/// <summary>
/// The hand that shows a newcomer what to do on the first level: it presses on the first parcel in play
/// and moves from it towards the pad of its colour, over and over, following the parcel along the belt,
/// until the player has delivered a parcel to its pad; after that it is gone for the rest of the
/// session, replays included. It only draws: it catches no pointer, changes no field of the game, and
/// stops short of the pad it points at, so the player always sees where the parcel goes.
/// </summary>
public sealed class DragHint : Component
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

    private const float RingSize = 1.5f;

    /// <summary>Screen pixels kept between the hand's outermost edge and the pad's rim.</summary>
    private const float PadMargin = 6f;

    /// <summary>The largest the hand grows, at the top of its pop.</summary>
    private const float MaxSize = 1.1f;

    /// <summary>Where the fingertip sits in the hand's rectangle when it points up.</summary>
    public Vector2 Fingertip = new(0.37f, 0.985f);

    /// <summary>Everything the hint draws; switched off while it has nothing to show.</summary>
    public GameObject? Shown;

    /// <summary>The hand's rectangle (pivot at the fingertip), holding its shadow and its body.</summary>
    public UiRect? Hand;

    /// <summary>The parts drawn mirrored when the hand points down (the shadow and the body, not their offset).</summary>
    public List<GameObject> Mirrored = [];

    /// <summary>The ring that spreads from the fingertip as it presses.</summary>
    public UiImage? Ring;

    private static readonly (float X, float Z)[] Corners = [(-1, -1), (-1, 1), (1, -1), (1, 1)];

    private readonly HashSet<GameObject> counted = [];
    private LevelManager LM = null!;
    private Camera Cam = null!;
    private Canvas? canvas;
    private GameObject? target;
    private float clock;
    private bool newLoop = true;
    private bool pointsDown;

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
        !Taught && LM.Level == 0 && LM.GameEnabled && LM.LevelXFails < 3 && LM.BoxesFinished < LM.BoxesTotal &&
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

    /// <summary>Lays out this frame of the loop; false when the hand cannot show without covering the pad.</summary>
    private bool Place(GameObject parcel, GameObject pad)
    {
        var unit = Cam.PixelHeight / (2 * Cam.OrthographicSize);
        var from = Flat(Cam.WorldToScreenPoint(parcel.Transform.Position));
        var padCentre = Flat(Cam.WorldToScreenPoint(pad.Transform.Position));
        var padBox = PadBox(pad, PadMargin);

        // The way the finger points is chosen once a loop, towards the pad, so it never flips mid-drag.
        if (newLoop || !Clear(from, padBox, unit, pointsDown))
        {
            pointsDown = padCentre.Y < from.Y;
            if (!Clear(from, padBox, unit, pointsDown))
            {
                pointsDown = !pointsDown;
                if (!Clear(from, padBox, unit, pointsDown))
                {
                    return false;
                }
            }
        }

        var to = from + ((padCentre - from) * Reach(from, padCentre, padBox, unit, pointsDown));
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

        // The ring spreads and fades as the finger presses.
        var spread = Math.Clamp((t - FadeIn) / (PressEnd + 0.2f - FadeIn), 0, 1);
        PlaceSquare(Ring!, from, RingSize * unit * (0.4f + (0.6f * spread)));
        Ring!.Color = Color.White.WithAlpha(t >= FadeIn && t < PressEnd + 0.2f ? 0.8f * (1 - spread) : 0);
        return true;
    }

    /// <summary>How far along the way to the pad's centre the fingertip may go before the hint would touch the pad.</summary>
    private float Reach(Vector2 from, Vector2 padCentre, UiBox padBox, float unit, bool down)
    {
        var (low, high) = Extent(unit, down, 0);
        var way = padCentre - from;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? from.X : from.Y;
            var d = axis == 0 ? way.X : way.Y;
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

    /// <summary>True when the hint at the parcel, pressing ring and all, stays off the pad.</summary>
    private bool Clear(Vector2 tip, UiBox padBox, float unit, bool down)
    {
        var (low, high) = Extent(unit, down, RingSize);
        return tip.X + high.X <= padBox.Min.X || tip.X + low.X >= padBox.Max.X || tip.Y + high.Y <= padBox.Min.Y || tip.Y + low.Y >= padBox.Max.Y;
    }

    /// <summary>What the hint draws, as offsets from the fingertip in pixels: the hand with its shadow, and a square of side <paramref name="around"/> units on the fingertip.</summary>
    private (Vector2 Low, Vector2 High) Extent(float unit, bool down, float around)
    {
        var size = HandSize * unit * MaxSize;
        var pivot = down ? Fingertip with { Y = 1 - Fingertip.Y } : Fingertip;

        // The shadow falls down and to the right of the hand by up to a twentieth of its size.
        var low = new Vector2(-pivot.X * size.X, (-pivot.Y - 0.05f) * size.Y);
        var high = new Vector2((1.05f - pivot.X) * size.X, (1 - pivot.Y) * size.Y);
        var half = around * unit / 2;
        return (Vector2.Min(low, new Vector2(-half)), Vector2.Max(high, new Vector2(half)));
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
            foreach (var (sx, sz) in Corners)
            {
                var corner = Flat(Cam.WorldToScreenPoint(world.Translation + (sx * halfX) + (sz * halfZ)));
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
        }

        return new UiBox(min - new Vector2(margin), max - min + new Vector2(2 * margin));
    }

    private void PlaceHand(Vector2 tip, float unit)
    {
        var hand = Hand!;
        var pivot = pointsDown ? Fingertip with { Y = 1 - Fingertip.Y } : Fingertip;
        if (hand.Pivot != pivot)
        {
            Mirror();
            hand.Pivot = pivot;
        }

        var scale = CanvasScale();
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = Vector2.Zero;
        hand.AnchoredPosition = tip / scale;
        hand.SizeDelta = HandSize * unit / scale;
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

    /// <summary>Turns the hand upside down: every part's place in its parent mirrored top to bottom.</summary>
    private void Mirror()
    {
        foreach (var root in Mirrored)
        {
            foreach (var rect in root.GetComponentsInChildren<UiRect>(includeInactive: true))
            {
                if (rect.GameObject == root)
                {
                    continue;
                }

                (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { Y = 1 - rect.AnchorMax.Y }, rect.AnchorMax with { Y = 1 - rect.AnchorMin.Y });
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = -rect.AnchoredPosition.Y };
            }
        }
    }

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
