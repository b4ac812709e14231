using System.Numerics;
using Sortivo.App.Autoplay;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Player;
using Sortivo.Scene;

namespace Sortivo.Tests.Game.App.Autoplay;

/// <summary>
/// Someone playing for the first time, on the pointer: they notice a parcel only once it shows on the
/// playfield, take about a second to react before reaching for it, deal with one parcel at a time in the
/// order they showed up, and move like a person with a mouse: every reach and every drag takes the time
/// that published pointing studies measure for its distance and target size. After each drop the next
/// parcel needs its own second, which is what a beginner spends finding where it goes.
/// </summary>
internal sealed class BeginnerHand(Engine engine, double reactionSeconds = BeginnerHand.ReactionSeconds)
{
    /// <summary>From seeing a parcel (with the hand free) to starting to reach for it.</summary>
    public const double ReactionSeconds = 1.0;

    /// <summary>A newcomer reads the title screen for a moment before pressing play.</summary>
    private const double ReadSeconds = 1.5;

    /// <summary>
    /// Movement time a + b log2(distance / width + 1), in seconds: mouse pointing and mouse dragging
    /// (dragging is the slower of the two, the button held down costs precision).
    /// </summary>
    private static readonly (double A, double B) Pointing = (-0.107, 0.223);

    private static readonly (double A, double B) Dragging = (0.135, 0.249);

    /// <summary>No movement is quicker than this, however short.</summary>
    private const double ShortestMove = 0.15;

    /// <summary>A person lets the parcel come up off the belt before carrying it away.</summary>
    private const float CarryHeight = 1.3f;

    /// <summary>Let go once the parcel is this share of the pad's side from its centre: near enough, not exact.</summary>
    private const float DropRadius = 0.3f;

    /// <summary>A press that did not lift the parcel within this many frames missed it.</summary>
    private const int GrabCheckFrames = 6;

    private readonly AutoSight sight = new();
    private readonly Dictionary<GameObject, double> seenAt = [];
    private readonly HashSet<GameObject> dropped = [];
    private LevelManager? level;
    private ItemStorage? storage;
    private CacheLoader? cache;
    private Camera? camera;
    private Vector2 position;
    private bool down;
    private GameObject? target;
    private int heldFrames;
    private float pressHeight;
    private double playStarted = double.NaN;
    private double freeSince;
    private double moveLeft = double.NaN;
    private int tapFrame;
    private UiButton? tapping;

    /// <summary>The first result: true won, false lost, null still playing.</summary>
    public bool? Won { get; private set; }

    /// <summary>Game seconds from play to the first fail mark (NaN: none).</summary>
    public double FirstFailAfter { get; private set; } = double.NaN;

    /// <summary>Parcels let go over the pad of their colour.</summary>
    public int Drops => dropped.Count;

    /// <summary>Looks at the frame just drawn and moves the hand for the next one.</summary>
    public void AfterFrame()
    {
        if (Won != null || !FindGame())
        {
            return;
        }

        if (tapping != null)
        {
            Tap();
            return;
        }

        if (storage!.Menus[ItemStorage.WinMenu].ActiveSelf || storage.Menus[ItemStorage.FailMenu].ActiveSelf)
        {
            Won = storage.Menus[ItemStorage.WinMenu].ActiveSelf;
            engine.Quit();
            return;
        }

        if (!level!.GameEnabled)
        {
            if (double.IsNaN(playStarted) && engine.Time.UnscaledTimeSinceStart > ReadSeconds && cache!.LoadingFinished && PlayButton() is { } play)
            {
                StartTap(play);
            }

            return;
        }

        var now = engine.Time.TimeSinceStart;
        if (double.IsNaN(playStarted))
        {
            playStarted = now;
            position = new Vector2(camera!.PixelWidth / 2, camera.PixelHeight / 3);
            freeSince = now;
        }

        if (level.LevelXFails > 0 && double.IsNaN(FirstFailAfter))
        {
            FirstFailAfter = now - playStarted;
        }

        sight.Look(camera!, level, engine.Time.DeltaTime);
        foreach (var box in sight.Boxes)
        {
            seenAt.TryAdd(box.Box, now);
        }

        var dt = engine.Time.UnscaledDeltaTime;
        if (down)
        {
            Carry(dt, now);
        }
        else
        {
            Reach(dt, now);
        }

        engine.Input.Pointer.SetSynthetic(position, down);
    }

    private void Reach(float dt, double now)
    {
        if (target == null || !sight.TryFind(target, out var box))
        {
            moveLeft = double.NaN;
            target = Next(now);
            if (target == null || !sight.TryFind(target, out box))
            {
                target = null;
                return;
            }
        }

        if (double.IsNaN(moveLeft))
        {
            moveLeft = MoveSeconds(Pointing, Vector2.Distance(position, box.Screen), PixelsPerUnit());
        }

        if (Toward(box.Screen, dt))
        {
            down = true;
            heldFrames = 0;
            pressHeight = box.Position.Y;
        }
    }

    private void Carry(float dt, double now)
    {
        heldFrames++;
        if (target == null || !sight.TryFind(target, out var box) || sight.ZoneFor(box) is not { } zone)
        {
            LetGo(now);
            return;
        }

        if (heldFrames >= GrabCheckFrames && box.Position.Y < pressHeight + 0.1f)
        {
            // Missed it: lift the finger and reach again.
            down = false;
            moveLeft = double.NaN;
            return;
        }

        if (box.Position.Y < CarryHeight)
        {
            return;
        }

        var p = box.Position;
        if (new Vector2(p.X - zone.Position.X, p.Z - zone.Position.Z).Length() <= DropRadius * zone.Size)
        {
            dropped.Add(target);
            LetGo(now);
            return;
        }

        // Steer by the spot on the ground under the parcel, which is what lines up with the pad.
        var under = Flat(camera!.WorldToScreenPoint(p with { Y = zone.Position.Y }));
        var error = Flat(camera.WorldToScreenPoint(zone.Position)) - under;
        if (double.IsNaN(moveLeft))
        {
            moveLeft = MoveSeconds(Dragging, error.Length(), zone.Size * PixelsPerUnit());
        }

        Toward(position + error, dt);
    }

    /// <summary>One frame of a movement that ends on <paramref name="goal"/> when its time is up, following it if it moves; true on arrival.</summary>
    private bool Toward(Vector2 goal, float dt)
    {
        if (moveLeft <= dt)
        {
            position = goal;
            moveLeft = double.NaN;
            return true;
        }

        position += (goal - position) * (float)(dt / moveLeft);
        moveLeft -= dt;
        return false;
    }

    private static double MoveSeconds((double A, double B) law, float distance, float width) =>
        Math.Max(ShortestMove, law.A + (law.B * Math.Log2((distance / width) + 1)));

    /// <summary>Screen pixels per world unit on the ground: about the size of a parcel on screen.</summary>
    private float PixelsPerUnit() => camera!.PixelHeight / (2 * camera.OrthographicSize);

    private void LetGo(double now)
    {
        down = false;
        target = null;
        moveLeft = double.NaN;
        freeSince = now;
    }

    /// <summary>The parcel that showed first and has not been dealt with, once its second of reaction is over.</summary>
    private GameObject? Next(double now)
    {
        GameObject? first = null;
        var firstSeen = double.MaxValue;
        foreach (var box in sight.Boxes)
        {
            if (dropped.Contains(box.Box) || sight.ZoneFor(box) == null)
            {
                continue;
            }

            var seen = seenAt[box.Box];
            if (seen < firstSeen)
            {
                first = box.Box;
                firstSeen = seen;
            }
        }

        return first != null && now >= Math.Max(firstSeen, freeSince) + reactionSeconds ? first : null;
    }

    private UiButton? PlayButton()
    {
        foreach (var obj in engine.EnumerateActive())
        {
            if (obj.Name == "Play" && obj.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true } button &&
                UiHitTest.ButtonAt(engine, button.GetComponent<UiRect>()!.ScreenBox.Center) == button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>A tap as a person makes it: over the button, down for a few frames, up.</summary>
    private void StartTap(UiButton button)
    {
        tapping = button;
        tapFrame = 0;
        engine.Input.Pointer.SetSynthetic(button.GetComponent<UiRect>()!.ScreenBox.Center, down: false);
    }

    private void Tap()
    {
        var centre = tapping!.GetComponent<UiRect>()!.ScreenBox.Center;
        tapFrame++;
        engine.Input.Pointer.SetSynthetic(centre, down: tapFrame < 4);
        if (tapFrame >= 4)
        {
            tapping = null;
        }
    }

    private bool FindGame()
    {
        if (level != null && storage != null && cache != null && camera != null)
        {
            return true;
        }

        var scripts = engine.FindWithTag(SceneTags.Scripts);
        level = scripts?.GetComponent<LevelManager>();
        storage = scripts?.GetComponent<ItemStorage>();
        cache = scripts?.GetComponent<CacheLoader>();
        camera = engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        return level != null && storage != null && cache != null && camera != null;
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);
}
