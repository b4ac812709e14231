using System.Numerics;
using static Sortivo.Tests.Platform.Physics.PhysicsScene;

namespace Sortivo.Tests.Platform.Physics;

public class TimeScaleTests
{
    [Fact]
    public void NothingMoves_AtTimeScaleZero()
    {
        var engine = NewEngine();
        var falling = Body(engine, "Falling", new Vector3(0, 5, 0), Vector3.One);
        var sliding = Body(engine, "Sliding", new Vector3(3, 0, 0), Vector3.One, kinematic: true);
        sliding.Velocity = new Vector3(1, 0, 0);
        var belt = Body(engine, "Belt", new Vector3(-3, 0, 0), new Vector3(1, 0.2f, 4), kinematic: true);
        belt.GameObject.AddComponent<StraightBeltDriver>().Speed = 1;
        var onBelt = Body(engine, "OnBelt", new Vector3(-3, 0.36f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        engine.Time.TimeScale = 0;

        Run(engine, 1);

        Assert.Equal(new Vector3(0, 5, 0), falling.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 0), sliding.Transform.Position);
        Assert.Equal(new Vector3(-3, 0.36f, 0), onBelt.Transform.Position);

        engine.Time.TimeScale = 1;
        Run(engine, 0.5);

        Assert.True(falling.Transform.Position.Y < 4.5f);
        Assert.InRange(sliding.Transform.Position.X, 3.45f, 3.55f);
    }
}
