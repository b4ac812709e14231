using Raylib_cs;
using Sortivo.Platform.Input;

namespace Sortivo.Platform.Hosting;

/// <summary>The keyboard and the full-screen switch of the window, serviced once per frame before the step.</summary>
internal static class WindowKeys
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11),
        (Key.Pause, KeyboardKey.Pause),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space),
    ];

    private static readonly (Key Key, KeyboardKey Raylib)[] Repeating =
    [
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Tab, KeyboardKey.Tab),
    ];

    public static void Poll(Engine engine)
    {
        // Borderless rather than exclusive full screen: the monitor keeps its mode, so switching is quick
        // and the portrait game is simply fitted to the wider screen.
        if (engine.Screen.TakeFullScreenToggle())
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // Raylib's queue of presses, not its per-frame key state: a tap whose press and release arrive
        // between two frames leaves the state as it was, but its press is queued.
        // Shift counts when it is held now or went down earlier in the same queue (a quick Shift+Tab).
        var shifted = ShiftHeld();
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            shifted |= pressed is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            if (pressed == KeyboardKey.Tab)
            {
                engine.Input.Keys.Press(shifted ? Key.BackTab : Key.Tab);
            }

            foreach (var (key, raylibKey) in Map)
            {
                if (pressed == raylibKey)
                {
                    engine.Input.Keys.Press(key);
                }
            }
        }

        // A held arrow or Tab steps the focus on at the system's key-repeat rate, as in any menu.
        foreach (var (key, raylibKey) in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(raylibKey))
            {
                engine.Input.Keys.Press(key == Key.Tab && ShiftHeld() ? Key.BackTab : key);
            }
        }
    }

    private static bool ShiftHeld() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);}
