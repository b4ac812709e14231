/*
 * Runs belts and rollers through the physics engine and measures how they move a box, or how they
 * turn. Each test lays out carriers and boxes on a BeltRig, starts them with Play, which takes the
 * level's direction and a speed for each group, and advances with Run in seconds or Step in
 * frames. Speed tests first let the box settle for half a second, then compare its position over a
 * two-second window, so the settling does not distort the result. The last tests skip Play and
 * check what a belt sets up on its own object in its first frame.
 */
using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Game.Boxes;

public class CarrierTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(90f, true)]
    [InlineData(-30f, false)]
    public void StraightBeltAtThree_CarriesARestingBoxAtThreeUnitsPerSecond_AlongItsForwardAxis(float heading, bool against)
    {
        var rig = new BeltRig();
        var belt = rig.Straight(0, against, heading);
        var home = belt.Transform.Position;
        var box = rig.Box(new Vector3(0, 0.5f, 0));
        rig.Play(false, 3f);
        rig.Run(0.5); // lands and takes up the belt's speed

        var start = box.Transform.Position;
        rig.Run(2);

        var travel = box.Transform.Position - start;
        var expected = (against ? -3f : 3f) * 2;
        // Projects the travel onto the belt's forward axis: 3 units a second for 2 seconds gives
        // 6, or -6 for a belt running against its axis.
        Assert.InRange(Vector3.Dot(travel, belt.Transform.Forward), expected - 0.15f, expected + 0.15f);
        // The length of the cross product is the movement off that axis, so drifting sideways or
        // sinking fails here even when the forward distance is right.
        Assert.InRange(Vector3.Cross(travel, belt.Transform.Forward).Length(), 0, 0.05f);
        // The belt must carry the box without creeping along itself.
        Assert.Equal(home, belt.Transform.Position);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.5f); // resting on top, not sunk in
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void StraightBelt_CarriesAtTheSameSpeed_AtAnyFrameRate(int framesPerSecond)
    {
        var rig = new BeltRig(frame: 1.0 / framesPerSecond);
        rig.Straight(0);
        var box = rig.Box(new Vector3(0, 0.5f, 0));
        rig.Play(false, 3f);
        rig.Run(0.5);

        var start = box.Transform.Position.Z;
        rig.Run(2);

        // The belt has no heading here, so its forward axis is world Z and the distance can be
        // read from Z alone.
        Assert.InRange(box.Transform.Position.Z - start, 6 - 0.15f, 6 + 0.15f);
    }

    [Fact]
    public void StraightBeltWithDistanceTwo_CarriesAtHalfItsSpeed()
    {
        var rig = new BeltRig();
        var belt = rig.Straight(0);
        // Speed is divided by distance: 3 / 2 = 1.5 units a second, or 3 units in the two seconds
        // measured.
        belt.distance = 2;
        var box = rig.Box(new Vector3(0, 0.5f, 0));
        rig.Play(false, 3f);
        rig.Run(0.5);

        var start = box.Transform.Position.Z;
        rig.Run(2);

        Assert.InRange(box.Transform.Position.Z - start, 2.85f, 3.15f);
    }

    /// <summary>
    /// 28.6479 degrees is 0.5 radians, so two seconds turn the box by about 57.3 degrees. The angle
    /// falls when the level runs forward and grows when it is reversed.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void CurvedBeltOfRadiusTwoAtHalfSpeed_TurnsABoxAroundItsPivotAt28Point6479DegreesPerSecond(bool reversed, float sign)
    {
        var rig = new BeltRig();
        var belt = rig.Curved(0);
        var box = rig.Box(new Vector3(0, 0.5f, 1.5f), 0.5f);
        rig.Play(reversed, 0.5f);
        rig.Run(0.5);

        var startAngle = AngleAboutY(box.Transform.Position);
        rig.Run(2);

        var turned = AngleAboutY(box.Transform.Position) - startAngle;
        var expected = sign * 28.6479f * 2;
        Assert.InRange(turned, expected - 1.5f, expected + 1.5f);
        // The box starts 1.5 from the pivot and must stay near that distance, which shows it
        // follows the arc and is not flung off along a tangent.
        Assert.InRange(new Vector2(box.Transform.Position.X, box.Transform.Position.Z).Length(), 1.4f, 1.6f);
        // The absolute dot product treats a quaternion and its negative as the same rotation; a
        // value near 1 means the belt itself has not turned.
        Assert.InRange(MathF.Abs(Quaternion.Dot(belt.Transform.Rotation, Quaternion.Identity)), 0.99999f, 1.00001f);
    }

    [Fact]
    public void RollerWithTangentSpeedOne_TurnsAt458Point37DegreesPerSecond_AboutItsOwnXAxis()
    {
        // One physics step per frame, so each frame's turn is one step's.
        var rig = new BeltRig(frame: 0.02);
        var roller = rig.Roller(0);
        // Turned by 90 degrees so that the roller's own X axis no longer matches the world's;
        // spinning about the world axis would fail the check in the loop.
        roller.Transform.EulerAngles = new Vector3(0, 90, 0);
        rig.Play(false, 1f);
        rig.Step(3);
        Assert.Equal(1f, roller.tangentSpeed);

        var turned = 0f;
        var last = roller.Transform.Rotation;
        // Fifty steps of 0.02 make one second, so the sum is directly in degrees per second.
        // Adding up small turns of about 9.17 degrees avoids the ambiguity of a single reading
        // past a full circle.
        for (var i = 0; i < 50; i++)
        {
            rig.Step(1);
            var now = roller.Transform.Rotation;
            var local = Quaternion.Inverse(last) * now; // the frame's turn, in the roller's own frame
            // The X part must be at least a thousand times the combined Y and Z parts, which makes
            // the turn purely about the roller's own X axis.
            Assert.InRange(MathF.Abs(local.X), MathF.Sqrt((local.Y * local.Y) + (local.Z * local.Z)) * 1000, 1);
            turned += 2 * MathF.Atan2(local.X, local.W) * 180 / MathF.PI;
            last = now;
        }

        Assert.InRange(turned, 458.37f - 1, 458.37f + 1);
        Assert.Equal(Vector3.Zero, roller.Transform.Position);
    }

    [Theory]
    [InlineData(30, 1f, false)]
    [InlineData(60, 1f, false)]
    [InlineData(144, 1f, false)]
    [InlineData(30, 4f, true)]
    [InlineData(60, 4f, true)]
    [InlineData(144, 4f, true)]
    public void RollerBed_CarriesABoxAtItsGroupsSpeed_AtAnyFrameRate(int framesPerSecond, float speed, bool reversed)
    {
        var rig = new BeltRig(frame: 1.0 / framesPerSecond);
        var rollers = Enumerable.Range(0, 80).Select(i => rig.Roller(0)).ToArray();
        for (var i = 0; i < rollers.Length; i++)
        {
            // Rollers stand 0.3 apart from Z -12 to 11.7. At speed 4 the box covers about 10 units
            // from the middle in 2.5 seconds, so it stays on the bed in either direction.
            rollers[i].Transform.Position = new Vector3(0, 0, (i - 40) * 0.3f);
        }

        // The smallest parcel, arriving at the bed's speed as it would from the belt before it.
        var box = rig.Box(new Vector3(0, 0.525f, 0), 0.8f);
        var along = reversed ? -speed : speed;
        box.Velocity = new Vector3(0, 0, along);
        rig.Play(reversed, speed);
        rig.Run(0.5);

        var start = box.Transform.Position;
        rig.Run(2);

        var perSecond = (box.Transform.Position - start) / 2;
        // Allows a tenth of the speed either way: 3.6 to 4.4 in size for speed 4.
        Assert.InRange(perSecond.Z, along - (0.1f * speed), along + (0.1f * speed));

        // At speed a parcel bobs on the rollers and may wander a little sideways, by a different amount
        // with the tests that ran before it on its thread (the physics library orders its contacts by
        // object hashes, drawn per thread); seen up to 0.69. Its centre must stay well over the
        // two-unit-long rollers, or it would tip off their end.
        Assert.InRange(MathF.Abs(box.Transform.Position.X), 0, 1 - 0.2f);
    }

    /// <summary>
    /// A bare object is still made usable in the first frame: the belt logs the message for its
    /// type, adds a mesh collider, and makes the body kinematic and free of gravity so it stays in
    /// place under a load.
    /// </summary>
    [Theory]
    [InlineData(false, "Linear Conveyor needs to be attached to the belt Object")]
    [InlineData(true, "Radial Conveyor needs to be attached to the belt Object")]
    public void BeltWithoutRendererOrCollider_LogsItsMessage_AndGetsAMeshCollider(bool curved, string message)
    {
        var rig = new BeltRig();
        var obj = rig.Engine.CreateObject("Bare belt");
        obj.AddComponent<Rigidbody>();
        if (curved)
        {
            obj.AddComponent<RadialConveyor>();
        }
        else
        {
            obj.AddComponent<LinearConveyor>();
        }

        rig.Step(1);

        Assert.True(rig.Engine.Log.Contains(message));
        Assert.NotNull(obj.GetComponent<MeshCollider>());
        Assert.True(obj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(obj.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void BeltWithItsRendererOnAChild_ShowsItsSpeedThere()
    {
        var rig = new BeltRig();
        var obj = rig.Engine.CreateObject("Belt");
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>();
        var child = rig.Engine.CreateObject("Surface", obj.Transform);
        var material = new Material("Belt", Color.White, MaterialShader.Belt);
        child.AddComponent<MeshRenderer>().SharedMaterials = [material];
        var belt = obj.AddComponent<LinearConveyor>();
        belt.speed = 1.25f;

        rig.Step(1);

        // The object itself has no renderer, so the speed has to reach the child's material, and
        // finding that renderer must also keep the warning from being logged.
        Assert.Equal(1.25f, material.GetFloat(Material.BeltSpeed));
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Message.Contains("needs to be attached", StringComparison.Ordinal));
    }

    /// <summary>
    /// Degrees from the +Z axis, growing towards +X. The curved belt's box starts near 0 and turns
    /// less than 90 in total, so the jump at 180 is not met.
    /// </summary>
    private static float AngleAboutY(Vector3 p) => MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
}
