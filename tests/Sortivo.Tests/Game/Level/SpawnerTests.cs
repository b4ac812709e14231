using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Level;

public sealed class SpawnerTests
{
    [Fact]
    public void TwoLanes_SpawnTheirFirstBoxesAtTheLoad_ThenEachOnItsOwnClock()
    {
        var block = Script.Block(0, boxes: "2,2,2|2,2,2,2", colours: "0,0,0|1,1,1,1", spawn: "2350|1500");
        using var scene = new LevelScene(Script.Text(block));
        Assert.Equal([1, 1], scene.Levels.BoxesSpawned);
        scene.Play();

        var times = SpawnTimes(scene, lanes: 2, seconds: 6);

        AssertTimes([2.35, 4.7], times[0]);
        AssertTimes([1.5, 3.0, 4.5], times[1]);
        Assert.Equal(7, scene.Levels.CurrentBoxes.Count);
    }

    [Fact]
    public void SpeedUp_StartsASecondAfterTheTriggerBox_AndEndsAfterItsDuration()
    {
        var block = Script.Block(0, boxes: "2,2,2,2,2,2,2,2", colours: "0,0,0,0,0,0,0,0", speeds: "2|3", speedUp: "1,2,1.5,4");
        using var scene = new LevelScene(Script.Text(block)).Play();
        double? third = null, raised = null, restored = null;

        for (var frame = 0; frame < 9 * 60; frame++)
        {
            scene.Engine.StepFrames(1);
            var speeds = scene.Levels.ConveyorSpeed;
            third ??= scene.Levels.BoxesSpawned[0] == 3 ? scene.Now : null;
            raised ??= speeds.SequenceEqual([3f, 4.5f]) ? scene.Now : null;
            restored ??= raised != null && speeds.SequenceEqual([2f, 3f]) ? scene.Now : null;
        }

        AssertTimes([2, 3, 7], [third!.Value, raised!.Value, restored!.Value]);
        Assert.Equal([2f, 3f], scene.Levels.OldConveyorSpeed);
    }

    [Fact]
    public void WhilePaused_NoBoxSpawns_AndTheSpeedUpWaits()
    {
        var block = Script.Block(0, boxes: "2,2,2", colours: "0,0,0", speeds: "2", speedUp: "1,0,2,4");
        using var scene = new LevelScene(Script.Text(block)).Play();
        scene.Engine.StepFrames(30);

        scene.Levels.TimeUpdate(false);
        scene.Engine.StepFrames(5 * 60);

        Assert.Equal([1], scene.Levels.BoxesSpawned);
        Assert.Equal([2f], scene.Levels.ConveyorSpeed);

        scene.Levels.TimeUpdate(true);
        scene.Engine.StepFrames(35);

        Assert.Equal([2], scene.Levels.BoxesSpawned);
        Assert.Equal([4f], scene.Levels.ConveyorSpeed);
    }

    [Fact]
    public void ALaneWithOneBox_SpawnsItAtTheLoad_AndNothingAfter()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0, boxes: "2", colours: "7"))).Play();
        scene.Engine.StepFrames(3 * 60);

        var box = Assert.Single(scene.Levels.CurrentBoxes);
        Assert.Equal("7", box.Tag);
        Assert.Equal([1], scene.Levels.BoxesSpawned);
        Assert.Empty(scene.Levels.Routines ?? []);
    }

    [Fact]
    public void EveryBoxPassesThroughEveryOtherBoxOfTheLevel()
    {
        var block = Script.Block(0, boxes: "0,1,2|3,4", colours: "0,1,2|3,4", spawn: "100|100");
        using var scene = new LevelScene(Script.Text(block)).Play();
        scene.Engine.StepFrames(30);
        var colliders = scene.Levels.CurrentBoxes.Select(b => b.GetComponent<Collider>()!).ToArray();
        Assert.Equal(5, colliders.Length);

        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++)
            {
                Assert.True(scene.Engine.Physics.IsCollisionIgnored(colliders[i], colliders[j]), $"boxes {i} and {j}");
            }
        }
    }

    [Fact]
    public void TwoBoxesSpawnedAtOnePoint_StayWhereTheyWere()
    {
        var block = Script.Block(0, boxes: "2,2", colours: "0,1", spawn: "200");
        using var scene = new LevelScene(Script.Text(block)).Play();

        scene.Engine.StepFrames(60);

        Assert.All(scene.Levels.CurrentBoxes, b => Assert.Equal(LevelScene.FrontSpawn(0), b.Transform.Position));
    }

    [Theory]
    [InlineData(0, 25f)]
    [InlineData(1, 360f)]
    [InlineData(2, 0f)]
    [InlineData(3, 360f)]
    [InlineData(4, 20f)]
    [InlineData(5, 0f)]
    public void ABoxTurnsByItsLanesRotation_PlusARandomTurnAboutTheVerticalForItsType(int type, float range)
    {
        var boxes = string.Join(',', Enumerable.Repeat(type, 6));
        var block = Script.Block(0, boxes: $"{boxes}|{boxes}", colours: $"{boxes}|{boxes}", spawn: "100|100");
        using var scene = new LevelScene(Script.Text(block)).Play();
        scene.Engine.StepFrames(60);

        // The same draws in the same order: the side (0 or 1), then the turn.
        var random = new EngineRandom(LevelScene.Seed);
        var spawned = scene.Levels.CurrentBoxes;
        Assert.Equal(12, spawned.Count);
        for (var i = 0; i < spawned.Count; i++)
        {
            var box = spawned[i];
            var lane = box.Transform.Position == LevelScene.FrontSpawn(0) ? 0 : 1;
            var d = 0f;
            if (range > 0)
            {
                d = random.Range(0, 2) == 1 ? random.Range(-range, 0f) : random.Range(0f, range);
            }

            var expected = Euler.ToRotation(LevelScene.LaneRotation(lane) + new Vector3(0, d, 0));
            Assert.True(Math.Abs(Quaternion.Dot(expected, box.Transform.Rotation)) > 0.99999f, $"box {i}");
        }
    }

    private static List<double>[] SpawnTimes(LevelScene scene, int lanes, double seconds)
    {
        var times = Enumerable.Range(0, lanes).Select(_ => new List<double>()).ToArray();
        var seen = scene.Levels.BoxesSpawned.ToArray();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            scene.Engine.StepFrames(1);
            for (var g = 0; g < lanes; g++)
            {
                if (scene.Levels.BoxesSpawned[g] != seen[g])
                {
                    seen[g] = scene.Levels.BoxesSpawned[g];
                    times[g].Add(scene.Now);
                }
            }
        }

        return times;
    }

    /// <summary>Each wait ends on the first frame after it is over, so each time may run a frame late per box.</summary>
    private static void AssertTimes(double[] expected, IReadOnlyList<double> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(actual[i], expected[i] - 0.001, expected[i] + ((i + 1) * TestEngine.Frame) + 0.001);
        }
    }
}
