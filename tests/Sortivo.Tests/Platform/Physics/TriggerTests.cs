using System.Numerics;
using Sortivo.Platform.Physics;
using static Sortivo.Tests.Platform.Physics.PhysicsScene;

namespace Sortivo.Tests.Platform.Physics;

public class TriggerTests
{
    [Fact]
    public void Trigger_ReportsTheFirstOverlapOnce_ToEveryComponentOnBothSides()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var pad = StaticBox(engine, "Pad", new Vector3(0, 0.75f, 0), new Vector3(2, 0.5f, 2));
        pad.IsTrigger = true;
        var padRecorder = pad.GameObject.AddComponent<TriggerRecorder>();
        var box = Body(engine, "Box", new Vector3(0, 3, 0), new Vector3(0.4f, 0.4f, 0.4f));
        var boxCollider = box.GetComponent<BoxCollider>()!;
        var boxRecorders = new[] { box.GameObject.AddComponent<TriggerRecorder>(), box.GameObject.AddComponent<TriggerRecorder>() };

        Run(engine, 3); // falls into the pad and stays inside it, resting on the floor
        Assert.False(box.Body!.IsActive); // asleep: overlaps of sleeping bodies must not be forgotten
        box.Transform.Position += new Vector3(0.2f, 0, 0); // wakes it, still inside the pad
        Run(engine, 0.5);

        Assert.Equal([boxCollider], padRecorder.Entered);
        Assert.All(boxRecorders, r => Assert.Equal([pad], r.Entered));
        // The trigger did not hold the box up: it rests on the floor, inside the pad.
        Assert.InRange(box.Transform.Position.Y, 0.65f, 0.75f);
    }

    [Fact]
    public void Trigger_ReportsAgain_WhenAnOverlapEndsAndStartsAgain()
    {
        var engine = NewEngine();
        var pad = StaticBox(engine, "Pad", Vector3.Zero, new Vector3(2, 2, 2));
        pad.IsTrigger = true;
        var recorder = pad.GameObject.AddComponent<TriggerRecorder>();
        var box = Body(engine, "Box", new Vector3(0, 0, 0), Vector3.One);
        box.UseGravity = false;

        Run(engine, 0.5);
        box.Transform.Position = new Vector3(5, 0, 0);
        Run(engine, 0.5);
        box.Transform.Position = new Vector3(0.5f, 0, 0);
        Run(engine, 0.5);

        Assert.Equal(2, recorder.Entered.Count);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void Trigger_Reports_OnlyWhenOneSideHasARigidBody(bool? otherIsKinematic, int expected)
    {
        var engine = NewEngine();
        var pad = StaticBox(engine, "Pad", Vector3.Zero, new Vector3(2, 2, 2));
        pad.IsTrigger = true;
        var recorder = pad.GameObject.AddComponent<TriggerRecorder>();
        var other = StaticBox(engine, "Other", new Vector3(0.5f, 0, 0), Vector3.One);
        if (otherIsKinematic is bool kinematic)
        {
            var body = other.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
            body.UseGravity = false;
        }

        Run(engine, 0.5);

        Assert.Equal(expected, recorder.Entered.Count);
    }

    [Fact]
    public void Trigger_IgnoresAColliderItWasToldToIgnore()
    {
        var engine = NewEngine();
        var pad = StaticBox(engine, "Pad", Vector3.Zero, new Vector3(2, 2, 2));
        pad.IsTrigger = true;
        var recorder = pad.GameObject.AddComponent<TriggerRecorder>();
        var ignoredBox = Body(engine, "Ignored", new Vector3(0.6f, 0, 0), Vector3.One);
        var seenBox = Body(engine, "Seen", new Vector3(-0.6f, 0, 0), Vector3.One);
        ignoredBox.UseGravity = false;
        seenBox.UseGravity = false;
        engine.Physics.IgnoreCollision(pad, ignoredBox.GetComponent<BoxCollider>()!);

        Run(engine, 0.5);

        Assert.Equal([seenBox.GetComponent<BoxCollider>()!], recorder.Entered);
    }
}
