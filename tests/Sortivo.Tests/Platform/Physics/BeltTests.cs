/*
 * Checks that a kinematic belt carries the box lying on it while its own transform stays where it
 * was. The tests let the box settle, note its position, run on and compare its travel or turn with
 * the driver's speed. Where a speed is measured, time comes from the steps the driver counted, not
 * from the seconds asked of Run, so rounding to whole physics steps does not distort it.
 */
using System.Numerics;
using static Sortivo.Tests.Platform.Physics.PhysicsScene;

namespace Sortivo.Tests.Platform.Physics;

public class BeltTests
{
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.8f, 30f)]
    [InlineData(-1.5f, 90f)]
    public void BoxOnStraightBelt_TravelsAtBeltSpeed_WhileTheBeltStaysPut(float speed, float heading)
    {
        var engine = NewEngine();
        var belt = Body(engine, "Belt", Vector3.Zero, new Vector3(2, 0.2f, 40), kinematic: true);
        belt.Transform.EulerAngles = new Vector3(0, heading, 0);
        var driver = belt.GameObject.AddComponent<StraightBeltDriver>();
        driver.Speed = speed;
        var beltRotation = belt.Transform.Rotation;
        // The belt's top is at 0.1 and the box is 0.5 high, so it rests at 0.35; it starts 0.01
        // above that.
        var box = Body(engine, "Box", new Vector3(0, 0.36f, 0), new Vector3(0.5f, 0.5f, 0.5f));

        Run(engine, 1); // the box lands and picks up speed
        var start = box.Transform.Position;
        var startSteps = driver.Steps;
        Run(engine, 2);

        var seconds = (driver.Steps - startSteps) * engine.Time.FixedDeltaTime;
        var travel = box.Transform.Position - start;
        var forward = belt.Transform.Forward;
        // The dot product gives signed travel along the belt. Abs keeps the bounds in order for a
        // negative speed: -2 allows -2.1 to -1.9.
        Assert.InRange(Vector3.Dot(travel, forward) / seconds, speed - (MathF.Abs(speed) * 0.05f), speed + (MathF.Abs(speed) * 0.05f));
        Assert.InRange(Vector3.Cross(travel, forward).Length(), 0, 0.05f); // straight along the belt
        Assert.InRange(box.Transform.Position.Y, 0.3f, 0.4f); // still on top
        Assert.Equal(Vector3.Zero, belt.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.InRange(Quaternion.Dot(belt.Transform.Rotation, beltRotation), 0.99999f, 1.00001f);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-45f)]
    public void BoxOnTurningBelt_IsCarriedAroundTheBeltsAxis(float degreesPerSecond)
    {
        var engine = NewEngine();
        var table = Body(engine, "Turntable", Vector3.Zero, new Vector3(6, 0.2f, 6), kinematic: true);
        var driver = table.GameObject.AddComponent<TurningBeltDriver>();
        driver.DegreesPerSecond = degreesPerSecond;
        var box = Body(engine, "Box", new Vector3(0, 0.36f, 1.5f), new Vector3(0.4f, 0.4f, 0.4f));

        Run(engine, 0.5);
        var startAngle = AngleAboutY(box.Transform.Position);
        var startSteps = driver.Steps;
        Run(engine, 2);

        var seconds = (driver.Steps - startSteps) * engine.Time.FixedDeltaTime;
        var turned = Unwrap(AngleAboutY(box.Transform.Position) - startAngle);
        var expected = degreesPerSecond * seconds;
        Assert.InRange(turned, expected - (MathF.Abs(expected) * 0.05f), expected + (MathF.Abs(expected) * 0.05f));
        var radius = new Vector2(box.Transform.Position.X, box.Transform.Position.Z).Length();
        // The box starts 1.5 from the axis, so it may drift 0.2 either way; one sliding off in a
        // straight line would leave this range.
        Assert.InRange(radius, 1.3f, 1.7f);
        Assert.InRange(Quaternion.Dot(table.Transform.Rotation, Quaternion.Identity), 0.99999f, 1.00001f);
        Assert.InRange(table.Transform.Position.Length(), 0, 1e-4f);
    }

    [Fact]
    public void BeltThatStartsAfterEverythingFellAsleep_StillCarriesTheBox()
    {
        var engine = NewEngine();
        var belt = Body(engine, "Belt", Vector3.Zero, new Vector3(2, 0.2f, 40), kinematic: true);
        var box = Body(engine, "Box", new Vector3(0, 0.36f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Run(engine, 3); // long enough for the resting box to go to sleep

        var start = box.Transform.Position;
        belt.GameObject.AddComponent<StraightBeltDriver>().Speed = 1;
        Run(engine, 2);

        // At speed 1 for 2 s the ideal travel is 2 along +z, as the belt is not rotated. The lower
        // bound leaves time for waking and picking up speed.
        Assert.InRange(box.Transform.Position.Z - start.Z, 1.5f, 2.1f);
    }

    /// <summary>Degrees about +y, measured so that turning by a positive angle about +y increases it.</summary>
    private static float AngleAboutY(Vector3 p) => MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;

    /// <summary>
    /// Brings the difference of two angles back within half a turn: from 170 to -170 is -340, which
    /// becomes 20. Longer turns cannot be recovered; the largest here is about 120 degrees, 60 per
    /// second for 2 s.
    /// </summary>
    private static float Unwrap(float degrees) => degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
}
