using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ui;

public class UiDrawOrderTests
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Canvases_GoBySortOrderThenSceneOrder_AndElementsParentsFirstLaterSiblingsAfter()
    {
        var scene = new LayeredScene();

        var canvases = UiDrawOrder.Canvases(scene.Engine);

        Assert.Equal(["Back", "Also back", "Front", "Nested"], canvases.Select(c => c.GameObject.Name));
        Assert.Equal(["Back", "A", "A1", "A2", "B"], UiDrawOrder.Elements(canvases[0]).Select(o => o.Name));
        Assert.Equal(["Nested", "N1"], UiDrawOrder.Elements(canvases[3]).Select(o => o.Name));
    }

    [Fact]
    public void HitTest_TakesTheLastElementDrawnUnderThePoint()
    {
        var scene = new LayeredScene();

        Assert.Equal("N1", UiHitTest.Topmost(scene.Engine, Centre)?.Name);
        scene.Nested.SetActive(false);
        Assert.Equal("F1", UiHitTest.Topmost(scene.Engine, Centre)?.Name);
        scene.Front.GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal("C", UiHitTest.Topmost(scene.Engine, Centre)?.Name);
        scene.AlsoBack.SetActive(false);
        Assert.Equal("B", UiHitTest.Topmost(scene.Engine, Centre)?.Name);
        scene.B.SetActive(false);
        Assert.Equal("A2", UiHitTest.Topmost(scene.Engine, Centre)?.Name);
    }

    [Theory]
    [InlineData("added", new[] { "Back", "Also back", "Late", "Front", "Nested" })]
    [InlineData("disabled", new[] { "Back", "Also back", "Nested" })]
    [InlineData("disabled and enabled again", new[] { "Back", "Also back", "Front", "Nested" })]
    [InlineData("re-sorted", new[] { "Back", "Front", "Nested", "Also back" })]
    [InlineData("re-sorted to a tie", new[] { "Front", "Back", "Also back", "Nested" })]
    [InlineData("parent switched off", new[] { "Also back", "Front" })]
    [InlineData("destroyed", new[] { "Back", "Front", "Nested" })]
    [InlineData("moved ahead in the scene", new[] { "Also back", "Back", "Front", "Nested" })]
    [InlineData("enabled while its object is off", new[] { "Back", "Also back", "Front", "Nested" })]
    public void Canvases_FollowEveryChange_AndAListReadEarlierStaysAsItWas(string change, string[] expected)
    {
        var scene = new LayeredScene();
        var engine = scene.Engine;
        var front = scene.Front.GetComponent<Canvas>()!;
        string[] before = ["Back", "Also back", "Front", "Nested"];
        var earlier = UiDrawOrder.Canvases(engine);

        switch (change)
        {
            case "added":
                engine.CreateObject("Late").AddComponent<Canvas>();
                break;
            case "disabled":
                front.Enabled = false;
                break;
            case "disabled and enabled again":
                front.Enabled = false;
                Assert.DoesNotContain(front, UiDrawOrder.Canvases(engine));
                front.Enabled = true;
                break;
            case "re-sorted":
                scene.AlsoBack.GetComponent<Canvas>()!.SortOrder = 9;
                break;
            case "re-sorted to a tie":
                front.SortOrder = 0;
                break;
            case "parent switched off":
                scene.Back.SetActive(false);
                break;
            case "destroyed":
                engine.Destroy(scene.AlsoBack);
                engine.Step(TestEngine.Frame);
                break;
            case "moved ahead in the scene":
                scene.AlsoBack.Transform.SetParent(scene.Front.Transform);
                break;
            case "enabled while its object is off":
                scene.Front.SetActive(false);
                front.Enabled = false;
                Assert.DoesNotContain(front, UiDrawOrder.Canvases(engine));
                front.Enabled = true;
                scene.Front.SetActive(true);
                break;
        }

        Assert.Equal(expected, UiDrawOrder.Canvases(engine).Select(c => c.GameObject.Name));
        Assert.Equal(before, earlier.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// Canvases made out of drawing order, every element a full-size image over the centre: "Front"
    /// (sort order 1) first, then "Back" (0) with a nested canvas (5) and a hidden child, then "Also back" (0).
    /// </summary>
    private sealed class LayeredScene
    {
        public LayeredScene()
        {
            Engine = TestEngine.Create();
            Engine.Screen.Resize(1080, 1920);
            Front = AddCanvas("Front", 1, null);
            Element("F1", Front);
            Back = AddCanvas("Back", 0, null);
            var a = Element("A", Back);
            Element("A1", a);
            Element("A2", a);
            B = Element("B", Back);
            var hidden = Element("Hidden", Back);
            Element("H1", hidden);
            hidden.SetActive(false);
            Nested = AddCanvas("Nested", 5, Back);
            Element("N1", Nested);
            AlsoBack = AddCanvas("Also back", 0, null);
            Element("C", AlsoBack);
            Engine.StartScene();
        }

        public Engine Engine { get; }

        public GameObject Front { get; }

        public GameObject Back { get; }

        public GameObject B { get; }

        public GameObject Nested { get; }

        public GameObject AlsoBack { get; }

        private GameObject AddCanvas(string name, int sortOrder, GameObject? parent)
        {
            var obj = Engine.CreateObject(name, parent?.Transform);
            obj.AddComponent<Canvas>().SortOrder = sortOrder;
            return obj;
        }

        private GameObject Element(string name, GameObject parent)
        {
            var obj = Engine.CreateObject(name, parent.Transform);
            obj.AddComponent<UiRect>().Fill();
            obj.AddComponent<UiImage>();
            return obj;
        }
    }
}
