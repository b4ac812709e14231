using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>
/// One frame's look at the first connected gamepad, as the window host reads it (tests write it by hand).
/// The stick runs -1..1 each way with y up; A is the bottom face button, B the right one.
/// </summary>
public readonly record struct GamepadState(
    bool Connected,
    Vector2 Stick = default,
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false,
    bool A = false,
    bool B = false,
    bool Start = false)
{
    /// <summary>Stick travel below this is the stick at rest (worn sticks never quite centre).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The d-pad as a direction, y up, each axis -1, 0 or 1.</summary>
    public Vector2 Pad => new((Right ? 1 : 0) - (Left ? 1 : 0), (Up ? 1 : 0) - (Down ? 1 : 0));

    /// <summary>The stick with its dead zone taken out, rescaled so travel still reaches 1.</summary>
    public Vector2 LiveStick
    {
        get
        {
            var length = Stick.Length();
            if (length <= DeadZone)
            {
                return Vector2.Zero;
            }

            var live = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
            return Stick / length * live;
        }
    }

    /// <summary>True when the player is touching the pad: a button held or the stick off rest.</summary>
    public bool InUse => Connected && (Up || Down || Left || Right || A || B || Start || LiveStick != Vector2.Zero);
}
