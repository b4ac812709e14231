using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The first level's teaching hand in the real scene, headless.</summary>
public sealed class DragHintTests : IDisposable
{
    /// <summary>The first parcel of level 1 is on screen well within this.</summary>
    private const int ArrivalFrames = 60 * 5;

    private readonly TempDirectory data = new();
    private Engine engine = null!;
    private LevelManager level = null!;
    private DragHint hint = null!;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheHand_StartsOnTheFirstParcel_FollowsIt_AndStopsShortOfItsPad(int width, int height)
    {
        Start(0, width, height);
        var parcel = WaitForHint();
        Assert.Same(level.CurrentBoxes[0], parcel);
        var pad = PadOf(parcel);
        var padBox = DrawnBox(pad);
        var nearestParcel = float.MaxValue;
        var nearestPad = float.MaxValue;
        var loopFrames = (int)(DragHint.LoopSeconds * 60) + 1;

        for (var i = 0; i < 2 * loopFrames; i++)
        {
            engine.StepFrames(1);
            Assert.Same(parcel, hint.Target);
            var tip = Fingertip();
            var at = Flat(Camera().WorldToScreenPoint(parcel.Transform.Position));
            var goal = Flat(Camera().WorldToScreenPoint(pad.Transform.Position));

            // Always somewhere on the way from the parcel, as it is now, to its pad.
            var way = goal - at;
            var along = Vector2.Dot(tip - at, way) / way.LengthSquared();
            Assert.InRange(along, -0.001f, 1);
            Assert.True(Vector2.Distance(tip, at + (along * way)) < 1, $"the fingertip {tip} is off the way from {at} to {goal}");
            nearestParcel = MathF.Min(nearestParcel, Vector2.Distance(tip, at));
            nearestPad = MathF.Min(nearestPad, Gap(tip, padBox));

            foreach (var part in DrawnParts())
            {
                Assert.False(Overlaps(part, padBox), $"{part} covers the pad at {padBox}");
            }
        }

        Assert.True(nearestParcel < 0.5f, $"the fingertip came no nearer the parcel than {nearestParcel} px");
        Assert.True(nearestPad < 0.06f * height, $"the fingertip came no nearer the pad than {nearestPad} px");
    }

    [Fact]
    public void TheHand_LetsAPressThrough_ToTheParcelUnderIt()
    {
        Start(0);
        var parcel = WaitForHint();
        while (Vector2.Distance(Fingertip(), Flat(Camera().WorldToScreenPoint(parcel.Transform.Position))) > 0.5f)
        {
            engine.StepFrames(1);
        }

        var tip = Fingertip();
        Assert.Null(UiHitTest.Topmost(engine, tip));
        engine.Input.Pointer.SetSynthetic(tip, down: true);
        engine.StepFrames(1);

        Assert.Same(parcel, engine.Input.Held);
        Assert.Null(hint.Target);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADeliveryToItsOwnPad_EndsTheLesson_ForTheSession_AndAWrongOneDoesNot(bool ownPad, bool shownAgain)
    {
        Start(0);
        var parcel = WaitForHint();
        var pad = ownPad ? PadOf(parcel) : Outlines().First(o => o.Tag != parcel.Tag);
        parcel.Transform.Position = pad.Transform.Position + new Vector3(0, 0.5f, 0);
        engine.StepFrames(3);
        Assert.False(parcel.ActiveSelf);
        Assert.Equal(ownPad ? 0 : 1, level.LevelXFails);
        Assert.Equal(!ownPad, WaitForHintOrNull() != null);

        // A replay of the level keeps what was learnt.
        level.StartGame(true);
        Assert.Equal(shownAgain, WaitForHintOrNull() != null);
        Assert.Equal(!shownAgain, hint.Taught);
    }

    [Theory]
    [InlineData("second level")]
    [InlineData("paused")]
    [InlineData("holding a parcel")]
    public void TheHand_StaysAway(string when)
    {
        Start(when == "second level" ? 1 : 0);
        if (when != "second level")
        {
            var parcel = WaitForHint();
            if (when == "paused")
            {
                engine.EnumerateActive().Single(o => o.Name == "Pause").GetComponent<UiButton>()!.Click();
            }
            else
            {
                engine.Input.Pointer.SetSynthetic(Flat(Camera().WorldToScreenPoint(parcel.Transform.Position)), down: true);
            }
        }

        for (var i = 0; i < ArrivalFrames; i++)
        {
            engine.StepFrames(1);
            Assert.Null(hint.Target);
            Assert.Empty(DrawnParts());
        }
    }

    public void Dispose() => data.Dispose();

    private void Start(int block, int width = 540, int height = 960)
    {
        engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = data.Path, ScreenWidth = width, ScreenHeight = height });
        engine.Network.Offline = true;
        GameScene.Build(engine, startLevel: block);
        engine.StartScene();
        level = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
        hint = engine.EnumerateActive().Select(o => o.GetComponent<DragHint>()).Single(h => h != null)!;

        // Play is pressed once the title has settled, as a player would.
        engine.StepFrames(60);
        engine.EnumerateActive().Single(o => o.Name == "Play").GetComponent<UiButton>()!.Click();
        Assert.True(level.GameEnabled);
    }

    private GameObject WaitForHint() => WaitForHintOrNull() ?? throw new Xunit.Sdk.XunitException("the hand never showed");

    private GameObject? WaitForHintOrNull()
    {
        for (var i = 0; i < ArrivalFrames && hint.Target == null; i++)
        {
            engine.StepFrames(1);
        }

        return hint.Target;
    }

    private Camera Camera() => engine.MainCamera();

    private List<GameObject> Outlines() => level.CurrentLevel!.GetComponent<IndividualLevelManager>()!.Outlines;

    private GameObject PadOf(GameObject parcel) => Outlines().Single(o => o.Tag == parcel.Tag);

    /// <summary>Where the fingertip is: the pivot of the hand's rectangle.</summary>
    private Vector2 Fingertip()
    {
        var hand = engine.EnumerateActive().Single(o => o.Name == "Hand" && o.Transform.Parent?.GameObject.Name == "Shown").GetComponent<UiRect>()!;
        var box = hand.ScreenBox;
        return box.Min + (box.Size * hand.Pivot);
    }

    /// <summary>Every part of the hint that draws something this frame, as screen boxes.</summary>
    private List<UiBox> DrawnParts()
    {
        var root = engine.EnumerateActive().Single(o => o.GetComponent<DragHint>() != null);
        var canvas = root.GetComponent<Canvas>()!;
        return [.. UiDrawOrder.Elements(canvas)
            .Where(o => o.GetComponent<UiImage>() is { Enabled: true } image && image.Color.A > 0)
            .Select(o => o.GetComponent<UiRect>()!.ScreenBox)
            .Where(b => b.Size.X > 0 && b.Size.Y > 0)];
    }

    /// <summary>The pad as drawn, from the corners of every flat shape it is made of.</summary>
    private UiBox DrawnBox(GameObject pad)
    {
        var points = pad.GetComponentsInChildren<SpriteRenderer>().SelectMany(sprite =>
        {
            var t = sprite.Transform;
            var half = new Vector3(t.LossyScale.X, 0, t.LossyScale.Z) / 2;
            return new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1), new Vector3(1, 0, 1) }
                .Select(c => Flat(Camera().WorldToScreenPoint(t.Position + (c * half))));
        }).ToList();
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new UiBox(min, max - min);
    }

    private static bool Overlaps(UiBox a, UiBox b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static float Gap(Vector2 point, UiBox box) =>
        Vector2.Distance(point, Vector2.Clamp(point, box.Min, box.Max));

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);
}
