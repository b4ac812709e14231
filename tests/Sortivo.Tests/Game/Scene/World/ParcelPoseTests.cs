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
}
