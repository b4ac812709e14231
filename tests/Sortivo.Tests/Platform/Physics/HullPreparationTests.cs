using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Platform.Physics;

/// <summary>Mesh hulls worked out while time stands still, as a new layout's are during the camera move.</summary>
public sealed class HullPreparationTests
{
    [Fact]
    public void HullsOfCollidersMadeWhileTimeStandsStill_AreReadyBeforeTheFirstStep_OncePerMeshAndPlace()
    {
        var engine = PhysicsScene.NewEngine();
        engine.Time.TimeScale = 0;
        var ring = Ring(64);
        for (var i = 0; i < 3; i++)
        {
            MeshFloor(engine, ring, new Vector3(i * 10, 0, 0));
        }

        MeshFloor(engine, Mesh.Box, new Vector3(40, 0, 0));
        Assert.Empty(engine.Physics.Hulls);

        PhysicsScene.Run(engine, 0.5);

        // Started on the worker in those frames; no step has run to ask for them.
        engine.Physics.FinishHullWork();
        Assert.Equal([Mesh.Box, ring], engine.Physics.Hulls.Keys.Select(k => k.Mesh).OrderBy(m => m.Name));
    }

    [Fact]
    public void EveryHullUnderWay_IsFinishedBeforeTheStepMakesItsFirstShape_EvenOneNoColliderAsksForAnyMore()
    {
        // Hulls take shape numbers from the engine-wide counter: made on workers while the step makes its
        // own shapes, the numbers would differ from run to run.
        var engine = PhysicsScene.NewEngine();
        engine.Time.TimeScale = 0;
        var floors = Enumerable.Range(0, 3).Select(i => MeshFloor(engine, Ring(400 + i), new Vector3(i * 10, 0, 0))).ToList();
        PhysicsScene.Run(engine, 1.0 / 60);
        Assert.True(engine.Physics.HullsUnderWay + engine.Physics.Hulls.Count == 3);

        floors[2].GameObject.SetActive(false);
        engine.Time.TimeScale = 1;
        PhysicsScene.Run(engine, 0.05);

        Assert.Equal(0, engine.Physics.HullsUnderWay);
        Assert.Equal(3, engine.Physics.Hulls.Count);
    }

    [Fact]
    public void AFrameWhileTimeStandsStill_StartsAFixedNumberOfHulls_HoweverFastTheMachine()
    {
        // How many hulls are under way when the step comes decides the order shapes are numbered in, so a
        // frame's share must not depend on how quickly the frame ran: a seeded run must play out the same.
        var engine = PhysicsScene.NewEngine();
        engine.Time.TimeScale = 0;
        var count = Engine.PrepareHullsPerFrame + 2;
        for (var i = 0; i < count; i++)
        {
            MeshFloor(engine, Ring(40 + i), new Vector3(i * 10, 0, 0));
        }

        PhysicsScene.Run(engine, 1.0 / 60);
        Assert.Equal(Engine.PrepareHullsPerFrame, engine.Physics.HullsUnderWay + engine.Physics.Hulls.Count);

        PhysicsScene.Run(engine, 1.0 / 60);
        Assert.Equal(count, engine.Physics.HullsUnderWay + engine.Physics.Hulls.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyLandsOnAHullPreparedOnTheWorker_ExactlyAsOnOneBuiltAtTheStep(bool stillUnderWayAtTheStep)
    {
        // A big hull, so one still under way when play starts is waited for at the step.
        var rim = stillUnderWayAtTheStep ? 2000 : 48;
        Assert.Equal(Drop(Preparing.None, rim), Drop(stillUnderWayAtTheStep ? Preparing.UnderWay : Preparing.Done, rim));
    }

    public enum Preparing
    {
        None,
        Done,
        UnderWay,
    }

    /// <summary>Where a box dropped on a mesh floor is after two seconds.</summary>
    private static (Vector3, Quaternion) Drop(Preparing preparing, int rim)
    {
        var engine = PhysicsScene.NewEngine();
        MeshFloor(engine, Ring(rim), Vector3.Zero);
        if (preparing != Preparing.None)
        {
            engine.Time.TimeScale = 0;
            PhysicsScene.Run(engine, 1.0 / 60);
            if (preparing == Preparing.Done)
            {
                engine.Physics.FinishHullWork();
                Assert.Single(engine.Physics.Hulls);
            }

            engine.Time.TimeScale = 1;
        }

        var box = PhysicsScene.Body(engine, "Box", new Vector3(0.3f, 3, 0.1f), new Vector3(1, 1, 1));
        box.GameObject.Transform.EulerAngles = new Vector3(10, 20, 30);
        PhysicsScene.Run(engine, 2);
        return (box.Transform.Position, box.Transform.Rotation);
    }

    private static MeshCollider MeshFloor(Engine engine, Mesh mesh, Vector3 position)
    {
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = position;
        floor.Transform.LocalScale = new Vector3(6, 1, 6);
        var collider = floor.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    /// <summary>A flat disc of <paramref name="points"/> rim points and some thickness: a hull with real work in it.</summary>
    private static Mesh Ring(int points)
    {
        var vertices = new List<Vector3>();
        for (var i = 0; i < points; i++)
        {
            var angle = i * MathF.Tau / points;
            vertices.Add(new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)));
            vertices.Add(new Vector3(MathF.Cos(angle), -0.5f, MathF.Sin(angle)));
        }

        return new Mesh($"Ring {points}", [.. vertices], [.. vertices.Select(_ => Vector3.UnitY)], [0, 1, 2]);
    }
}
