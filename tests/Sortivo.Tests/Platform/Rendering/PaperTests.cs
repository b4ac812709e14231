using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>
/// Paper pieces as the world moves them: slowed by the air to a gentle fall, turning as they come down,
/// then lying flat on what is under them (a solid collider's top, not a trigger, else the floor height)
/// until their rest is over.
/// </summary>
public sealed class PaperTests
{
    private const float Floor = 0.5f;

    public static TheoryData<string, float> Grounds() => new()
    {
        // what stands under the emitter, the height the pieces lie at
        { "nothing", Floor },
        { "a box", 1.5f },
        { "a trigger", Floor },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Paper_FallsGently_TurningAsItGoes_AndLiesFlatOnWhatIsUnderIt(string under, float ground)
    {
        var engine = TestEngine.Create();
        if (under != "nothing")
        {
            // Wide enough that no piece sways off it.
            var box = engine.CreateObject("Under");
            box.Transform.Position = new Vector3(0, 1, 0);
            box.Transform.LocalScale = new Vector3(30, 1, 30);
            box.AddComponent<BoxCollider>().IsTrigger = under == "a trigger";
        }

        var paper = Emitter(engine);
        engine.StartScene();
        var start = paper.PaperPieces.Select(p => p.Turn).ToList();

        // A second in, the air has taken the throw out of them, and they come down at about the
        // speed the drag allows, each turned from how it was thrown.
        Run(engine, 1);
        var falling = paper.PaperPieces;
        Assert.All(falling, p => Assert.False(p.Resting));
        Assert.InRange(paper.Particles.Average(p => p.Velocity.Y), -paper.Gravity / paper.Drag * 1.1f, -paper.Gravity / paper.Drag * 0.7f);
        Assert.All(falling.Zip(start), pair => Assert.True(MathF.Abs(Quaternion.Dot(pair.First.Turn, pair.Second)) < 0.999f, "a piece has not turned"));

        // Down from six units at some three a second, and tipped over flat.
        Run(engine, 3);
        Assert.Equal(40, paper.Particles.Count);
        Assert.Equal(40, paper.PaperPieces.Count);
        Assert.All(paper.Particles.Zip(paper.PaperPieces), pair =>
        {
            var (p, piece) = pair;
            Assert.True(piece.Resting, $"a piece is still falling at {p.Position.Y:0.00}");
            Assert.InRange(p.Position.Y, ground, ground + 0.05f);
            Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, piece.Turn).Y) > 0.999f, "a piece does not lie flat");
        });
        var lying = paper.Particles.Select(p => p.Position).ToList();

        Run(engine, 0.5);
        Assert.Equal(lying, paper.Particles.Select(p => p.Position));

        // Gone once it has lain its rest out.
        Run(engine, paper.RestSeconds);
        Assert.Empty(paper.Particles);
        Assert.Empty(paper.PaperPieces);
    }

    [Fact]
    public void Paper_ThatNeverLands_IsGoneAtTheEndOfItsLife()
    {
        var engine = TestEngine.Create();
        var paper = Emitter(engine);
        paper.Floor = -1000;
        engine.StartScene();

        Run(engine, paper.LifetimeMax - 0.1);
        Assert.Equal(40, paper.Particles.Count);
        Run(engine, 0.2);
        Assert.Empty(paper.Particles);
    }

    [Fact]
    public void ASystemSwitchedToPaperMidFlight_FliesItsSquaresOut_ThenThrowsPaper()
    {
        var engine = TestEngine.Create();
        var system = Emitter(engine);
        system.Paper = false;
        engine.StartScene();

        system.Paper = true;
        system.Play();
        Run(engine, 0.5);
        Assert.Equal(80, system.Particles.Count);
        Assert.Empty(system.PaperPieces);

        Run(engine, system.LifetimeMax);
        Assert.Empty(system.Particles);
        system.Play();
        Run(engine, 0.1);
        Assert.Equal(40, system.PaperPieces.Count);
        Assert.Equal(system.Particles.Count, system.PaperPieces.Count);
    }

    /// <summary>A burst of 40 pieces six units over the floor, thrown up, on unscaled time as the win menu's are.</summary>
    private static ParticleSystem Emitter(Engine engine)
    {
        var obj = engine.CreateObject("Paper");
        obj.Transform.Position = new Vector3(0, Floor + 6, 0);
        var paper = obj.AddComponent<ParticleSystem>();
        paper.Paper = true;
        paper.UseUnscaledTime = true;
        (paper.BurstCount, paper.EmissionRate) = (40, 0);
        (paper.StartSpeedMin, paper.StartSpeedMax) = (4, 6);
        (paper.LifetimeMin, paper.LifetimeMax) = (6, 6);
        (paper.Gravity, paper.Drag, paper.Flutter) = (9.6f, 3f, 1f);
        (paper.Floor, paper.RestSeconds) = (Floor, 4);
        return paper;
    }

    private static void Run(Engine engine, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / TestEngine.Frame); i++)
        {
            engine.Step(TestEngine.Frame);
        }
    }
}
