using System.Numerics;
using Sortivo.Platform.Physics;
using static Sortivo.Tests.Platform.Physics.PhysicsScene;

namespace Sortivo.Tests.Platform.Physics;

public class RaycastTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Raycast_FindsTheNearestOfTwoBoxes(bool nearIsCreatedFirst)
    {
        var engine = NewEngine();
        BoxCollider near, far;
        if (nearIsCreatedFirst)
        {
            near = StaticBox(engine, "Near", new Vector3(0, 0, 5), Vector3.One);
            far = StaticBox(engine, "Far", new Vector3(0, 0, 10), Vector3.One);
        }
        else
        {
            far = StaticBox(engine, "Far", new Vector3(0, 0, 10), Vector3.One);
            near = StaticBox(engine, "Near", new Vector3(0, 0, 5), Vector3.One);
        }

        engine.Step(Frame);

        Assert.True(engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 100, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.InRange(Vector3.Distance(hit.Point, new Vector3(0, 0, 4.5f)), 0, 1e-3f);
        Assert.InRange(Vector3.Distance(hit.Normal, -Vector3.UnitZ), 0, 1e-3f);
        Assert.True(engine.Physics.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, float.PositiveInfinity, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Theory]
    [InlineData(true, "Trigger")]
    [InlineData(false, "Solid")]
    public void Raycast_CountsTriggers_OnlyWhenAsked(bool hitTriggers, string expected)
    {
        var engine = NewEngine();
        StaticBox(engine, "Trigger", new Vector3(0, 0, 3), Vector3.One).IsTrigger = true;
        StaticBox(engine, "Solid", new Vector3(0, 0, 6), Vector3.One);
        engine.Step(Frame);

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit, hitTriggers));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Raycast_MissesWhatLiesBeyondItsReach()
    {
        var engine = NewEngine();
        StaticBox(engine, "Box", new Vector3(0, 0, 5), Vector3.One);
        engine.Step(Frame);

        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4, out _));
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out _));
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100, out _));
    }

    [Fact]
    public void Raycast_SeesCollidersAddedAndMovedSinceTheLastStep()
    {
        var engine = NewEngine();
        var moved = StaticBox(engine, "Moved", new Vector3(0, 0, 10), Vector3.One);
        var body = Body(engine, "Body", new Vector3(0, 0, 20), Vector3.One, kinematic: true);
        engine.Step(Frame);

        moved.Transform.Position = new Vector3(5, 0, 0);
        body.Transform.Position = new Vector3(0, 0, 8);
        var added = StaticBox(engine, "Added", new Vector3(0, 5, 0), Vector3.One);

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out var hit));
        Assert.Same(moved, hit.Collider);
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 100, out hit));
        Assert.Same(added, hit.Collider);
    }
}
