using System.Numerics;
using Sortivo.Platform.Input;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.App.Autoplay;

/// <summary>
/// The built-in player's hand on the pointer: picks the parcel most in danger of leaving, moves onto it,
/// presses, holds while it lifts, drags it over the pad of its colour and lets go. One box at a time,
/// at a hand's speed; a box whose colour shows on no pad is never dropped anywhere.
/// </summary>
internal sealed class AutoHand(Pointer pointer) : IPlayingHand
{
    /// <summary>The hand's top speed in screen heights per second: a quick, steady drag.</summary>
    private const float Speed = 1.2f;

    /// <summary>
    /// A held box is carried only once its lowest point is this high: clear of the pads' trigger volumes
    /// (0.5 high), so it never brushes a wrong pad on the way. A box lifted off a belt gets there in a few
    /// frames, well before the full lift, and the hand sets off then.
    /// </summary>
    private const float CarryClearance = 0.6f;

    /// <summary>Seconds after the press (four frames at 60 a second) by which the box under the finger must have begun to rise.</summary>
    private const double GrabCheckSeconds = 4 / 60.0;

    // Frame times add up in floats: four sixtieths must count as four sixtieths.
    private const double ClockSlack = 1e-6;

    private const float RiseSeen = 0.1f;

    /// <summary>Let go once the box is this share of the pad's side from its centre.</summary>
    private const float DropRadius = 0.2f;

    /// <summary>A dropped box is left to fall for this long before it counts as missed.</summary>
    private const double FallSeconds = 1.0;

    /// <summary>A box that slipped the finger is left for a moment, so another gets a turn.</summary>
    private const double SlipSeconds = 0.25;

    /// <summary>
    /// A press takes hold only from the next frame, so a box needs this long left on the playfield when
    /// the hand arrives, or it slips off the edge under the finger.
    /// </summary>
    private const double Margin = 0.1;

    private readonly Dictionary<GameObject, double> leftAlone = [];
    private Vector2 position;
    private bool placed;
    private bool down;
    private GameObject? target;
    private double pressedAt;
    private float pressHeight;

    /// <summary>Presses made so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Drops made over a pad of the box's colour so far.</summary>
    public int Drops { get; private set; }

    /// <summary>The hand is here now (it has just tapped a button); play moves on from this point.</summary>
    public void PlaceAt(Vector2 point)
    {
        position = point;
        placed = true;
    }

    /// <summary>One frame of play: where the pointer goes next and whether it is held.</summary>
    public void Play(AutoSight sight, Camera camera, float realDelta, double now)
    {
        if (!placed)
        {
            position = new Vector2(camera.PixelWidth / 2, camera.PixelHeight / 2);
            placed = true;
        }

        var step = Speed * camera.PixelHeight * realDelta;
        if (down)
        {
            Carry(sight, camera, step, now);
        }
        else
        {
            Reach(sight, camera, step, now);
        }

        pointer.SetSynthetic(position, down);
    }

    /// <summary>Lifts the finger and forgets the level's boxes.</summary>
    public void LetGo()
    {
        down = false;
        target = null;
        leftAlone.Clear();
        if (placed)
        {
            pointer.SetSynthetic(position, false);
        }
    }

    private void Reach(AutoSight sight, Camera camera, float step, double now)
    {
        if (target == null || !sight.TryFind(target, out var box) || !Worth(sight, box, camera, now))
        {
            target = Choose(sight, camera, now);
            if (target == null || !sight.TryFind(target, out box))
            {
                return;
            }
        }

        // The press lands where the box is now: the pointer is read before the box moves again.
        var to = box.Screen - position;
        if (to.Length() <= step)
        {
            position = box.Screen;
            down = true;
            pressedAt = now;
            pressHeight = box.Position.Y;
            Presses++;
            return;
        }

        position += Vector2.Normalize(to) * step;
    }

    private void Carry(AutoSight sight, Camera camera, float step, double now)
    {
        if (target == null || !sight.TryFind(target, out var box) || sight.ZoneFor(box) is not { } zone)
        {
            Lift();
            return;
        }

        // Something else took the press (another box in front, a belt): try again a little later.
        if (now - pressedAt >= GrabCheckSeconds - ClockSlack && box.Position.Y < pressHeight + RiseSeen)
        {
            leftAlone[box.Box] = now + SlipSeconds;
            Lift();
            return;
        }

        if (box.Bottom < CarryClearance)
        {
            return;
        }

        var p = box.Position;
        var offset = new Vector2(p.X - zone.Position.X, p.Z - zone.Position.Z);
        if (offset.Length() <= DropRadius * zone.Size)
        {
            leftAlone[box.Box] = now + FallSeconds;
            Drops++;
            Lift();
            return;
        }

        // Steer by the spot on the ground under the box, which is what lines up with the pad.
        var under = Flat(camera.WorldToScreenPoint(p with { Y = zone.Position.Y }));
        var error = Flat(camera.WorldToScreenPoint(zone.Position)) - under;
        position += error.Length() <= step ? error : Vector2.Normalize(error) * step;
    }

    private void Lift()
    {
        down = false;
        target = null;
    }

    /// <summary>The box nearest to leaving the screen that the hand can still reach in time.</summary>
    private GameObject? Choose(AutoSight sight, Camera camera, double now)
    {
        GameObject? best = null;
        var bestTime = double.MaxValue;
        // By index: a foreach through the read-only list would box its enumerator every frame.
        var boxes = sight.Boxes;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!Worth(sight, box, camera, now))
            {
                continue;
            }

            var time = sight.TimeToLeave(box, position);
            if (time < bestTime)
            {
                best = box.Box;
                bestTime = time;
            }
        }

        return best;
    }

    private bool Worth(AutoSight sight, SeenBox box, Camera camera, double now)
    {
        if (leftAlone.TryGetValue(box.Box, out var until))
        {
            if (now < until)
            {
                return false;
            }

            leftAlone.Remove(box.Box);
        }

        if (sight.ZoneFor(box) == null)
        {
            return false;
        }

        var reach = Vector2.Distance(position, box.Screen) / (Speed * camera.PixelHeight);
        return sight.TimeToLeave(box, position) > reach + Margin;
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);
}
