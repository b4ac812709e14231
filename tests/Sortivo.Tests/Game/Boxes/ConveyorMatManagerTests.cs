/*
 * Checks how the level's group speeds and direction reach the belts and rollers, and how often
 * they are written. BeltRig.Play supplies the direction and one speed for each group in order, and
 * later changes are made directly on rig.Level. The first running frame applies the speed at once,
 * while a later change takes effect in the second frame that sees it, so the exact number of steps
 * matters in these tests. CallCounter makes the writes countable by watching for replaced
 * materials.
 */
using Sortivo.Boxes;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Game.Boxes;

public class ConveyorMatManagerTests
{
    public enum Kind
    {
        Straight,
        Curved,
        Roller,
    }

    /// <summary>
    /// Group 0 runs at 2.5 and group 1 at 3. For belts, each of the two flags flips the sign, so
    /// both together cancel out: against and reversed gives +3. For rollers just the level's
    /// direction counts, so the same pair gives -2.5.
    /// </summary>
    [Theory]
    [InlineData(Kind.Straight, 1, false, false, 3f)]
    [InlineData(Kind.Straight, 1, true, false, -3f)]
    [InlineData(Kind.Straight, 1, false, true, -3f)]
    [InlineData(Kind.Straight, 1, true, true, 3f)]
    [InlineData(Kind.Curved, 0, false, false, 2.5f)]
    [InlineData(Kind.Curved, 0, true, false, -2.5f)]
    [InlineData(Kind.Curved, 0, false, true, -2.5f)]
    [InlineData(Kind.Curved, 0, true, true, 2.5f)]
    [InlineData(Kind.Roller, 0, false, true, -2.5f)]
    [InlineData(Kind.Roller, 0, true, true, -2.5f)] // rollers ignore their own flag
    [InlineData(Kind.Roller, 1, true, false, 3f)]
    public void FirstRunningFrame_GivesTheCarrierItsGroupsSpeed_SignedByBothDirections(Kind kind, int group, bool against, bool reversed, float expected)
    {
        var rig = new BeltRig();
        var straight = kind == Kind.Straight ? rig.Straight(group, against) : null;
        var curved = kind == Kind.Curved ? rig.Curved(group, against) : null;
        var roller = kind == Kind.Roller ? rig.Roller(group, against) : null;

        rig.Play(reversed, 2.5f, 3f);
        rig.Step(1);

        // One carrier is built per case and the others are null, so the chain falls through to the
        // speed of the one that exists.
        Assert.Equal(expected, straight?.speed ?? curved?.speed ?? roller!.tangentSpeed);
    }

    [Fact]
    public void SpeedOnTheMaterial_IsSharedByBeltsWithoutOwnMaterial_AndOwnForInstancedOnes()
    {
        var rig = new BeltRig();
        var shared = rig.Straight(0);
        var own = rig.Straight(0, against: true, instanced: true);
        var sharedMaterial = shared.GetComponent<MeshRenderer>()!.SharedMaterial!;

        rig.Play(false, 3f);
        rig.Step(1);

        Assert.Equal(3f, sharedMaterial.GetFloat(Material.BeltSpeed));
        // Read after the step, because setting the speed gives an instanced belt a new material.
        // The opposite signs show that its -3 did not leak into the shared one.
        var ownMaterial = own.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(sharedMaterial, ownMaterial);
        Assert.Equal(-3f, ownMaterial.GetFloat(Material.BeltSpeed));
    }

    [Fact]
    public void SpeedUp_IsAppliedOnceInTheSecondFrameThatSeesIt_AndOnceMoreWhenItEnds()
    {
        var rig = new BeltRig();
        var raised = new[] { rig.Straight(0, instanced: true), rig.Straight(0, against: true, instanced: true) };
        var other = rig.Straight(1, instanced: true);
        rig.Play(false, 3f, 3f);
        rig.Step(1);
        // Created after the first step so that the initial speed setting is not counted.
        var calls = new CallCounter([.. raised, other]);

        rig.Level.ConveyorSpeed[0] = 4.5f;
        // The first frame after the change writes nothing; the second writes once to each belt of
        // group 0 and leaves group 1 alone. The ten frames after that must add no writes.
        Assert.Equal([0, 0, 0], calls.Count(rig, 1));
        Assert.Equal(3f, raised[0].speed);
        Assert.Equal([1, 1, 0], calls.Count(rig, 1));
        Assert.Equal(4.5f, raised[0].speed);
        Assert.Equal(-4.5f, raised[1].speed);
        Assert.Equal([0, 0, 0], calls.Count(rig, 10));

        rig.Level.ConveyorSpeed[0] = 3f;
        // Going back to 3 is a change like any other: one write per belt across all ten frames.
        Assert.Equal([1, 1, 0], calls.Count(rig, 10));
        Assert.Equal(3f, raised[0].speed);
        Assert.Equal(3f, other.speed);
    }

    [Fact]
    public void ReversingTheLevel_IsAlsoPickedUpInTheSecondFrame()
    {
        var rig = new BeltRig();
        var belt = rig.Straight(0);
        rig.Play(false, 3f);
        rig.Step(1);

        rig.Level.isReversed = true;
        rig.Step(1);
        Assert.Equal(3f, belt.speed);
        rig.Step(1);
        Assert.Equal(-3f, belt.speed);
    }

    [Fact]
    public void WhileTheGameIsPaused_BeltsKeepTheirLastSpeed()
    {
        var rig = new BeltRig();
        var belt = rig.Straight(0);
        var roller = rig.Roller(0);
        rig.Play(false, 3f);
        rig.Step(1);

        rig.Level.GameEnabled = false;
        rig.Level.ConveyorSpeed[0] = 5f;
        // Five frames are more than the two a change needs, so an unchanged speed is due to the
        // pause and not to the delay.
        rig.Step(5);

        Assert.Equal(3f, belt.speed);
        Assert.Equal(3f, roller.tangentSpeed);
    }

    [Fact]
    public void GroupWithoutASpeed_LeavesTheBeltAtItsTemplateSpeed()
    {
        var rig = new BeltRig();
        // Play gives a speed for group 0 alone, so group 2 has no entry to read and the belt keeps
        // the speed it was built with.
        var belt = rig.Straight(2);

        rig.Play(false, 3f);
        rig.Step(3);

        Assert.Equal(0.5f, belt.speed);
    }

    /// <summary>ChangeSpeed on an instanced belt makes a fresh material each time: counting them counts the calls.</summary>
    private sealed class CallCounter(LinearConveyor[] belts)
    {
        /// <summary>
        /// Starting materials, the baseline for the first comparison. It is updated every frame, so
        /// successive Count calls carry on from one another.
        /// </summary>
        private readonly Material[] seen = [.. belts.Select(Current)];

        /// <summary>Steps frame by frame and counts, per belt, the frames in which it got a new material.</summary>
        public int[] Count(BeltRig rig, int frames)
        {
            var counts = new int[belts.Length];
            for (var frame = 0; frame < frames; frame++)
            {
                rig.Step(1);
                for (var i = 0; i < belts.Length; i++)
                {
                    var now = Current(belts[i]);
                    // Compares by reference, as a new material may hold equal values. Several
                    // replacements within one frame would count as one.
                    counts[i] += ReferenceEquals(now, seen[i]) ? 0 : 1;
                    seen[i] = now;
                }
            }

            return counts;
        }

        private static Material Current(LinearConveyor belt) => belt.GetComponent<MeshRenderer>()!.SharedMaterial!;
    }
}
