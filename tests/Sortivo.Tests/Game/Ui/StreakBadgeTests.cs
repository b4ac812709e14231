/*
 * Checks when and where the badge with the streak's count shows. The tests start play in an
 * InterfaceRig, report right deliveries straight to DeliveryStreak, step frames so that the badge
 * can follow, and then look at its state. For placement, the pad is projected through the camera
 * into a screen box and compared with the badge's own box.
 */
using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The streak's count beside the pad, in the whole game's interface, headless.</summary>
public sealed class StreakBadgeTests
{
    /// <summary>Every layout on the phone-shaped window, and a few on a landscape and a square one.</summary>
    public static TheoryData<int, int, int> Layouts()
    {
        // Gives 37 cases: layouts 0 to 30 on the tall window, then three of them on two more
        // window shapes.
        var data = new TheoryData<int, int, int>();
        for (var layout = 0; layout < 31; layout++)
        {
            data.Add(layout, 540, 960);
        }

        foreach (var layout in new[] { 0, 13, 26 })
        {
            data.Add(layout, 1280, 720);
            data.Add(layout, 720, 720);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheCount_ShowsBesideThePadOfTheRightDelivery_OnScreen_AndOffEveryOtherPad(int layout, int width, int height)
    {
        using var rig = new InterfaceRig(width, height).Start();
        rig.Find("Play").GetComponent<UiButton>()!.Click();
        rig.Engine.StepFrames(5);
        rig.ShowLayout(layout);
        rig.Engine.StepFrames(2);
        var streak = rig.Levels.GetComponent<DeliveryStreak>()!;
        var badge = rig.Find("StreakBadge");
        var pads = rig.Layout.GetComponent<IndividualLevelManager>()!.Outlines.Where(o => o.ActiveInHierarchy).ToList();
        // With a single pad, the check against the other pads would pass without comparing
        // anything.
        Assert.True(pads.Count >= 2);

        foreach (var pad in pads)
        {
            // Only the first right delivery in the level so far: no count, it would say nothing.
            streak.Break();
            rig.Levels.BoxesFinished = 1;
            streak.Right(pad);
            rig.Engine.StepFrames(10);
            Assert.False(badge.ActiveSelf);

            // Two more after the first make three in a row, which the badge writes as a
            // multiplication sign and 3.
            streak.Right(pad);
            streak.Right(pad);
            rig.Engine.StepFrames(20);
            Assert.True(badge.ActiveSelf, "the count does not show");
            Assert.Equal("\u00D73", badge.GetComponentsInChildren<UiText>().Single().Text);

            var box = badge.GetComponent<UiRect>()!.ScreenBox;
            var own = PadBox(rig.Camera, pad);
            var screen = new UiBox(Vector2.Zero, new Vector2(width, height));
            Assert.True(Sortivo.Ui.ScreenFit.Inside(box, screen), $"layout {layout}: the count at {box} is off the screen");
            // The gap on each axis, zero where the boxes overlap on it. A badge ending at x 140
            // beside a pad starting at 160 is 20 away: the other difference is negative, so the
            // larger one wins. The length must stay under the badge's height.
            var apart = Vector2.Max(Vector2.Zero, Vector2.Max(own.Min - box.Max, box.Min - own.Max));
            Assert.True(apart.Length() < box.Size.Y, $"layout {layout}: the count at {box} is {apart} away from its pad at {own}");
            foreach (var other in pads.Where(p => p != pad))
            {
                Assert.False(Sortivo.Ui.ScreenFit.Overlap(box, PadBox(rig.Camera, other)), $"layout {layout}: the count at {box} covers another pad");
            }
        }

        // A mistake takes it away at once.
        streak.Break();
        rig.Engine.StepFrames(10);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void TheCount_GoesByItself_AfterItsShowing()
    {
        using var rig = new InterfaceRig(540, 960).Start();
        rig.Find("Play").GetComponent<UiButton>()!.Click();
        rig.Engine.StepFrames(5);
        var streak = rig.Levels.GetComponent<DeliveryStreak>()!;
        var pad = rig.Layout.GetComponent<IndividualLevelManager>()!.Outlines.First(o => o.ActiveInHierarchy);
        rig.Levels.BoxesFinished = 1;
        streak.Right(pad);
        streak.Right(pad);
        rig.Engine.StepFrames(2);
        var badge = rig.Find("StreakBadge");
        Assert.True(badge.ActiveSelf);

        // The showing time in frames, at 60 a second, with two more to get past its end.
        rig.Engine.StepFrames((int)(StreakBadge.ShowSeconds * 60) + 2);

        Assert.False(badge.ActiveSelf);
        // Only the badge goes: the streak itself still stands at 2, so its count is not lost with
        // the showing.
        Assert.Equal(2, streak.Count);
    }

    /// <summary>
    /// Takes the corners of a unit square lying flat around the pad's origin, carries them through
    /// the pad's world matrix and the camera, and returns the upright box that encloses them. Seen
    /// at an angle the pad is no rectangle on screen, so the box may be somewhat larger than what
    /// is drawn.
    /// </summary>
    private static UiBox PadBox(Camera camera, GameObject pad)
    {
        var world = pad.Transform.LocalToWorldMatrix;
        var corners = new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) }
            .Select(c => camera.WorldToScreenPoint(Vector3.Transform(new Vector3(c.Item1, 0, c.Item2), world)))
            .Select(p => new Vector2(p.X, p.Y))
            .ToList();
        // Vector2.Min works on each axis separately, so the result may combine the x of one corner
        // with the y of another.
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return new UiBox(min, max - min);
    }
}
