using System.Globalization;
using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform.Physics;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Boxes;

public sealed class DeliveryStreakTests
{
    private const float A = BoxScene.HalfWidth;

    // Semitones up a major scale: the second, the third, the fourth, ... the octave.
    private static readonly float Step2 = MathF.Pow(2, 2 / 12f);
    private static readonly float Step3 = MathF.Pow(2, 4 / 12f);

    /// <summary>
    /// What is played, and at which pitch, for a run of events: R a right delivery, W a wrong one, L a
    /// parcel lost over a side, a number that many seconds of play with no delivery, and P a number that
    /// many seconds with the game paused.
    /// </summary>
    public static TheoryData<string, string, int> Runs() => new()
    {
        // events, the pitches played ("F" the failure sound), the streak after
        { "R R R", "1 S2 S3", 3 },
        { "R R R R R R R R R R", "1 S2 S3 1.3348 1.4983 1.6818 1.8877 2 2 2", 10 },   // up to the octave, and there it stays
        { "R R W R", "1 S2 F 1", 1 },                       // a wrong pad starts it again
        { "R R L R", "1 S2 1", 1 },                         // so does a lost parcel, which plays nothing
        { "R 3.5 R", "1 S2", 2 },                           // a short wait keeps it
        { "R 4.5 R", "1 1", 1 },                            // a few seconds without a right one ends it
        { "R R 4.5", "1 S2", 0 },
        { "R P10 R", "1 S2", 2 },                           // paused time is no wait
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void RightDeliveriesInARow_RaiseTheSuccessSoundAStepEach_UntilAMistakeOrAWait(string events, string pitches, int streak)
    {
        using var scene = new BoxScene();
        var run = scene.Levels.GameObject.AddComponent<DeliveryStreak>();
        var right = scene.Zone("3", new Vector3(3, 0.5f, 0));
        var wrong = scene.Zone("4", new Vector3(-3, 0.5f, -4));
        scene.Engine.StepFrames(1);

        foreach (var e in events.Split(' '))
        {
            switch (e[0])
            {
                case 'R':
                    Deliver(scene, right.Transform.Position);
                    break;
                case 'W':
                    Deliver(scene, wrong.Transform.Position);
                    break;
                case 'L':
                    Lose(scene);
                    break;
                case 'P':
                    scene.Levels.TimeUpdate(false);
                    scene.Engine.StepFrames(Frames(e[1..]));
                    scene.Levels.TimeUpdate(true);
                    break;
                default:
                    scene.Engine.StepFrames(Frames(e));
                    break;
            }
        }

        var expected = pitches.Split(' ').Select(p => p switch
        {
            "S2" => Step2,
            "S3" => Step3,
            "F" => 1f,
            _ => float.Parse(p, CultureInfo.InvariantCulture),
        }).ToArray();
        Assert.Equal(pitches.Split(' ').Select(p => p == "F" ? "BoxFailure" : "BoxSuccess"), scene.Audio.History);
        Assert.Equal(expected.Length, scene.Audio.PitchHistory.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], scene.Audio.PitchHistory[i], 3);
        }

        Assert.Equal(streak, run.Count);

        // Every other sound plays as made; the counters are the level's as ever.
        Assert.Equal(1f, scene.Audio.Pitch);
        Assert.Equal(events.Split(' ').Count(e => e is "R" or "W" or "L"), scene.Levels.BoxesFinished);
        Assert.Equal(events.Split(' ').Count(e => e is "W" or "L"), scene.Levels.LevelXFails);
    }

    [Fact]
    public void ANewLevel_StartsTheStreakAgain()
    {
        using var scene = new BoxScene();
        var run = scene.Levels.GameObject.AddComponent<DeliveryStreak>();
        var pad = scene.Zone("3", new Vector3(3, 0.5f, 0));
        scene.Engine.StepFrames(1);
        Deliver(scene, pad.Transform.Position);
        Deliver(scene, pad.Transform.Position);
        Assert.Equal(2, run.Count);
        Assert.Same(pad, run.Pad);

        // Nothing counted yet: the level has just begun, or begun again.
        scene.Levels.BoxesFinished = 0;
        scene.Engine.StepFrames(1);

        Assert.Equal(0, run.Count);
    }

    private static int Frames(string seconds) => (int)MathF.Round(float.Parse(seconds, CultureInfo.InvariantCulture) * 60);

    private static void Deliver(BoxScene scene, Vector3 pad)
    {
        var box = scene.Box("3", new Vector3(0, 2, 2));
        scene.Engine.StepFrames(1);
        box.Transform.Position = pad;
        scene.Engine.StepFrames(3);
        Assert.False(box.ActiveSelf);
    }

    private static void Lose(BoxScene scene)
    {
        var fails = scene.Levels.LevelXFails;
        var box = scene.Box("2", new Vector3(A - 0.5f, 1, 3));
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, 0, 0);
        for (var frame = 0; frame < 120 && scene.Levels.LevelXFails == fails; frame++)
        {
            scene.Engine.StepFrames(1);
        }

        Assert.Equal(fails + 1, scene.Levels.LevelXFails);
    }
}
