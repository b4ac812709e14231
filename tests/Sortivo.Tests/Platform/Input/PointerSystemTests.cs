using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Input;

public partial class PointerSystemTests
{
    [Fact]
    public void Press_ReachesTheBoxInFront_ThenDragEveryHeldFrame_ThenUpToTheSameBox()
    {
        var (engine, camera) = Scene();
        var front = Box(engine, "Front", new Vector3(0, 2, 0));
        var back = Box(engine, "Back", new Vector3(0, 0.5f, 0));
        engine.StartScene();
        var point = Screen(camera, front.Transform.Position);

        Press(engine, point, frames: 1);
        Press(engine, point + new Vector2(40, 0), frames: 3);
        Release(engine, point + new Vector2(400, 0));
        engine.StepFrames(2);

        Assert.Equal(["down", "drag", "drag", "drag", "up"], front.Events);
        Assert.Empty(back.Events);
        Assert.Null(engine.Input.Held);
    }

    [Fact]
    public void Press_OnAButton_ClicksItOnRelease_AndNeverReachesTheWorld()
    {
        var (engine, camera) = Scene();
        var box = Box(engine, "Box", new Vector3(0, 0.5f, 0));
        var (button, target) = Button(engine);
        engine.StartScene();
        var point = Screen(camera, box.Transform.Position);
        Assert.True(button.GetComponent<UiRect>()!.ScreenBox.Contains(point), "the button must cover the box");

        Press(engine, point, frames: 2);
        Release(engine, point);

        Assert.Empty(box.Events);
        Assert.Equal(["Hit:7"], target.Calls);
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void ReleaseAwayFromTheButton_DoesNotClick()
    {
        var (engine, _) = Scene();
        var (button, target) = Button(engine);
        engine.StartScene();
        var centre = button.GetComponent<UiRect>()!.ScreenBox.Center;

        Press(engine, centre, frames: 1);
        Release(engine, new Vector2(5, 5));

        Assert.Empty(target.Calls);
    }

    [Fact]
    public void Hover_FollowsThePointer_OntoTheButtonAndOffIt()
    {
        var (engine, _) = Scene();
        var (button, _) = Button(engine);
        engine.StartScene();
        var centre = button.GetComponent<UiRect>()!.ScreenBox.Center;

        Release(engine, new Vector2(5, 5));
        Assert.False(button.Hovered);
        Release(engine, centre);
        Assert.True(button.Hovered);
        Release(engine, new Vector2(5, 5));
        Assert.False(button.Hovered);
        Release(engine, centre);
        button.GameObject.SetActive(false);
        engine.Step(TestEngine.Frame);
        Assert.False(button.Hovered);
    }

    [Fact]
    public void PressAndReleaseQueuedInOneFrame_PickAndDropTheBox_ThenClickTheButton_InOrder()
    {
        var (engine, camera) = Scene();
        var box = Box(engine, "Box", new Vector3(0, 0.5f, 0));
        var (button, target) = Button(engine);
        button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 700);
        engine.StartScene();
        var onBox = Screen(camera, box.Transform.Position);
        var onButton = button.GetComponent<UiRect>()!.ScreenBox.Center;
        Assert.False(button.GetComponent<UiRect>()!.ScreenBox.Contains(onBox), "the button must leave the box free");

        var pointer = engine.Input.Pointer;
        pointer.Enqueue(onBox, down: true);
        pointer.Enqueue(onBox, down: false);
        pointer.Enqueue(onButton, down: true);
        pointer.Enqueue(onButton, down: false);
        pointer.DevicePosition = onButton;
        engine.Step(TestEngine.Frame);

        Assert.Equal(["down", "up"], box.Events);
        Assert.Equal(["Hit:7"], target.Calls);
        Assert.Null(engine.Input.Held);
        Assert.Equal(0, pointer.QueuedEvents);
        engine.StepFrames(2);
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void AQueuedPress_StartsTheDrag_AndTheNextFramesDrag()
    {
        var (engine, camera) = Scene();
        var box = Box(engine, "Box", new Vector3(0, 0.5f, 0));
        engine.StartScene();
        var point = Screen(camera, box.Transform.Position);
        var pointer = engine.Input.Pointer;

        pointer.Enqueue(point, down: true);
        (pointer.DevicePosition, pointer.DeviceDown) = (point + new Vector2(30, 0), true);
        engine.StepFrames(3);
        pointer.Enqueue(point, down: false);
        pointer.DeviceDown = false;
        engine.StepFrames(1);

        Assert.Equal(["down", "drag", "drag", "up"], box.Events);
    }

    [Fact]
    public void WhileASyntheticPointerDrives_TheDevicesQueuedEventsAreDropped()
    {
        var (engine, _) = Scene();
        var (button, target) = Button(engine);
        engine.StartScene();
        var centre = button.GetComponent<UiRect>()!.ScreenBox.Center;

        engine.Input.Pointer.Enqueue(centre, down: true);
        engine.Input.Pointer.Enqueue(centre, down: false);
        Release(engine, new Vector2(5, 5));
        engine.Input.Pointer.ClearSynthetic();
        engine.StepFrames(2);

        Assert.Empty(target.Calls);
    }

    [Fact]
    public void Pointer_WorksWhileTheGameIsPaused()
    {
        var (engine, camera) = Scene();
        var box = Box(engine, "Box", new Vector3(0, 0.5f, 0));
        engine.StartScene();
        engine.Time.TimeScale = 0;

        var point = Screen(camera, box.Transform.Position);
        Press(engine, point, frames: 2);
        Release(engine, point);

        Assert.Equal(["down", "drag", "up"], box.Events);
    }

    [Fact]
    public void ADestroyedTarget_GetsNothingMore()
    {
        var (engine, camera) = Scene();
        var box = Box(engine, "Box", new Vector3(0, 0.5f, 0));
        engine.StartScene();
        var point = Screen(camera, box.Transform.Position);

        Press(engine, point, frames: 1);
        engine.Destroy(box.GameObject);
        Press(engine, point, frames: 3);
        Release(engine, point);

        // The destroy lands at the end of the next frame; that frame's drag still reaches it.
        Assert.Equal(["down", "drag"], box.Events);
    }

    [Fact]
    public void UnboundButton_ClicksWithoutCalling()
    {
        var (engine, _) = Scene();
        var (button, target) = Button(engine);
        engine.StartScene();
        button.Call = null;

        button.Click();

        Assert.Empty(target.Calls);
        Assert.Equal(1, button.Clicks);
    }

    /// <summary>
    /// A press that misses every parcel by a little takes the nearest one, as a fingertip would: within a
    /// share of the parcel's size on screen of its outline, never through a button, never to a parcel
    /// that does not take the finger now, and not at all with the share at 0.
    /// </summary>
    [Theory]
    [InlineData("on it", -0.5f, 1f / 3, false, false, true)]
    [InlineData("just off, within the reach", 0.25f, 1f / 3, false, false, true)]
    [InlineData("beyond the reach", 0.4f, 1f / 3, false, false, false)]
    [InlineData("just off, the aid switched off", 0.25f, 0f, false, false, false)]
    [InlineData("just off, on a button over it", 0.25f, 1f / 3, true, false, false)]
    [InlineData("just off, its finger component switched off", 0.25f, 1f / 3, false, true, false)]
    public void APressBesideABox_TakesItOnlyWithinTheReach(string name, float pastEdge, float share, bool button, bool disabled, bool taken)
    {
        var (engine, camera) = Scene();
        Floor(engine);
        var box = Box(engine, "Box", new Vector3(0, 0.5f, 0));
        box.Enabled = !disabled;
        var over = button ? Button(engine).Item1 : null;
        engine.Input.NearPressShare = share;
        engine.StartScene();
        var outline = Outline(camera, box.GameObject);
        var side = MathF.Max(outline.Size.X, outline.Size.Y);
        var point = new Vector2(outline.Max.X + (pastEdge * side), outline.Center.Y);
        if (over != null)
        {
            Assert.True(over.GetComponent<UiRect>()!.ScreenBox.Contains(point), "the button must cover the press");
        }

        Press(engine, point, frames: 2);
        Release(engine, point);

        Assert.True(taken == (box.Events.Count > 0), $"{name}: the box got [{string.Join(", ", box.Events)}]");
        if (taken)
        {
            Assert.Equal(["down", "drag", "up"], box.Events);
        }

        if (over != null)
        {
            Assert.Equal(1, over.Clicks);
        }
    }

    [Fact]
    public void APressBetweenTwoBoxes_TakesTheNearer_AndAHitStillBeatsANearMiss()
    {
        var (engine, camera) = Scene();
        Floor(engine);
        var left = Box(engine, "Left", new Vector3(-0.6f, 0.5f, 0));
        var right = Box(engine, "Right", new Vector3(0.6f, 0.5f, 0));
        engine.Input.NearPressShare = 1f / 3;
        engine.StartScene();
        var (l, r) = (Outline(camera, left.GameObject), Outline(camera, right.GameObject));
        Assert.True(r.Min.X - l.Max.X < MathF.Max(r.Size.X, r.Size.Y) / 3, "the gap must lie within both boxes' reach");

        var nearerRight = new Vector2(l.Max.X + ((r.Min.X - l.Max.X) * 0.6f), l.Center.Y);
        Press(engine, nearerRight, frames: 1);
        Release(engine, nearerRight);
        var onLeft = new Vector2(l.Max.X - 1, l.Center.Y);
        Press(engine, onLeft, frames: 1);
        Release(engine, onLeft);

        Assert.Equal(["down", "up"], right.Events);
        Assert.Equal(["down", "up"], left.Events);
    }

    /// <summary>The box round the object's collider as the camera draws it: the rectangle round its eight corners on screen.</summary>
    private static UiBox Outline(Camera camera, GameObject obj)
    {
        var size = obj.GetComponent<BoxCollider>()!.Size;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var y in new[] { -0.5f, 0.5f })
            {
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    var p = Screen(camera, obj.Transform.TransformPoint(new Vector3(x, y, z) * size));
                    (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
                }
            }
        }

        return new UiBox(min, max - min);
    }

    /// <summary>The ground under the boxes: solid, and nothing on it takes the finger.</summary>
    private static void Floor(Engine engine)
    {
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    private static (Engine, Camera) Scene()
    {
        var engine = TestEngine.Create();
        engine.Screen.Resize(540, 960);
        var camera = engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 10);
        return (engine, camera);
    }

    private static FingerRecorder Box(Engine engine, string name, Vector3 position)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<FingerRecorder>();
    }

    private static (UiButton, ButtonTarget) Button(Engine engine)
    {
        var canvasObject = engine.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var buttonObject = engine.CreateObject("Button", canvasObject.Transform);
        var rect = buttonObject.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(600, 600);
        buttonObject.AddComponent<UiImage>();
        var button = buttonObject.AddComponent<UiButton>();
        var target = engine.CreateObject("Target").AddComponent<ButtonTarget>();
        button.Bind(ButtonCall.Of(target.Hit, 7));
        return (button, target);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Press(Engine engine, Vector2 point, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Input.Pointer.SetSynthetic(point, down: true);
            engine.Step(TestEngine.Frame);
        }
    }

    private static void Release(Engine engine, Vector2 point)
    {
        engine.Input.Pointer.SetSynthetic(point, down: false);
        engine.Step(TestEngine.Frame);
    }

    private sealed partial class FingerRecorder : Component
    {
        public List<string> Events { get; private set; } = [];

        protected internal override void OnFingerDown() => Events.Add("down");

        protected internal override void OnFingerDrag() => Events.Add("drag");

        protected internal override void OnFingerUp() => Events.Add("up");
    }

    private sealed partial class ButtonTarget : Component
    {
        public List<string> Calls { get; private set; } = [];

        public void Hit(int value) => Calls.Add($"Hit:{value}");
    }
}
