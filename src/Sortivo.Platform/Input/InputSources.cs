using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>
/// Turns the gamepad and the touch screen into the one finger, and the keyboard and gamepad into focus
/// moves, once a frame before the pointer is sampled. The device last used leads: gamepad input shows
/// its cursor, which the mouse or a touch hides again. Buttons: B stands in for Escape, Start for
/// Pause; in menus the d-pad (or the stick) moves the focus and A presses, in play A is the finger.
/// </summary>
public sealed class InputSources
{
    /// <summary>Seconds a d-pad direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatEvery = 0.15f;

    /// <summary>The mouse moved by more than this many pixels hands the pointer back to it.</summary>
    public const float MouseNudge = 2f;

    private static readonly (Key Key, FocusMove Move)[] KeyMoves =
    [
        (Key.Up, FocusMove.Up),
        (Key.Down, FocusMove.Down),
        (Key.Left, FocusMove.Left),
        (Key.Right, FocusMove.Right),
        (Key.Tab, FocusMove.Next),
        (Key.BackTab, FocusMove.Previous),
    ];

    private readonly Pointer pointer;
    private readonly Keyboard keys;
    private GamepadState pad;
    private GamepadState previousPad;
    private Vector2? lastMouse;
    private bool lastMouseDown;
    private bool padFinger;
    private int? touchFinger;
    private Vector2 touchAt;
    private bool touchWaitsForAllUp;
    private Vector2 repeatDirection;
    private float repeatClock;

    internal InputSources(Pointer pointer, Keyboard keys, FocusRing focus)
    {
        this.pointer = pointer;
        this.keys = keys;
        Focus = focus;
    }

    /// <summary>The first connected gamepad this frame; the window host writes it before each step.</summary>
    public GamepadState Gamepad { get; set; }

    /// <summary>Fingers on the touch screen this frame, in the order the device lists them.</summary>
    public IReadOnlyList<TouchPoint> Touches { get; set; } = [];

    /// <summary>True while a menu has the screen; the game sets it. The gamepad then moves the focus, not the cursor.</summary>
    public bool MenuOpen { get; set; }

    public GamepadCursor Cursor { get; } = new();

    public FocusRing Focus { get; }

    /// <summary>The cursor is to be drawn: the gamepad leads and play (not a menu) has the screen.</summary>
    public bool CursorShown => Cursor.Visible && !MenuOpen;

    /// <summary>Before the pointer is sampled: which device is the finger this frame.</summary>
    internal void Lead(Screen screen, float seconds)
    {
        previousPad = pad;
        pad = Gamepad;
        if (MouseMoved())
        {
            Cursor.Visible = false;
            Focus.Clear();
        }

        if (LeadByTouch())
        {
            Cursor.Visible = false;
            return;
        }

        if (pad.InUse && !Cursor.Visible)
        {
            // The cursor appears where the pointer was, so switching devices never jumps.
            Cursor.Visible = true;
            Cursor.Position = pointer.Position;
        }

        if (!pad.Connected || !Cursor.Visible)
        {
            // A pad unplugged takes its cursor with it; the mouse is the finger again.
            Cursor.Visible &= pad.Connected;
            padFinger = false;
            return;
        }

        // A press that starts in a menu presses the menu's focus; it is never the finger afterwards.
        padFinger = pad.A && !MenuOpen && (padFinger || !previousPad.A);
        if (!MenuOpen)
        {
            var push = pad.Pad != Vector2.Zero ? Vector2.Normalize(pad.Pad) : pad.LiveStick;
            Cursor.Advance(push, seconds, padFinger, screen);
        }
        else if (Focus.Focused?.GetComponent<Ui.UiRect>() is { } focused)
        {
            // In a menu the hidden cursor rests on the focused control, so the hover light and the ring
            // agree, and play resumes with the cursor where the player last pressed.
            Cursor.Position = focused.ScreenBox.Center;
        }

        pointer.Lead(Cursor.Position, padFinger);
    }

    /// <summary>After the pointer: keys and pad buttons that move or press the focus, or stand in for keys.</summary>
    internal void Navigate(float seconds)
    {
        foreach (var (key, move) in KeyMoves)
        {
            if (keys.WasPressed(key))
            {
                Focus.Move(move);
            }
        }

        // In play a stray Space or Enter must not put the focus on a control that the next one would press.
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space))
        {
            Focus.Press(showWhenNone: MenuOpen);
        }

        var before = previousPad;
        if (!pad.Connected)
        {
            return;
        }

        if (pad.B && !before.B)
        {
            keys.PressNow(Key.Escape);
        }

        if (pad.Start && !before.Start)
        {
            keys.PressNow(Key.Pause);
        }

        if (!MenuOpen)
        {
            repeatDirection = Vector2.Zero;
            return;
        }

        if (Cursor.Visible)
        {
            Focus.EnsureFocus();
        }

        if (PadMove(seconds) is { } step)
        {
            Focus.Move(step);
        }

        if (pad.A && !before.A)
        {
            Focus.Press();
        }
    }

    /// <summary>A focus step from the d-pad or a firm push of the stick: at once, then repeating while held.</summary>
    private FocusMove? PadMove(float seconds)
    {
        var raw = pad.Pad != Vector2.Zero ? pad.Pad : Firm(pad.Stick);
        var direction = MathF.Abs(raw.X) > MathF.Abs(raw.Y) ? new Vector2(MathF.Sign(raw.X), 0) : new Vector2(0, MathF.Sign(raw.Y));
        if (direction == Vector2.Zero)
        {
            repeatDirection = Vector2.Zero;
            return null;
        }

        if (direction != repeatDirection)
        {
            repeatDirection = direction;
            repeatClock = RepeatDelay;
        }
        else
        {
            repeatClock -= seconds;
            if (repeatClock > 0)
            {
                return null;
            }

            repeatClock += RepeatEvery;
        }

        return direction.X > 0 ? FocusMove.Right : direction.X < 0 ? FocusMove.Left : direction.Y > 0 ? FocusMove.Up : FocusMove.Down;

        // Only a clear push of the stick steps the focus, so a resting stick never drifts it.
        static Vector2 Firm(Vector2 stick) => stick.Length() >= 0.6f ? stick : Vector2.Zero;
    }

    /// <summary>True the first frame the mouse moves, presses or releases after another device led.</summary>
    private bool MouseMoved()
    {
        var mouse = pointer.DevicePosition;
        var down = pointer.DeviceDown;
        var moved = lastMouse is { } last && (Vector2.Distance(last, mouse) > MouseNudge || down != lastMouseDown || pointer.QueuedEvents > 0);
        lastMouse = mouse;
        lastMouseDown = down;
        return moved;
    }

    /// <summary>
    /// The first finger down is the finger until it lifts; any other is ignored, and after the first
    /// lifts no finger counts until all are up, so a second touch never becomes a jump of the finger.
    /// </summary>
    private bool LeadByTouch()
    {
        var touches = Touches;
        if (touchFinger is int id)
        {
            foreach (var touch in touches)
            {
                if (touch.Id == id)
                {
                    touchAt = touch.Position;
                    pointer.Lead(touchAt, true);
                    return true;
                }
            }

            touchFinger = null;
            touchWaitsForAllUp = touches.Count > 0;
            pointer.Lead(touchAt, false);
            return true;
        }

        if (touches.Count == 0)
        {
            touchWaitsForAllUp = false;
            return false;
        }

        if (touchWaitsForAllUp)
        {
            return false;
        }

        touchFinger = touches[0].Id;
        touchAt = touches[0].Position;
        pointer.Lead(touchAt, true);
        return true;
    }
}
