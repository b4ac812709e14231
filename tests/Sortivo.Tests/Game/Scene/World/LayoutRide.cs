using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// A real box on a real layout, carried by the belts at the speeds the generator gives them, from a lane's
/// spawn point out of the field at a side and into the machine there. The rides are split by layout code
/// over classes of a few seconds each (<see cref="LayoutRideCodes0To5Tests"/> and the ones after it):
/// xunit runs the cases of one class one after another, and all the rides in one or two classes made the
/// longest such chains of the suite. Whichever class runs a ride, it is named as a case of
/// <see cref="LayoutRideTests"/> (belts forwards) or of its reversed rides, so each keeps one name.
/// </summary>
internal static class LayoutRide
{
    /// <summary>The name of each ride with the belts running forwards.</summary>
    public const string Forwards = Home + "." + Ride;

    /// <summary>The name of each ride with the belts running backwards.</summary>
    public const string Backwards = Home + "+Reversed." + Ride;

    private const string Home = "Sortivo.Tests.Game.Scene.World." + nameof(LayoutRideTests);

    private const string Ride = "BoxNobodyTakes_StaysOnTheBeltsThroughTheField_AndLeavesItAtASide_IntoTheMachineThere";

    /// <summary>Every lane of the layouts <paramref name="first"/> to <paramref name="last"/> (or the last there is).</summary>
    public static IEnumerable<object[]> Rides(int first, int last, bool reversed)
    {
        for (var code = first; code <= last && code < GeneratorRows.Rows.Length; code++)
        {
            var (_, lanes, isConveyor) = GeneratorRows.Rows[code];
            for (var lane = 0; lane < lanes; lane++)
            {
                // The largest box the layout's levels can spawn, and the longest one, at the slowest
                // speeds and at the fastest.
                foreach (var tier in new[] { 0, 4 })
                {
                    yield return [code, lane, reversed, isConveyor == 1 ? 4 : 5, tier];
                    yield return [code, lane, reversed, 1, tier];
                }
            }
        }
    }

    /// <summary>
    /// On a window wide enough to show the machines at the lanes' ends, where the playfield stops short of
    /// them, as the level controller plays a level: its layout the current one at its depth.
    /// </summary>
    public static void Through(int code, int lane, bool reversed, int type, int tier)
    {
        var scene = new ContentScene(2560, 1080);
        var placed = scene.Place(code);
        var layout = placed.GetComponent<IndividualLevelManager>()!;
        scene.Play(GeneratorRows.Speeds(code, tier), reversed);
        (scene.Level.CurrentLevel, scene.Level.ZPosition, scene.Level.BoxesTotal) = (placed, 0, 2);
        var spawn = reversed ? layout.BackSpawns[lane] : layout.FrontSpawns[lane];
        var box = scene.Spawn(type, spawn, layout.Rotations[lane]);

        var entered = false;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            scene.Engine.StepFrames(1);
            var p = box.Transform.Position;
            var inside = MathF.Abs(p.X) <= ContentScene.WidestPlayfield;
            entered |= inside;
            if (entered && !inside)
            {
                RunsIntoTheMachine(scene, layout, box);
                return;
            }

            var lowest = Lowest(box);
            Assert.True(lowest > LayoutBuilder.BeltTop - 0.12f || frame < 30, $"box fell off the belts at {p} (lowest point {lowest:0.00}) after {frame} frames");
            Assert.True(MathF.Abs(p.Z) < 7.9f, $"box ran out of the depth band at {p}");
        }

        Assert.Fail($"box still in the field at {box.Transform.Position} after 30 s");
    }

    /// <summary>Height of the box's lowest corner.</summary>
    public static float Lowest(GameObject box)
    {
        var half = box.GetComponent<BoxCollider>()!.Size / 2;
        var lowest = float.MaxValue;
        foreach (var sx in new[] { -1, 1 })
        {
            foreach (var sy in new[] { -1, 1 })
            {
                foreach (var sz in new[] { -1, 1 })
                {
                    lowest = MathF.Min(lowest, box.Transform.TransformPoint(half * new Vector3(sx, sy, sz)).Y);
                }
            }
        }

        return lowest;
    }

    /// <summary>
    /// Lost over the side, a box runs on level into the mouth of the machine at its lane's end and is
    /// switched off there, just under its roof, within seconds: it neither falls nor lies about in sight.
    /// </summary>
    private static void RunsIntoTheMachine(ContentScene scene, IndividualLevelManager layout, GameObject box)
    {
        Assert.Equal(1, scene.Level.LevelXFails);
        var height = box.Transform.Position.Y;
        for (var frame = 0; frame < 180 && box.ActiveSelf; frame++)
        {
            scene.Engine.StepFrames(1);
        }

        var p = box.Transform.Position;
        Assert.False(box.ActiveSelf, $"the lost box is still in sight at {p}");
        var (lip, inward) = layout.Mouths.Zip(layout.MouthWays).MinBy(m => Vector3.Distance(m.First, p));
        var along = Vector3.Dot(p - lip, inward);
        var aside = MathF.Abs(Vector3.Dot(p - lip, new Vector3(inward.Z, 0, -inward.X)));
        Assert.True(along >= 0 && along < 0.2f && aside <= layout.MouthHalfWidth, $"switched off at {p}, not just inside the mouth at {lip}");
        Assert.Equal(height, p.Y, 3);
        Assert.Equal(1, scene.Level.LevelXFails);
        Assert.Equal(1, scene.Level.BoxesFinished);
    }
}
