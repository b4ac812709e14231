using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// The win menu's confetti in a window, in the air a second after the win and lying on the field
/// later: paper in the parcels' bright colours round the card, turned every way (so it shows in many
/// shades, lit and in shadow) while it falls, and flat and still where it lies. Set SORTIVO_SHOT_DIR to
/// keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ConfettiLookTests : IDisposable
{
    private const int PlayClick = 40;
    private const int Win = 60;

    /// <summary>The win menu shows half a second after the last parcel, so its confetti begins here.</summary>
    private const int Thrown = Win + 32;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sortivo-confetti-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<int, int, float> Moments() => new()
    {
        // window width, height, seconds after the confetti is thrown
        { 540, 960, 1f },
        { 540, 960, 5.5f },
        { 1280, 720, 1f },
        { 1280, 720, 5.5f },
    };

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void Confetti_TumblesInTheParcelsColours_ThenLiesOnTheField(int width, int height, float seconds)
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { Seed = 3, DataDirectory = Path.Combine(folder, "data"), ScreenWidth = width, ScreenHeight = height });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var levels = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        var frames = Thrown + (int)(seconds * 60);
        var path = Path.Combine(KeptFolder() ?? folder, $"confetti-{width}x{height}-{seconds:0.0}s.png");
        WindowHost.Run(engine, new HostOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            ScreenshotPath = path,
            DrawFrame = e => e.Time.FrameCount > frames - 3,
            AfterFrame = e =>
            {
                switch (e.Time.FrameCount)
                {
                    case 1:
                        e.Input.Pointer.SetSynthetic(new Vector2(2, 2), down: false);
                        break;
                    case PlayClick:
                        Find(e, "Play").GetComponent<UiButton>()!.Click();
                        break;
                    case Win:
                        levels.BoxesFinished = levels.BoxesTotal;
                        break;
                }
            },
        });

        Assert.True(Find(engine, "WinMenu").ActiveSelf, "the win menu is not up");
        var papers = engine.MainCamera().GameObject.GetComponentsInChildren<ParticleSystem>().Where(s => s.Paper).ToList();
        var pieces = papers.SelectMany(s => s.Particles.Zip(s.PaperPieces, (particle, paper) => (Particle: particle, Paper: paper))).ToList();
        Assert.All(papers, s => Assert.Equal(s.Particles.Count, s.PaperPieces.Count));
        var restSeconds = papers[0].RestSeconds;
        Assert.True(pieces.Count > 100, $"only {pieces.Count} pieces of paper");
        var resting = pieces.Count(p => p.Paper.Resting);
        var shot = Screenshot.Load(path);
        var camera = engine.MainCamera();
        if (seconds < 2)
        {
            Assert.True(resting < pieces.Count / 5, $"{resting} of {pieces.Count} pieces have landed already");
        }
        else
        {
            Assert.True(resting > pieces.Count * 0.8f, $"only {resting} of {pieces.Count} pieces have landed");
            // A piece tips over flat within a few frames of landing.
            var settled = pieces.Where(p => p.Paper.Resting && p.Particle.Lifetime - p.Particle.Age < restSeconds - 0.3f).ToList();
            Assert.NotEmpty(settled);
            Assert.All(settled, p => Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, p.Paper.Turn).Y) > 0.99f, "a landed piece is not lying flat"));
        }

        // Seen where they are, in their colours: a piece lit, in shadow or turned edge on shows a
        // different shade of its colour, so the pixels under the pieces take many shades.
        var seen = new HashSet<int>();
        var shown = 0;
        foreach (var (piece, _) in pieces)
        {
            var at = camera.WorldToScreenPoint(piece.Position);
            if (at.X < 2 || at.Y < 2 || at.X > width - 3 || at.Y > height - 3)
            {
                continue;
            }

            var (r, g, b) = shot.AtScreenPoint(at);
            if (Near(r, g, b, piece.Color))
            {
                shown++;
                seen.Add((r >> 3) | ((g >> 3) << 5) | ((b >> 3) << 10));
            }
        }

        Assert.True(shown > pieces.Count / 4, $"only {shown} of {pieces.Count} pieces show in their colour's hue");
        Assert.True(seen.Count > 20, $"the pieces show in only {seen.Count} shades");
    }

    /// <summary>A shade of the colour: any brightness of its hue (a white piece: any light grey).</summary>
    private static bool Near(byte r, byte g, byte b, Color colour)
    {
        var pixel = Vector3.Normalize(new Vector3(r, g, b) + new Vector3(1));
        var hue = Vector3.Normalize(new Vector3(colour.R, colour.G, colour.B) + new Vector3(1 / 255f));
        return Vector3.Dot(pixel, hue) > 0.985f && r + g + b > 60;
    }

    private static string? KeptFolder()
    {
        var keep = Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR");
        if (string.IsNullOrEmpty(keep))
        {
            return null;
        }

        Directory.CreateDirectory(keep);
        return keep;
    }

    private static Sortivo.Platform.Scene.GameObject Find(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant(name)!.GameObject;
}
