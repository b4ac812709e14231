using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ui;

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
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-20, -40);
        corner.SizeDelta = new Vector2(200, 100);

        var box = corner.LayoutBox;

        Assert.Equal(new Vector2(1080 - 20 - 200, 1920 - 40 - 100), box.Min);
        Assert.Equal(new Vector2(200, 100), box.Size);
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

        Assert.Same(over, UiHitTest.Topmost(engine, centre));
        over.SetActive(false);
        Assert.Same(under, UiHitTest.Topmost(engine, centre));
        Assert.Null(UiHitTest.Topmost(engine, new Vector2(5, 5)));
    }

    [Theory]
    [InlineData(1f, 0f, 160, 0, false)]
    [InlineData(1.2f, 0f, 160, 0, true)] // a swollen button takes the pointer where it is drawn
    [InlineData(0.5f, 0f, 100, 0, false)]
    [InlineData(1f, 0f, 140, 140, true)]
    [InlineData(1f, 45f, 140, 140, false)] // the corner of the upright box is off the turned one
    [InlineData(1f, 45f, 200, 0, true)] // and its point reaches past the upright side
    public void HitTest_FollowsTheElementsScaleAndTurn(float scale, float degrees, float dx, float dy, bool hit)
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(1080, 1920);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Element(engine, canvas, "Button");
        button.Transform.LocalScale = new Vector3(scale, scale, 1);
        button.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        engine.StartScene();

        Assert.Equal(hit, UiHitTest.Topmost(engine, new Vector2(540 + dx, 960 + dy)) == button);
    }

    [Fact]
    public void AScaledParent_ScalesItsChildrenAboutItsOwnPivot()
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(540, 960);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Element(engine, canvas, "Panel");
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Element(engine, panel, "Child").GetComponent<UiRect>()!;
        child.SizeDelta = new Vector2(100, 100);
        child.AnchoredPosition = new Vector2(100, 0);
        engine.StartScene();

        // The panel's pivot, its left edge at the canvas centre, stays put; everything right of it doubles.
        // In pixels (half a unit each): the child's centre, 125 right of the pivot, moves to 250.
        var box = child.ScreenBox;
        Assert.Equal(new Vector2(270 + 250, 480), box.Center);
        Assert.Equal(new Vector2(100, 100), box.Size);
        Assert.Same(child.GameObject, UiHitTest.Topmost(engine, new Vector2(270 + 290, 480)));
    }

    private static Sortivo.Platform.Scene.GameObject Element(Engine engine, Sortivo.Platform.Scene.GameObject parent, string name)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        obj.AddComponent<UiRect>().SizeDelta = new Vector2(300, 300);
        obj.AddComponent<UiImage>();
        return obj;
    }
}
