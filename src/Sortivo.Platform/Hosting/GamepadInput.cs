using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Input;

namespace Sortivo.Platform.Hosting;

/// <summary>The first connected gamepad, read once a frame; a pad plugged in mid-game is read from its first frame.</summary>
internal static class GamepadInput
{
    /// <summary>GLFW numbers joysticks 0..15; Raylib keeps the first four.</summary>
    private const int Slots = 4;

    public static void Feed(Engine engine) => engine.Input.Sources.Gamepad = Read();

    private static GamepadState Read()
    {
        for (var pad = 0; pad < Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            // Raylib's stick y grows downwards; the engine's screen grows upwards.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            return new GamepadState(
                Connected: true,
                Stick: stick,
                Up: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
                Down: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
                Left: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
                Right: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
                A: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
                B: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
                Start: Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
        }

        return default;
    }
}
