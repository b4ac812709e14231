/*
 * Draws a grid of motionless paper pieces under a low sun and reads the colour at the centre of
 * each from a screenshot. Each piece's turn tells which side the camera sees and how far that side
 * faces the sun, and the test then compares the red of the sunny pieces with that of the shaded
 * ones. Piece sets up an emitter that throws a single particle and holds it still, so its position
 * and turn can be matched to its pixel.
 */
using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>Paper pieces in a window: seen from either side, lighter the more the seen side faces the sun.</summary>
[Collection(WindowCollection.Name)]
public sealed class PaperDrawingTests : IDisposable
{
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void APaperPiece_ShowsFromBothSides_AndTakesTheSunAsMuchAsItsSeenSideFacesIt()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { Seed = 3 });
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 5);
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        var sun = engine.CreateObject("Sun");
        // Low from the side, so a side the camera sees may face the sun or turn away from it.
        sun.Transform.EulerAngles = new Vector3(20, 90, 0);
        sun.AddComponent<DirectionalLight>();

        // One still piece on each point of a grid, each turned its own way (an emitter's randomness
        // comes from where it plays).
        var papers = new List<ParticleSystem>();
        for (var x = -3; x <= 3; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                papers.Add(Piece(engine, new Vector3(x * 0.9f, 1, z * 0.9f)));
            }
        }

        var shot = shots.Take(engine, 600, 600, frames: 3);

        // Forward points away from the camera and along the sunlight; negated, both point back to
        // their source, so a positive dot product means facing it.
        var toCamera = -camera.Transform.Forward;
        var toSun = -sun.Transform.Forward;
        var lit = new List<(float Facing, int Red)>();
        var back = 0;
        foreach (var (piece, paper) in papers.Select(p => (p.Particles.Single(), p.PaperPieces.Single())))
        {
            var face = Vector3.Transform(Vector3.UnitY, paper.Turn);
            var towards = Vector3.Dot(face, toCamera);
            // Pieces turned more than 60 degrees from the camera are left out, as they show too
            // thin a sliver to sample.
            if (MathF.Abs(towards) < 0.5f)
            {
                continue;
            }

            back += towards < 0 ? 1 : 0;
            // The normal is flipped for a piece seen from behind, so the sun is measured against
            // the visible side.
            var seen = towards < 0 ? -face : face;
            var (r, g, b) = shot.AtScreenPoint(camera.WorldToScreenPoint(piece.Position));
            // The backdrop's 0.1 is about 26 of 255, so red and blue above 40 mean the pixel is on
            // the piece, and the paper's equal red and blue must stay close.
            Assert.True(r > 40 && b > 40 && Math.Abs(r - b) < 30, $"a piece seen from its {(towards < 0 ? "back" : "front")} shows ({r}, {g}, {b})");
            lit.Add((Vector3.Dot(seen, toSun), r));
        }

        Assert.True(back >= 3, $"only {back} pieces seen from the back");
        var sunny = lit.Where(l => l.Facing > 0.5f).Select(l => l.Red).ToList();
        var shaded = lit.Where(l => l.Facing < 0).Select(l => l.Red).ToList();
        Assert.True(sunny.Count >= 3 && shaded.Count >= 3, $"{sunny.Count} pieces face the sun, {shaded.Count} face away");
        // Compares the darkest sunny piece with the brightest shaded one. Facings from 0 to 0.5
        // belong to neither group.
        Assert.True(sunny.Min() > shaded.Max() + 30, $"facing the sun: {string.Join(", ", sunny)}; away: {string.Join(", ", shaded)}");
    }

    /// <summary>
    /// One particle and no later emission, as the caller takes Single. Without colour jitter,
    /// brightness can differ only through the light.
    /// </summary>
    private static ParticleSystem Piece(Engine engine, Vector3 at)
    {
        var obj = engine.CreateObject("Paper");
        obj.Transform.Position = at;
        var paper = obj.AddComponent<ParticleSystem>();
        paper.Paper = true;
        paper.UseUnscaledTime = true;
        paper.StartColor = new Color(0.5f, 0, 0.5f);
        paper.ColorJitter = 0;
        (paper.BurstCount, paper.EmissionRate) = (1, 0);
        (paper.StartSpeedMin, paper.StartSpeedMax, paper.Gravity, paper.Flutter) = (0, 0, 0, 0);
        (paper.TumbleMin, paper.TumbleMax) = (0, 0);
        (paper.StartSizeMin, paper.StartSizeMax, paper.PaperAspect) = (0.7f, 0.7f, 0.6f);
        (paper.LifetimeMin, paper.LifetimeMax) = (5, 5);
        paper.Floor = -100;
        return paper;
    }
}
