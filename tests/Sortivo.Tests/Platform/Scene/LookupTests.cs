using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Scene;

public class LookupTests
{
    private readonly Engine engine = TestEngine.Create();

    [Fact]
    public void WalksOfTheActiveObjects_InsideOneAnother_OrAbandoned_EachSeeTheWholeSceneInOrder()
    {
        var a = engine.CreateObject("A");
        engine.CreateObject("A1", a.Transform);
        engine.CreateObject("A2", a.Transform);
        engine.CreateObject("B");
        engine.StartScene();
        string[] order = ["A", "A1", "A2", "B"];

        // One walk left after its first object, then walks inside a walk: each has a stack of its own.
        Assert.Equal("A", engine.EnumerateActive().First().Name);
        var pairs = engine.EnumerateActive().SelectMany(o => engine.EnumerateActive().Select(p => (o.Name, p.Name))).ToList();

        Assert.Equal(order.SelectMany(o => order.Select(p => (o, p))), pairs);
        Assert.Equal(order, engine.EnumerateActive().Select(o => o.Name));
    }

    [Fact]
    public void AWalkOfTheActiveObjects_FollowsChangesTheCallerMakesOnTheWay()
    {
        var a = engine.CreateObject("A");
        engine.CreateObject("A1", a.Transform);
        var b = engine.CreateObject("B");
        engine.CreateObject("C");
        engine.StartScene();

        var seen = new List<string>();
        foreach (var obj in engine.EnumerateActive())
        {
            seen.Add(obj.Name);
            if (obj == a)
            {
                // A child added to the object just seen is walked; an object switched off before its turn is not.
                engine.CreateObject("A2", a.Transform);
                b.SetActive(false);
            }
        }

        Assert.Equal(["A", "A1", "A2", "C"], seen);
    }

    [Fact]
    public void AWalkOfTheActiveObjects_AllocatesNoStackOfItsOwnOnceOneWasWalked()
    {
        // A thousand objects side by side: a stack grown anew for them takes some 16 KB.
        for (var i = 0; i < 1000; i++)
        {
            engine.CreateObject($"Object {i}");
        }

        engine.StartScene();
        var count = engine.EnumerateActive().Count();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = engine.EnumerateActive().Count();

        Assert.Equal(count, again);

        // The iterator object itself, and nothing that grows with the scene.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024, $"{GC.GetAllocatedBytesForCurrentThread() - before} bytes");
    }

    [Fact]
    public void FindWithTag_FindsActiveObjectsAtAnyDepth_AndSkipsInactiveOnesAndTemplates()
    {
        var root = engine.CreateObject("Root");
        var nested = engine.CreateObject("Nested", engine.CreateObject("Middle", root.Transform).Transform);
        nested.Tag = "Player";
        var sleeping = engine.CreateObject("Sleeping");
        sleeping.Tag = "Floor";
        sleeping.SetActive(false);
        var underInactive = engine.CreateObject("UnderInactive", sleeping.Transform);
        underInactive.Tag = "Belt";
        engine.CreateTemplate("Template").Tag = "Box";
        engine.StartScene();

        Assert.Same(nested, engine.FindWithTag("Player"));
        Assert.Null(engine.FindWithTag("Floor"));
        Assert.Null(engine.FindWithTag("Belt"));
        Assert.Null(engine.FindWithTag("Box"));
        Assert.Null(engine.FindWithTag("Nothing"));

        sleeping.SetActive(true);
        Assert.Same(sleeping, engine.FindWithTag("Floor"));
        Assert.Same(underInactive, engine.FindWithTag("Belt"));
    }

    [Fact]
    public void FindDescendant_SearchesDepthFirstInChildOrder_ThroughInactiveObjects_ButNeverMatchesItself()
    {
        var root = engine.CreateObject("Card");
        var left = engine.CreateObject("Left", root.Transform);
        var deep = engine.CreateObject("Card", left.Transform);
        var hidden = engine.CreateObject("Hidden", left.Transform);
        hidden.SetActive(false);
        var underHidden = engine.CreateObject("Close", hidden.Transform);
        engine.CreateObject("Close", root.Transform);
        engine.StartScene();

        Assert.Same(deep.Transform, root.Transform.FindDescendant("Card"));
        Assert.Same(underHidden.Transform, root.Transform.FindDescendant("Close"));
        Assert.Same(hidden.Transform, root.Transform.FindDescendant("Hidden"));
        Assert.Null(root.Transform.FindDescendant("Nothing"));
        Assert.Null(deep.Transform.FindDescendant("Card"));
    }

    [Fact]
    public void GetComponent_ReturnsTheFirstMatchInListOrder_ByItsOwnOrABaseType()
    {
        var obj = engine.CreateObject("Obj");
        var plain = obj.AddComponent<Plain>();
        var first = obj.AddComponent<Special>();
        obj.AddComponent<Special>();

        Assert.Same(first, obj.GetComponent<Special>());
        Assert.Same(first, obj.GetComponent<IMarked>());
        Assert.Same(plain, obj.GetComponent<Component>());
        Assert.Null(obj.GetComponent<Other>());
    }

    [Fact]
    public void GetComponentInChildren_PrefersItsOwn_ThenSearchesDepthFirst_SkippingInactiveChildren()
    {
        var root = engine.CreateObject("Root");
        var left = engine.CreateObject("Left", root.Transform);
        var deep = engine.CreateObject("Deep", left.Transform).AddComponent<Special>();
        var right = engine.CreateObject("Right", root.Transform).AddComponent<Special>();
        var hidden = engine.CreateObject("Hidden", root.Transform);
        var hiddenOther = hidden.AddComponent<Other>();
        hidden.SetActive(false);

        Assert.Same(deep, root.GetComponentInChildren<Special>());
        Assert.Same(right, right.GameObject.GetComponentInChildren<Special>());
        Assert.Null(root.GetComponentInChildren<Other>());
        Assert.Same(hiddenOther, root.GetComponentInChildren<Other>(includeInactive: true));
    }

    private interface IMarked
    {
    }

    private sealed class Plain : Component
    {
    }

    private sealed class Special : Component, IMarked
    {
    }

    private sealed class Other : Component
    {
    }
}
