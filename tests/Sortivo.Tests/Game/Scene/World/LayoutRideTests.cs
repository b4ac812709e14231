using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>Real boxes on real layouts, carried by the belts at the speeds the generator gives them.</summary>
public class LayoutRideTests
{
    [Theory]
    [MemberData(nameof(GeneratorRows.Codes), MemberType = typeof(GeneratorRows))]
    public void BoxLetGoAtLaneZerosSpawnPoint_RidesOntoTheBelts_AndIsCarriedIntoTheField(int code)
    {
        var scene = new ContentScene();
        var layout = scene.Place(code).GetComponent<IndividualLevelManager>()!;
        scene.Play(GeneratorRows.Speeds(code), reversed: false);
        var spawn = layout.FrontSpawns[0];
        var box = scene.Spawn(0, spawn, layout.Rotations[0]);

        scene.Engine.StepFrames(90);

        var position = box.Transform.Position;
        Assert.True(MathF.Abs(position.X) < MathF.Abs(spawn.X) - 2, $"box at {position} after 1.5 s from {spawn}");
        Assert.InRange(Lowest(box), LayoutBuilder.BeltTop - 0.1f, LayoutBuilder.BeltTop + 0.2f);
    }

    /// <summary>Every lane of every layout, the belts running forwards.</summary>
    public static IEnumerable<object[]> Rides() => RidesOf(reversed: false);

    [Theory]
    [MemberData(nameof(Rides))]
    public void BoxNobodyTakes_StaysOnTheBeltsThroughTheField_AndLeavesItAtASide(int code, int lane, bool reversed, int type, int tier) =>
        RideThrough(code, lane, reversed, type, tier);

    private static IEnumerable<object[]> RidesOf(bool reversed)
    {
        for (var code = 0; code < GeneratorRows.Rows.Length; code++)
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

    private static void RideThrough(int code, int lane, bool reversed, int type, int tier)
    {
        var scene = new ContentScene();
        var layout = scene.Place(code).GetComponent<IndividualLevelManager>()!;
        scene.Play(GeneratorRows.Speeds(code, tier), reversed);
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
                return;
            }

            var lowest = Lowest(box);
            Assert.True(lowest > LayoutBuilder.BeltTop - 0.12f || frame < 30, $"box fell off the belts at {p} (lowest point {lowest:0.00}) after {frame} frames");
            Assert.True(MathF.Abs(p.Z) < 7.9f, $"box ran out of the depth band at {p}");
        }

        Assert.Fail($"box still in the field at {box.Transform.Position} after 30 s");
    }

    /// <summary>Height of the box's lowest corner.</summary>
    private static float Lowest(GameObject box)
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
    /// The same rides with the belts reversed, in a class of their own: xunit runs the cases of one class
    /// one after another, and all the rides in one class made the longest such chain of the suite.
    /// </summary>
    public class Reversed
    {
        /// <summary>Every lane of every layout, the belts running backwards.</summary>
        public static IEnumerable<object[]> Rides() => RidesOf(reversed: true);

        [Theory]
        [MemberData(nameof(Rides))]
        public void BoxNobodyTakes_StaysOnTheBeltsThroughTheField_AndLeavesItAtASide(int code, int lane, bool reversed, int type, int tier) =>
            RideThrough(code, lane, reversed, type, tier);
    }
}
