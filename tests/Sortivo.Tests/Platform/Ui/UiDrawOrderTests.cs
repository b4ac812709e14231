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
            var back = AddCanvas("Back", 0, null);
            var a = Element("A", back);
            Element("A1", a);
            Element("A2", a);
            Element("B", back);
            var hidden = Element("Hidden", back);
            Element("H1", hidden);
            hidden.SetActive(false);
            Nested = AddCanvas("Nested", 5, back);
            Element("N1", Nested);
            AlsoBack = AddCanvas("Also back", 0, null);
            Element("C", AlsoBack);
            Engine.StartScene();
        }

        public Engine Engine { get; }

        public GameObject Front { get; }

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
