/*
 * Checks UI geometry from canvas scale, through anchored placement, to picking an element at a
 * screen point. Each test builds its own engine and sizes the screen first, since the expected
 * numbers depend on it.
 */
using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Ui;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1920, 1080, 1f)] // landscape: halfway between the width and height scales (log average)
    public void Canvas_ScalesTheReferenceResolutionToTheScreen(int width, int height, float scale)
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(width, height);
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();

        // Compared to three decimals. In the landscape case the width scale 1920/1080 = 1.778 and
        // height scale 1080/1920 = 0.5625 multiply to 1, so their log average gives 1.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Rect_IsPlacedByAnchorsPivotAndPosition()
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(540, 960);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = engine.CreateObject("Panel", canvas.Transform).AddComponent<UiRect>();
        panel.Fill();
        var corner = engine.CreateObject("Corner", panel.Transform).AddComponent<UiRect>();
        // Equal anchors pin the rect to one point of the filled panel, so SizeDelta is its whole
        // size rather than an addition to a stretched span.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-20, -40);
        corner.SizeDelta = new Vector2(200, 100);

        var box = corner.LayoutBox;

        Assert.Equal(new Vector2(1080 - 20 - 200, 1920 - 40 - 100), box.Min);
        Assert.Equal(new Vector2(200, 100), box.Size);
        // Layout units stay at the 1080 by 1920 reference while the screen is half that, so the
        // layout minimum (860, 1780) halves to (430, 890).
        Assert.Equal(new Vector2(430, 890), corner.ScreenBox.Min);
    }

    [Fact]
    public void HitTest_TakesTheTopmostElement_AndSkipsInactiveOnes()
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(1080, 1920);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var under = Element(engine, canvas, "Under");
        var over = Element(engine, canvas, "Over");
        engine.StartScene();
        var centre = new Vector2(540, 960);

        // Both siblings have the same rect, so only their order separates them: the one created
        // later wins.
        Assert.Same(over, UiHitTest.Topmost(engine, centre));
        over.SetActive(false);
        Assert.Same(under, UiHitTest.Topmost(engine, centre));
        // A 300-unit box that covers the centre cannot reach (5, 5), so a miss must give null, not
        // the nearest element.
        Assert.Null(UiHitTest.Topmost(engine, new Vector2(5, 5)));
    }

    private static Platform.Scene.GameObject Element(Engine engine, Platform.Scene.GameObject parent, string name)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        obj.AddComponent<UiRect>().SizeDelta = new Vector2(300, 300);
        obj.AddComponent<UiImage>();
        return obj;
    }
}
