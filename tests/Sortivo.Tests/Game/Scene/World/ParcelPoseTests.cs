using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>A parcel's drawn pose: a squash on landing that settles, a lean while carried, and never a change to where physics has it.</summary>
public sealed class ParcelPoseTests
{
    [Fact]
    public void ADroppedParcel_SquashesOnLanding_ThenSettles_WithoutMovingItsBody()
    {
        var scene = new ContentScene();
        scene.Place(0);
        scene.Play([0], reversed: false);
        var box = scene.Spawn(0, new Vector3(0, 3, -4), Vector3.Zero);
        var pose = box.GetComponent<ParcelPose>()!;

        var deepest = 0f;
        for (var i = 0; i < 60; i++)
        {
            scene.Engine.StepFrames(1);
            deepest = Math.Max(deepest, pose.Squash);
        }

        Assert.True(deepest > 0.05f, $"the landing squashed it by only {deepest:0.000}");
        scene.Engine.StepFrames(60);
        Assert.Equal(0f, pose.Squash);
        Assert.True(box.GetComponent<DrawPose>()!.Local.IsIdentity, "at rest the parcel is drawn as it is");
        Assert.Equal(BoxTemplates.Types[0].Size.Y / 2, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void ACarriedParcel_LeansWhileMoving_AndTheBodyFollowsTheFingerAlone()
    {
        var scene = new ContentScene();
        scene.Place(0);
        scene.Play([0], reversed: false);
        var box = scene.Spawn(4, new Vector3(0, 0.6f, -4), Vector3.Zero);
        scene.Engine.StepFrames(30);
        var camera = scene.Engine.MainCamera();
        Vector2 Screen(Vector3 p) => new(camera.WorldToScreenPoint(p).X, camera.WorldToScreenPoint(p).Y);

        var start = box.Transform.Position;
        var leaned = 0f;
        for (var i = 0; i < 30; i++)
        {
            scene.Engine.Input.Pointer.SetSynthetic(Screen(start + new Vector3(i * 0.12f, 0, 0)), down: true);
            scene.Engine.Step(TestEngine.Frame);
            leaned = Math.Max(leaned, box.GetComponent<ParcelPose>()!.Lean.Length());
        }

        Assert.True(leaned > 0.05f, $"carried sideways it leans only {leaned:0.000} rad");
        Assert.False(box.GetComponent<DrawPose>()!.Local.IsIdentity, "the lean is not drawn");
        Assert.Equal(start.X + (29 * 0.12f), box.Transform.Position.X, 1);
    }

    /// <summary>
    /// A parcel let go at a feeder's spawn point is drawn coming out of the feeder's mouth: it starts
    /// drawn further in under the hood, on the belt, and slides out to where its body is by the time the
    /// body has dropped onto the belt. One
    /// let go on the field is drawn where it is from the start.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AParcelLetGoAtAFeeder_IsDrawnComingOutOfIt_AndOneOnTheFieldIsNot(float side)
    {
        var scene = new ContentScene();
        var layout = scene.Place(0).GetComponent<Sortivo.Level.IndividualLevelManager>()!;
        scene.Play([2], reversed: side > 0);
        var spawn = side > 0 ? layout.BackSpawns[0] : layout.FrontSpawns[0];
        var box = scene.Spawn(0, spawn, Vector3.Zero);
        var onField = scene.Spawn(1, new Vector3(0, 1.2f, -4), Vector3.Zero);
        Vector3 Drawn(Sortivo.Platform.Scene.GameObject b) => Vector3.Transform(Vector3.Zero, b.GetComponent<DrawPose>()!.Local * b.Transform.LocalToWorldMatrix);

        scene.Engine.StepFrames(1);
        var first = Drawn(box);
        Assert.True((first.X - box.Transform.Position.X) * side > 0.5f, $"drawn at {first}, its body at {box.Transform.Position}: not inside the feeder");

        // Riding out on the belt, not dropping out of the hood above it.
        Assert.Equal(LayoutBuilder.BeltTop + (BoxTemplates.Types[0].Size.Y / 2), first.Y, 2);
        Assert.InRange(Vector3.Distance(Drawn(onField), onField.Transform.Position), 0, 0.05f);

        scene.Engine.StepFrames(24);
        Assert.InRange(Vector3.Distance(Drawn(box), box.Transform.Position), 0, 0.05f);
    }
}
