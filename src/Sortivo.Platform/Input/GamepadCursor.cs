using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>
/// The gamepad's on-screen cursor. The stick or d-pad moves it, slowly at first and faster the longer it
/// is pushed, so a short nudge places a parcel finely and a long push crosses the field. Near a magnet
/// point (a parcel, as the game says) and not held down, it is drawn softly onto it.
/// </summary>
public sealed class GamepadCursor
{
    /// <summary>Speed at the first moment of a full push, in screen heights a second.</summary>
    public const float SlowSpeed = 0.35f;

    /// <summary>Speed once a full push has been held for <see cref="EaseSeconds"/>.</summary>
    public const float FastSpeed = 1.4f;

    public const float EaseSeconds = 0.5f;

    /// <summary>How close a magnet must be to pull, in screen heights.</summary>
    public const float PullReach = 0.06f;

    /// <summary>Share of the gap to a magnet closed per second (exponentially).</summary>
    public const float PullRate = 10f;

    private float pushed;

    /// <summary>Where the cursor is, in screen pixels (y up).</summary>
    public Vector2 Position { get; set; }

    /// <summary>True while the gamepad leads: set by gamepad input, cleared when the mouse or a touch moves.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Screen points the cursor is drawn onto when close; the game sets it (parcels on the field).</summary>
    public Func<IEnumerable<Vector2>>? Magnets { get; set; }

    /// <summary>Moves the cursor by one frame of push (stick or d-pad, -1..1 each way) over <paramref name="seconds"/> of real time.</summary>
    public void Advance(Vector2 push, float seconds, bool held, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var amount = MathF.Min(1f, push.Length());
        if (amount > 0)
        {
            pushed = MathF.Min(EaseSeconds, pushed + seconds);
            var ease = pushed / EaseSeconds;
            var speed = (SlowSpeed + ((FastSpeed - SlowSpeed) * ease * ease)) * screen.Height;

            // Travel curves up with the push: half a push is under a third of the speed, for fine placing.
            Position += push / push.Length() * amount * (0.25f + (0.75f * amount)) * speed * seconds;
        }
        else
        {
            pushed = 0;
            if (!held)
            {
                Pull(seconds, screen.Height);
            }
        }

        Position = Vector2.Clamp(Position, Vector2.Zero, new Vector2(screen.Width - 1, screen.Height - 1));
    }

    private void Pull(float seconds, float screenHeight)
    {
        if (Magnets?.Invoke() is not { } magnets)
        {
            return;
        }

        var reach = PullReach * screenHeight;
        Vector2? nearest = null;
        var best = reach;
        foreach (var magnet in magnets)
        {
            var distance = Vector2.Distance(magnet, Position);
            if (distance <= best)
            {
                (nearest, best) = (magnet, distance);
            }
        }

        if (nearest is { } target)
        {
            Position = Vector2.Lerp(Position, target, 1f - MathF.Exp(-PullRate * seconds));
        }
    }
}
