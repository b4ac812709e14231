/*
 * Checks how the physics world follows changes to live objects: colliders and bodies removed,
 * copied, added late, teleported, parented or given bad values. A typical test builds a small
 * scene, lets it run, makes its change, runs on and reads where things came to rest. Expected
 * heights are the top of the support plus half the height of the box, so a box that fell through
 * or hangs in the air shows up as a wrong number.
 */
using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using static Sortivo.Tests.Platform.Physics.PhysicsScene;

namespace Sortivo.Tests.Platform.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// Ways for the shelf to leave the physics world, all held to the same result: the sleeping box
    /// must wake and fall.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void RemovedShelf_LetsTheBoxFall(Removal removal)
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var shelf = StaticBox(engine, "Shelf", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var box = Body(engine, "Box", new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        Run(engine, 2); // resting, and asleep by now
        Assert.InRange(box.Transform.Position.Y, 0.25f, 0.35f);

        switch (removal)
        {
            case Removal.DisableCollider:
                shelf.Enabled = false;
                break;
            case Removal.DeactivateObject:
                shelf.GameObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                engine.Destroy(shelf.GameObject);
                break;
        }

        Run(engine, 1.5);

        // The floor's top is at -3 + 0.5 = -2.5, and half of the 0.4 box brings its centre to
        // -2.3.
        Assert.InRange(box.Transform.Position.Y, -2.35f, -2.25f);
    }

    [Fact]
    public void RemovedBody_LeavesItsCollidersBehindAsStatic()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var shelf = Body(engine, "Shelf", Vector3.Zero, new Vector3(4, 0.2f, 4), kinematic: true);
        var box = Body(engine, "Box", new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        Run(engine, 0.5);

        // This disables the body, not the collider, so the shelf should go on holding the box.
        shelf.Enabled = false;
        Run(engine, 1);

        // Null shows that the collider let go of its body; the box still at about 0.3 shows that
        // the collider itself stayed in the world.
        Assert.Null(shelf.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(box.Transform.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void CopyOfALiveBody_MovesOnItsOwn()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", Vector3.Zero, new Vector3(20, 1, 20));
        // The floor's top is at 0.5, so with a half height of 0.25 the box starts at its resting
        // height of 0.75.
        var original = Body(engine, "Box", new Vector3(0, 0.75f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Run(engine, 0.5);
        var resting = original.Transform.Position;

        var copy = engine.Instantiate(original.GameObject, new Vector3(4, 3, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        Run(engine, 1.5);

        Assert.InRange(Vector3.Distance(original.Transform.Position, resting), 0, 0.01f);
        Assert.InRange(Vector3.Distance(copy.Transform.Position, new Vector3(4, 0.75f, 0)), 0, 0.02f);
        // A copied collider still tied to the first body would act on the wrong box, so each must
        // have found the body on its own object.
        Assert.NotSame(original.GetComponent<BoxCollider>()!.AttachedRigidbody, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void CopiesOfATemplate_EachFallOntoTheFloor()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", Vector3.Zero, new Vector3(20, 1, 20));
        var template = engine.CreateTemplate("Parcel");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<Rigidbody>();
        // Steps once with the template present, so that it would already have joined the
        // simulation if templates did.
        engine.Step(Frame);

        var first = engine.Instantiate(template, new Vector3(-3, 2, 0), Quaternion.Identity);
        var second = engine.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        Run(engine, 2);

        Assert.InRange(Vector3.Distance(first.Transform.Position, new Vector3(-3, 0.75f, 0)), 0, 0.02f);
        Assert.InRange(Vector3.Distance(second.Transform.Position, new Vector3(3, 0.75f, 0)), 0, 0.02f);
        // The template sits at the origin, inside the floor, and has a body. An exact zero shows
        // that it was neither pushed out nor pulled down.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void MeshColliderAddedAtRunTime_TakesTheRenderersScaledHull()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var belt = engine.CreateObject("Belt");
        belt.Transform.LocalScale = new Vector3(4, 0.5f, 4);
        belt.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
        // Makes the belt live before it has a collider, so that the next line really adds one at
        // run time.
        engine.Step(Frame);

        // No mesh is assigned here; the shape has to come from the renderer on the same object.
        belt.AddComponent<MeshCollider>();
        var box = Body(engine, "Box", new Vector3(1, 1.5f, 1), new Vector3(0.5f, 0.5f, 0.5f));
        Run(engine, 2);

        // The scaled belt's top is at 0.25, plus 0.25 for half the box. The box drops at x = z =
        // 1, beyond the 0.5 reach of an unscaled hull, so ignoring the scale would let it fall to
        // the floor.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
    }

    [Fact]
    public void WritingTheTransform_TeleportsTheBody()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", Vector3.Zero, new Vector3(20, 1, 20));
        var box = Body(engine, "Box", new Vector3(0, 0.75f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Run(engine, 2); // asleep on the floor

        box.Transform.Position = new Vector3(5, 3, 0);
        engine.Step(Frame);
        // One frame later the box has barely begun to fall from 3, so the simulation took over the
        // written position instead of restoring the old one, and the sleeping body woke.
        Assert.InRange(box.Transform.Position.Y, 2.9f, 3f);
        Run(engine, 1.5);

        Assert.InRange(Vector3.Distance(box.Transform.Position, new Vector3(5, 0.75f, 0)), 0, 0.02f);
    }

    [Fact]
    public void ColliderOnAChild_MovesWithTheParentsBody()
    {
        var engine = NewEngine();
        StaticBox(engine, "Floor", Vector3.Zero, new Vector3(20, 1, 20));
        var parent = engine.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0, 4, 0);
        var body = parent.AddComponent<Rigidbody>();
        var child = engine.CreateObject("Foot", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        engine.Step(Frame); // live, but no physics step has run yet
        Assert.Same(body, child.GetComponent<BoxCollider>()!.AttachedRigidbody);

        Run(engine, 2);

        Assert.Same(body, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The foot rests at 0.5 + 0.25 = 0.75 and hangs 1 below its parent, which puts the parent
        // at 1.75.
        Assert.InRange(parent.Transform.Position.Y, 1.7f, 1.8f);
        Assert.InRange(child.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void BadValues_AreRefusedWithoutCrashing()
    {
        var engine = NewEngine();
        var box = Body(engine, "Box", new Vector3(5, 0, 0), Vector3.One);
        var collider = box.GetComponent<BoxCollider>()!;
        var flat = engine.CreateObject("Flat");
        // A single triangle encloses no volume, the awkward case for building a collision shape.
        flat.AddComponent<MeshCollider>().Mesh = new Mesh("Quad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]);
        // This collider has neither a mesh nor a renderer to take one from, and must be tolerated.
        engine.CreateObject("Empty").AddComponent<MeshCollider>();

        box.Velocity = new Vector3(float.NaN, 0, 0);
        box.Mass = -1;
        box.MovePosition(new Vector3(float.PositiveInfinity, 0, 0));
        collider.Size = new Vector3(1, float.NaN, 1);
        collider.Size = new Vector3(0, -1, 2);
        var lost = Body(engine, "Lost", new Vector3(-5, 0, 0), Vector3.One);
        Run(engine, 0.1);
        lost.Transform.Position = new Vector3(float.NaN, 0, 0);
        Run(engine, 0.1);
        // A finite position written after the NaN must bring the body back to a usable state,
        // which the check on X confirms.
        lost.Transform.Position = new Vector3(-5, 0, 0);
        Run(engine, 0.1);

        Assert.True(float.IsFinite(box.Transform.Position.Y));
        Assert.InRange(lost.Transform.Position.X, -5.01f, -4.99f);
        // The mass still reads 1, so -1 was refused and not stored.
        Assert.Equal(1, box.Mass);
        // The ray comes down at (0.2, 0.2), inside the triangle because 0.2 + 0.2 is below 1, and
        // clear of the boxes at x = 5 and -5.
        Assert.True(engine.Physics.Raycast(new Vector3(0.2f, 5, 0.2f), -Vector3.UnitY, 10, out var hit, hitTriggers: false));
        Assert.Equal("Flat", hit.Collider.GameObject.Name);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
