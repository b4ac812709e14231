using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Input;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Input;

public partial class InputSourcesTests
{
    /// <summary>One frame of input: touches, or a gamepad (P marks the box's screen point), with the menu flag.</summary>
    public sealed record Frame(TouchPoint[]? Touches = null, GamepadState? Pad = null, bool Menu = false);

    public static TheoryData<string, Frame[], string[]> PointerCases()
    {
        var p = Vector2.Zero; // replaced by the box's screen point
        var aside = new Vector2(60, 0);
        var far = new Vector2(200, 300);
        return new()
        {
            { "a touch is the finger: down, drag, up", [Touch((1, p)), Touch((1, aside)), Touch()], ["down", "drag", "up"] },
            {
                "a second touch is ignored, and after the first lifts nothing counts until every finger is up",
                [Touch((1, p)), Touch((1, p), (2, far)), Touch((2, p)), Touch((2, p)), Touch(), Touch((3, p)), Touch()],
                ["down", "drag", "up", "down", "up"]
            },
            { "holding A over a parcel is the finger, releasing lets go", [Pad(a: true), Pad(a: true), Pad(a: false)], ["down", "drag", "up"] },
            { "A pressed in a menu never becomes the finger, even when held into play", [Pad(a: true, menu: true), Pad(a: true), Pad(a: true), Pad(a: false)], [] },
            { "a gamepad that is only plugged in does not take the pointer", [Pad(connected: true, a: false), Pad(connected: true, a: false)], [] },
            { "a gamepad unplugged while A is held lets go", [Pad(a: true), Pad(a: true), Pad(a: true, connected: false)], ["down", "drag", "up"] },
        };

        static Frame Touch(params (int Id, Vector2 Offset)[] points) => new(Touches: [.. points.Select(t => new TouchPoint(t.Id, t.Offset))]);

        static Frame Pad(bool a, bool menu = false, bool connected = true) => new(Pad: new GamepadState(connected, A: a), Menu: menu);
    }

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void TouchesAndGamepad_BecomeTheOneFinger(string name, Frame[] frames, string[] expected)
    {
        _ = name;
        var (engine, camera) = World();
        var box = Box(engine, new Vector3(0, 0.5f, 0));
        engine.StartScene();
        var point = ScreenOf(camera, box.Transform.Position);
        var sources = engine.Input.Sources;

        // The mouse rests on the parcel, so a gamepad's cursor appears there.
        engine.Input.Pointer.DevicePosition = point;
        engine.Step(TestEngine.Frame);
        foreach (var frame in frames)
        {
            sources.Touches = frame.Touches is { } touches ? [.. touches.Select(t => t with { Position = point + t.Position })] : [];
            sources.Gamepad = frame.Pad ?? default;
            sources.MenuOpen = frame.Menu;

            engine.Step(TestEngine.Frame);
        }

        Assert.Equal(expected, box.Events);
    }

    public static TheoryData<string, string, string> FocusCases() => new()
    {
        // Layout: Play wide at the top, Left and Right side by side below it, Low under Left.
        { "the first move focuses the main control", "Down", "Play" },
        { "down goes to the one below, straight ahead beating the one off to the side", "Down Down", "Left" },
        { "right along a row", "Down Down Right", "Right" },
        { "down again", "Down Down Down", "Low" },
        { "up returns", "Down Down Up", "Play" },
        { "nothing that way keeps the focus", "Down Up", "Play" },
        { "Tab follows reading order", "Tab Tab Tab", "Right" },
        { "Tab wraps round", "Tab Tab Tab Tab Tab", "Play" },
        { "Shift+Tab goes back, wrapping", "Tab BackTab", "Low" },
        { "a covered button is skipped", "Cover Down Down Right", "Left" },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Keys_MoveTheFocus(string name, string keys, string expected)
    {
        _ = name;
        var (engine, buttons, cover) = Menu();
        foreach (var key in keys.Split(' '))
        {
            if (key == "Cover")
            {
                cover.SetActive(true);
                continue;
            }

            engine.Input.Keys.Press(Enum.Parse<Key>(key));
            engine.Step(TestEngine.Frame);
        }

        Assert.Equal(expected, engine.Input.Focus.Focused?.GameObject.Name);
        Assert.Single(buttons, b => b.Focused);
    }

    [Theory]
    [InlineData(true, "Play")]
    [InlineData(false, null)]
    public void EnterWithNothingFocused_ShowsTheFocusInAMenu_ButNotInPlay(bool menu, string? expected)
    {
        var (engine, buttons, _) = Menu();
        engine.Input.Sources.MenuOpen = menu;

        engine.Input.Keys.Press(Key.Enter);
        engine.Step(TestEngine.Frame);

        Assert.Equal(expected, engine.Input.Focus.Focused?.GameObject.Name);
        Assert.All(buttons, b => Assert.Equal(0, b.Clicks));
    }

    [Theory]
    [InlineData("Down", "Left")]
    [InlineData("Right", "Right")]
    [InlineData("StickDown", "Left")]
    public void InAMenu_ThePadMovesTheFocus_AndAPressesIt(string push, string expected)
    {
        var (engine, buttons, _) = Menu();
        var sources = engine.Input.Sources;
        sources.MenuOpen = true;
        var pad = new GamepadState(true, Down: push == "Down", Right: push == "Right", Stick: push == "StickDown" ? new Vector2(0, -1) : default);
        // A light touch of the stick: the pad leads, which puts the focus on the main control.
        Feed(engine, new GamepadState(true, Stick: new Vector2(0.4f, 0)), 1);
        Assert.Equal("Play", engine.Input.Focus.Focused?.GameObject.Name);

        Feed(engine, pad, 1);
        Feed(engine, new GamepadState(true), 1);
        Feed(engine, new GamepadState(true, A: true), 1);
        Feed(engine, new GamepadState(true), 1);

        Assert.Equal(expected, engine.Input.Focus.Focused?.GameObject.Name);
        Assert.Equal([expected], buttons.Where(b => b.Clicks > 0).Select(b => b.GameObject.Name));

        // The hidden cursor rests on the focus, so only the focused control is lit as hovered.
        Assert.Equal([expected], buttons.Where(b => b.Hovered).Select(b => b.GameObject.Name));
    }

    [Fact]
    public void AHeldDirection_RepeatsAfterADelay()
    {
        var (engine, _, _) = Menu();
        engine.Input.Sources.MenuOpen = true;
        Feed(engine, new GamepadState(true, Down: true), (int)(InputSources.RepeatDelay * 60) - 2);
        Assert.Equal("Left", engine.Input.Focus.Focused?.GameObject.Name);

        Feed(engine, new GamepadState(true, Down: true), 4);
        Assert.Equal("Low", engine.Input.Focus.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData(true, "Escape")]
    [InlineData(false, "Pause")]
    public void BAndStart_StandInForEscapeAndPause(bool b, string key)
    {
        var engine = TestEngine.Create();
        var seen = new List<Key>();
        engine.CreateObject("Keys").AddComponent<KeyWatch>().Seen = seen;
        engine.StartScene();
        Feed(engine, new GamepadState(true, B: b, Start: !b), 3);
        Feed(engine, new GamepadState(true), 1);
        Assert.Equal([Enum.Parse<Key>(key)], seen);
    }

    [Fact]
    public void TheCursor_ShowsOnGamepadInput_AndHidesWhenTheMouseMovesOrThePadIsUnplugged()
    {
        var engine = TestEngine.Create();
        engine.StartScene();
        var sources = engine.Input.Sources;
        engine.Input.Pointer.DevicePosition = new Vector2(100, 100);
        engine.Step(TestEngine.Frame);
        Assert.False(sources.CursorShown);

        Feed(engine, new GamepadState(true, Right: true), 10);
        Assert.True(sources.CursorShown);
        Assert.True(sources.Cursor.Position.X > 100, "the cursor starts where the mouse was and moves right");

        engine.Input.Pointer.DevicePosition = new Vector2(300, 100);
        Feed(engine, new GamepadState(true), 1);
        Assert.False(sources.CursorShown);
        Assert.Equal(new Vector2(300, 100), engine.Input.Pointer.Position);

        Feed(engine, new GamepadState(true, Left: true), 2);
        Assert.True(sources.CursorShown);
        Feed(engine, default, 1);
        Assert.False(sources.CursorShown);
    }

    [Fact]
    public void TheCursor_EasesIn_SoANudgeIsFineAndALongPushIsFast()
    {
        var screen = new Screen(1000, 1000);
        var cursor = new GamepadCursor { Position = new Vector2(10, 500) };
        cursor.Advance(Vector2.UnitX, 0.05f, held: false, screen);
        var nudge = cursor.Position.X - 10;

        for (var i = 0; i < 30; i++)
        {
            cursor.Advance(Vector2.UnitX, 1 / 60f, held: false, screen);
        }

        var before = cursor.Position.X;
        cursor.Advance(Vector2.UnitX, 0.05f, held: false, screen);
        var fast = cursor.Position.X - before;

        Assert.InRange(nudge, 10, 30);
        Assert.True(fast > 3 * nudge, $"a held push ({fast:0.0} px) must be much faster than a nudge ({nudge:0.0} px)");

        var half = new GamepadCursor { Position = new Vector2(10, 500) };
        half.Advance(new Vector2(0.5f, 0), 0.05f, held: false, screen);
        Assert.True(half.Position.X - 10 < nudge / 2, "half a push is a fine move");
    }

    [Theory]
    [InlineData(40f, false, true)]
    [InlineData(40f, true, false)]
    [InlineData(120f, false, false)]
    public void TheCursor_IsPulledOntoANearParcel_OnlyAtRestAndNotWhileHolding(float distance, bool held, bool pulled)
    {
        var screen = new Screen(1000, 1000);
        var magnet = new Vector2(500, 500);
        var cursor = new GamepadCursor { Position = magnet + new Vector2(distance, 0), Magnets = () => [magnet] };
        for (var i = 0; i < 30; i++)
        {
            cursor.Advance(Vector2.Zero, 1 / 60f, held, screen);
        }

        Assert.Equal(pulled, Vector2.Distance(cursor.Position, magnet) < 5);
    }

    private static void Feed(Engine engine, GamepadState pad, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Input.Sources.Gamepad = pad;
            engine.Step(TestEngine.Frame);
        }
    }

    private static (Engine, Camera) World()
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(540, 960);
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 10);
        return (engine, camera);
    }

    private static FingerRecorder Box(Engine engine, Vector3 position)
    {
        var obj = engine.CreateObject("Box");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<FingerRecorder>();
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Four buttons and a panel that, shown, covers the right-hand one.</summary>
    private static (Engine, List<UiButton>, GameObject) Menu()
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(540, 960);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var buttons = new List<UiButton>
        {
            Button(canvas, "Play", new Vector2(-100, 300), new Vector2(600, 200)),
            Button(canvas, "Left", new Vector2(-250, -100), new Vector2(300, 120)),
            Button(canvas, "Right", new Vector2(250, -100), new Vector2(300, 120)),
            Button(canvas, "Low", new Vector2(-250, -400), new Vector2(300, 120)),
        };
        var cover = engine.CreateObject("Cover", canvas.Transform);
        var rect = cover.AddComponent<UiRect>();
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(250, -100), new Vector2(400, 200));
        cover.AddComponent<UiImage>().RaycastTarget = true;
        cover.SetActive(false);
        engine.StartScene();
        return (engine, buttons, cover);
    }

    private static UiButton Button(GameObject canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = canvas.Engine.CreateObject(name, canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        (rect.AnchoredPosition, rect.SizeDelta) = (position, size);
        obj.AddComponent<UiImage>();
        return obj.AddComponent<UiButton>();
    }

    private sealed partial class FingerRecorder : Component
    {
        public List<string> Events { get; private set; } = [];

        protected internal override void OnFingerDown() => Events.Add("down");

        protected internal override void OnFingerDrag() => Events.Add("drag");

        protected internal override void OnFingerUp() => Events.Add("up");
    }

    private sealed partial class KeyWatch : Component
    {
        public List<Key> Seen = [];

        protected internal override void Update()
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (Engine.Input.Keys.WasPressed(key))
                {
                    Seen.Add(key);
                }
            }
        }
    }
}
