/*
 * Renders a small box scene to pictures and compares them pixel by pixel, to check that a floor
 * drawn as an underlay and a wall marked still look as they do with both flags off, and that a
 * change to the scene shows in the picture. Shot builds a fresh scene for each picture and applies
 * the change either before the first frame or after a chosen one; Differing then lists the pixels
 * that disagree. The screenshots live in a ShotFolder that is disposed with the test.
 */
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>The ground and the still pieces are shaded once into a picture and copied back each frame: they must look as shaded in place, and never go stale.</summary>
[Collection(WindowCollection.Name)]
public sealed class GroundBakeTests : IDisposable
{
    /// <summary>
    /// Both the size of the shots and the bounds of the loops in Differing, so the two pictures
    /// compared have a pixel at each place read.
    /// </summary>
    private const int Width = 240;
    private const int Height = 360;

    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void BakedGround_LooksAsGroundShadedInPlace_ToTheLastBit()
    {
        Display.Require();

        // Neither ground nor still, the floor and the wall are shaded where they are drawn, under the same light and shadows.
        var inPlace = Shot(underlay: false, frames: 30);
        var baked = Shot(underlay: true, frames: 30);

        var differing = Differing(baked, inPlace);
        Assert.True(differing.Count == 0, string.Join("; ", differing));
        // Two blank pictures would also match, so the floor must show enough colours to prove that
        // something was drawn.
        Assert.True(baked.DistinctColors() > 20, "the floor's slabs and shadows did not show");
    }

    [SkippableTheory]
    [InlineData("colour")]
    [InlineData("caster")]
    [InlineData("light")]
    [InlineData("camera")]
    public void AChangeToWhatTheGroundShows_ShowsOnTheNextFrame(string change)
    {
        Display.Require();
        var changed = Shot(underlay: true, frames: 40, changeAt: 20, change: change);
        // The reference has the change in place before its first frame, so it cannot hold anything
        // baked from the earlier state. The other run changes at frame 20, after the ground has
        // been drawn in its old state.
        var fromTheStart = Shot(underlay: true, frames: 2, changeAt: 0, change: change);

        var differing = Differing(changed, fromTheStart);
        Assert.True(differing.Count == 0, $"{differing.Count} pixels stale: {string.Join("; ", differing.Take(5))}");
    }

    private static List<string> Differing(Screenshot baked, Screenshot inPlace)
    {
        var differing = new List<string>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // A picture and the window may round a channel's last bit apart, never more.
                var (b, p) = (baked[x, y], inPlace[x, y]);
                if (Math.Abs(b.R - p.R) > 1 || Math.Abs(b.G - p.G) > 1 || Math.Abs(b.B - p.B) > 1)
                {
                    differing.Add($"({x}, {y}): {baked[x, y]} baked, {inPlace[x, y]} in place");
                }
            }
        }

        return differing;
    }

    /// <summary>
    /// With changeAt at -1 no frame matches and the scene stays as built; 0 changes it before the
    /// first frame; a positive number changes it in the callback after that frame.
    /// </summary>
    private Screenshot Shot(bool underlay, long frames, long changeAt = -1, string change = "")
    {
        var scene = new BoxScene();
        var floor = scene.Floor.GetComponent<MeshRenderer>()!;
        floor.Underlay = underlay;
        floor.SharedMaterial = new Material("Concrete", new Color(0.78f, 0.76f, 0.72f), MaterialShader.Ground);
        scene.Floor.GetComponent<MeshRenderer>()!.InShadowMap = true;
        var wall = scene.AddBox("Wall", new Vector3(-2, 1, 4), new Vector3(1, 2, 6), new Color(0.4f, 0.4f, 0.5f));
        wall.GetComponent<MeshRenderer>()!.InShadowMap = true;
        // Follows the floor's flag, so one argument switches both shortcuts on or off together.
        wall.GetComponent<MeshRenderer>()!.Still = underlay;
        var light = FindLight(scene);
        light.Vignette = 0.3f;

        void Change()
        {
            switch (change)
            {
                case "colour":
                    floor.SharedMaterial!.Color = new Color(0.5f, 0.7f, 0.9f);
                    break;
                case "caster":
                    // Moves by an offset, so a second call would shift the wall twice.
                    wall.Transform.Position += new Vector3(1.5f, 0, -1f);
                    break;
                case "light":
                    light.Ambient = new Color(0.2f, 0.3f, 0.5f);
                    break;
                case "camera":
                    scene.Camera.OrthographicSize = 8;
                    break;
            }
        }

        if (changeAt == 0)
        {
            Change();
        }

        return shots.Take(scene.Engine, Width, Height, frames, afterFrame: e =>
        {
            if (e.Time.FrameCount == changeAt)
            {
                Change();
            }
        });
    }

    /// <summary>
    /// Throws when there is no light, so a broken setup is not mistaken for a rendering difference.
    /// </summary>
    private static DirectionalLight FindLight(BoxScene scene)
    {
        foreach (var obj in scene.Engine.EnumerateActive())
        {
            if (obj.GetComponent<DirectionalLight>() is { } light)
            {
                return light;
            }
        }

        throw new InvalidOperationException("the box scene has no sun");
    }
}
