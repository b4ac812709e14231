using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Input;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>The real scene played with nothing but a gamepad, fed as the window host would feed it.</summary>
public sealed class GamepadPlayTests
{
    [Fact]
    public void AScriptedGamepad_StartsAndWinsTheFirstLevel()
    {
        using var data = new TempDirectory();
        var rig = new GameRig(data.File("save"), startLevel: 0, seed: 1);
        var hand = new PadHand(rig.Engine, rig.Levels);
        var storage = rig.Storage;
        for (var frame = 0; frame < 60 * 120 && !storage.Menus[ItemStorage.WinMenu].ActiveSelf && !storage.Menus[ItemStorage.FailMenu].ActiveSelf; frame++)
        {
            rig.Engine.Input.Sources.Gamepad = hand.Next();
            rig.Engine.Step(1.0 / 60);
        }

        Assert.True(storage.Menus[ItemStorage.WinMenu].ActiveSelf, $"level 1 was not won: {rig.Levels.BoxesFinished} of {rig.Levels.BoxesTotal} boxes, {rig.Levels.LevelXFails} fail marks");
        Assert.Equal(0, rig.Levels.LevelXFails);
    }

    /// <summary>
    /// Plays as a person with a gamepad would: in a menu taps A on the focused control; in play steers
    /// the cursor with the stick onto a parcel on the field, holds A, steers to the pad of its colour
    /// and lets go.
    /// </summary>
    private sealed class PadHand(Engine engine, LevelManager levels)
    {
        private const float Close = 10f;
        private GameObject? carrying;
        private long frame;
        private long restUntil;

        public GamepadState Next()
        {
            frame++;
            var cursor = engine.Input.Sources.Cursor.Position;
            if (!levels.GameEnabled)
            {
                carrying = null;
                return new GamepadState(true, A: frame % 20 == 0);
            }

            var camera = engine.MainCamera();
            if (carrying != null)
            {
                if (carrying.IsDestroyed || carrying.GetComponent<BoxManager>()!.IsCounted || Pad(carrying) is not { } pad)
                {
                    carrying = null;
                    return new GamepadState(true);
                }

                var to = ScreenOf(camera, pad.Transform.Position);
                if (Vector2.Distance(cursor, to) < Close)
                {
                    carrying = null;

                    // Lets the parcel fall onto the pad before looking for the next.
                    restUntil = frame + 30;
                    return new GamepadState(true);
                }

                return new GamepadState(true, Stick: Steer(cursor, to), A: true);
            }

            if (frame < restUntil)
            {
                return new GamepadState(true);
            }

            var box = levels.CurrentBoxes.FirstOrDefault(b => b is { IsDestroyed: false, ActiveInHierarchy: true } && !b.GetComponent<BoxManager>()!.IsCounted && OnScreen(camera, b));
            if (box == null)
            {
                return new GamepadState(true);
            }

            var at = ScreenOf(camera, box.Transform.Position);
            if (Vector2.Distance(cursor, at) < Close)
            {
                carrying = box;
                return new GamepadState(true, A: true);
            }

            return new GamepadState(true, Stick: Steer(cursor, at));
        }

        private GameObject? Pad(GameObject box) =>
            levels.CurrentLevel?.GetComponent<IndividualLevelManager>()?.Outlines.FirstOrDefault(o => o.Tag == box.Tag);

        private static bool OnScreen(Camera camera, GameObject box)
        {
            var p = ScreenOf(camera, box.Transform.Position);
            return p.X > 40 && p.X < camera.PixelWidth - 40 && p.Y > 40 && p.Y < camera.PixelHeight - 40;
        }

        // A thumb pushes harder the further it has to go, and always past the stick's dead zone.
        private static Vector2 Steer(Vector2 from, Vector2 to)
        {
            var gap = to - from;
            return gap == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(gap) * Math.Clamp(gap.Length() / 60f, 0.45f, 1f);
        }

        private static Vector2 ScreenOf(Camera camera, Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }
}
