/*
 * Checks that ignoring collisions affects just the chosen pair of colliders, whether it is set
 * before they meet or while they touch. A box above a thin shelf ends up either on the shelf or on
 * the floor below, so its height gives the answer: 0.1 + 0.2 = 0.3 when the shelf holds it, -2.5 +
 * 0.2 = -2.3 when it passes through.
 */
using System.Numerics;
using Sortivo.Platform.Physics;
using static Sortivo.Tests.Platform.Physics.PhysicsScene;

namespace Sortivo.Tests.Platform.Physics;

public class CollisionFilterTests
{
    public enum Filtering
    {
        None,
        Ignored,
        IgnoredThenAllowed,
    }

    [Theory]
    [InlineData(Filtering.None, 0.3f)]
    [InlineData(Filtering.Ignored, -2.3f)]
    [InlineData(Filtering.IgnoredThenAllowed, 0.3f)]
    public void IgnoredPair_PassesThrough_WhileOtherPairsStillCollide(Filtering filtering, float expectedHeight)
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var shelf = StaticBox(engine, "Shelf", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var box = Body(engine, "Box", new Vector3(-1, 1, 0), new Vector3(0.4f, 0.4f, 0.4f));
        // Same size and drop height as the box but never part of an ignored pair, so it shows that
        // the shelf still holds others.
        var neighbour = Body(engine, "Neighbour", new Vector3(1, 1, 0), new Vector3(0.4f, 0.4f, 0.4f));
        var boxCollider = box.GetComponent<BoxCollider>()!;
        if (filtering != Filtering.None)
        {
            engine.Physics.IgnoreCollision(boxCollider, shelf);
        }

        if (filtering == Filtering.IgnoredThenAllowed)
        {
            // The colliders are swapped compared with the call above, because a pair has no order;
            // the final check queries it swapped as well.
            engine.Physics.IgnoreCollision(shelf, boxCollider, ignore: false);
        }

        Run(engine, 2);

        Assert.InRange(box.Transform.Position.Y, expectedHeight - 0.05f, expectedHeight + 0.05f);
        Assert.InRange(neighbour.Transform.Position.Y, 0.25f, 0.35f);
        Assert.Equal(filtering == Filtering.Ignored, engine.Physics.IsCollisionIgnored(shelf, boxCollider));
    }

    [Fact]
    public void IgnoringAPairAlreadyInContact_DropsTheBoxAtOnce()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var shelf = StaticBox(engine, "Shelf", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var box = Body(engine, "Box", new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        Run(engine, 1);
        Assert.InRange(box.Transform.Position.Y, 0.25f, 0.35f);

        // The contact already exists, so it has to be dropped and the box set falling, not merely
        // new contacts prevented.
        engine.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, shelf);
        Run(engine, 1.5);

        Assert.InRange(box.Transform.Position.Y, -2.35f, -2.25f);
    }
}
