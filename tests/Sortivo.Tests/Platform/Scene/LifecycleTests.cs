using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Scene;

public class LifecycleTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly CallLog log = new();

    [Fact]
    public void Components_RunTheirLifecycleInListOrder_ADisabledOneOnlyCreatedAndDestroyed()
    {
        var obj = engine.CreateObject("Scripts");
        Add(obj, "A");
        Add(obj, "B", enabled: false);
        Add(obj, "C");

        engine.StartScene();
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "C.Awake", "C.OnEnable"], log.Take());

        engine.Step(TestEngine.Frame);
        Assert.Equal(["A.Start", "C.Start", "A.Update", "C.Update"], log.Take());

        engine.Destroy(obj);
        engine.Step(TestEngine.Frame);
        Assert.Equal(["A.Update", "C.Update", "A.OnDisable", "A.OnDestroy", "B.OnDestroy", "C.OnDisable", "C.OnDestroy"], log.Take());
    }

    [Fact]
    public void SceneStart_CreatesObjectsInSceneOrder_ParentsBeforeChildren()
    {
        var first = engine.CreateObject("First");
        var child = engine.CreateObject("Child", first.Transform);
        var grandchild = engine.CreateObject("Grandchild", child.Transform);
        var second = engine.CreateObject("Second");
        foreach (var obj in new[] { first, child, grandchild, second })
        {
            Add(obj, obj.Name);
        }

        engine.StartScene();

        Assert.Equal(
            ["First.Awake", "First.OnEnable", "Child.Awake", "Child.OnEnable", "Grandchild.Awake", "Grandchild.OnEnable", "Second.Awake", "Second.OnEnable"],
            log.Take());
    }

    [Fact]
    public void InactiveObject_IsCreatedOnlyWhenItFirstBecomesActive_AndOnlyOnce()
    {
        var sleeper = engine.CreateObject("Sleeper");
        Add(sleeper, "S");
        sleeper.SetActive(false);
        var parent = engine.CreateObject("Parent");
        var hidden = engine.CreateObject("Hidden", parent.Transform);
        Add(hidden, "H");
        hidden.SetActive(false);

        engine.StartScene();
        engine.StepFrames(3);
        Assert.Empty(log.Take());

        sleeper.SetActive(true);
        Assert.Equal(["S.Awake", "S.OnEnable"], log.Take());

        sleeper.SetActive(false);
        sleeper.SetActive(true);
        Assert.Equal(["S.OnDisable", "S.OnEnable"], log.Take());

        // Activating the parent again reaches no child that is inactive itself.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Empty(log.Take());
        hidden.SetActive(true);
        Assert.Equal(["H.Awake", "H.OnEnable"], log.Take());
    }

    [Fact]
    public void Start_RunsBeforeTheFirstFixedUpdateAndUpdate()
    {
        var obj = engine.CreateObject("Late");
        Add(obj, "L").RecordsFixedUpdate = true;
        obj.SetActive(false);
        engine.StartScene();

        // After this frame the physics clock is part-way to its first step, so the next frame has one.
        engine.Step(TestEngine.Frame);
        obj.SetActive(true);
        Assert.Equal(["L.Awake", "L.OnEnable"], log.Take());

        engine.Step(TestEngine.Frame);
        Assert.Equal(["L.Start", "L.FixedUpdate", "L.Update"], log.Take());
    }

    [Fact]
    public void DisabledComponent_StartsTheFirstTimeItIsEnabled_AndNeverAgain()
    {
        var obj = engine.CreateObject("Obj");
        var late = Add(obj, "B", enabled: false);
        engine.StartScene();
        engine.StepFrames(3);
        Assert.Equal(["B.Awake"], log.Take());

        late.Enabled = true;
        Assert.Equal(["B.OnEnable"], log.Take());
        engine.Step(TestEngine.Frame);
        Assert.Equal(["B.Start", "B.Update"], log.Take());

        late.Enabled = false;
        engine.Step(TestEngine.Frame);
        late.Enabled = true;
        engine.Step(TestEngine.Frame);
        Assert.Equal(["B.OnDisable", "B.OnEnable", "B.Update"], log.Take());
    }

    [Fact]
    public void ComponentEnabledWhileItsObjectIsInactive_GetsOnEnableWhenTheObjectActivates()
    {
        var obj = engine.CreateObject("Obj");
        var component = Add(obj, "A");
        engine.StartScene();
        obj.SetActive(false);
        log.Take();

        component.Enabled = false;
        component.Enabled = true;
        Assert.Empty(log.Take());

        obj.SetActive(true);
        Assert.Equal(["A.OnEnable"], log.Take());
    }

    [Fact]
    public void DeactivatingAParent_DisablesTheEnabledComponentsOfItsActiveChildren()
    {
        var parent = engine.CreateObject("Parent");
        var child = engine.CreateObject("Child", parent.Transform);
        Add(parent, "P");
        Add(child, "C");
        Add(child, "Off", enabled: false);
        engine.StartScene();
        engine.Step(TestEngine.Frame);
        log.Take();

        parent.SetActive(false);
        Assert.Equal(["C.OnDisable", "P.OnDisable"], log.Take().Order());
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        engine.Step(TestEngine.Frame);
        Assert.Empty(log.Take());

        parent.SetActive(true);
        Assert.Equal(["C.OnEnable", "P.OnEnable"], log.Take().Order());
    }

    [Fact]
    public void ReparentingUnderAnInactiveParent_DisablesTheObject()
    {
        var inactive = engine.CreateObject("Inactive");
        inactive.SetActive(false);
        var mover = engine.CreateObject("Mover");
        Add(mover, "M");
        engine.StartScene();
        log.Take();

        mover.Transform.SetParent(inactive.Transform);
        Assert.Equal(["M.OnDisable"], log.Take());

        mover.Transform.SetParent(null);
        Assert.Equal(["M.OnEnable"], log.Take());
    }

    [Fact]
    public void ComponentAddedToALiveActiveObject_IsCreatedAtOnce()
    {
        var obj = engine.CreateObject("Obj");
        engine.StartScene();

        Add(obj, "New");
        Assert.Equal(["New.Awake", "New.OnEnable"], log.Take());

        engine.Step(TestEngine.Frame);
        Assert.Equal(["New.Start", "New.Update"], log.Take());
    }

    [Fact]
    public void ObjectActivatedDuringSceneStart_BeforeItsTurn_IsCreatedOnce()
    {
        var scripts = engine.CreateObject("Scripts");
        var menu = engine.CreateObject("Menu");
        var panel = engine.CreateObject("Panel", menu.Transform);
        Add(panel, "P");
        panel.SetActive(false);
        var extra = engine.CreateObject("Extra");
        Add(extra, "E");
        extra.SetActive(false);
        scripts.AddComponent(new Hook(() =>
        {
            panel.SetActive(true);
            extra.SetActive(true);
        }));

        engine.StartScene();

        Assert.Equal(["P.Awake", "P.OnEnable", "E.Awake", "E.OnEnable"], log.Take());
    }

    [Fact]
    public void AnAwakeThatAddsToItsObjectAndInstantiatesATree_MidWalk_NeitherRepeatsNorSkipsACreation()
    {
        var template = engine.CreateTemplate("T");
        Add(template, "T");
        Add(engine.CreateTemplate("T1", template.Transform), "T1");
        Add(engine.CreateTemplate("T2", template.Transform), "T2");
        var parent = engine.CreateObject("P");
        Add(parent, "P");
        var first = engine.CreateObject("C1", parent.Transform);
        first.AddComponent(new Hook(() =>
        {
            // A component joins the list being walked, and the copy's creation walks a tree of its own.
            Add(first, "Added");
            engine.Instantiate(template);
        }));
        Add(first, "C1");
        Add(engine.CreateObject("C2", parent.Transform), "C2");

        engine.StartScene();

        Assert.Equal(
            [
                "P.Awake", "P.OnEnable", "Added.Awake", "Added.OnEnable", "T.Awake", "T.OnEnable", "T1.Awake", "T1.OnEnable",
                "T2.Awake", "T2.OnEnable", "C1.Awake", "C1.OnEnable", "C2.Awake", "C2.OnEnable",
            ],
            log.Take());
    }

    [Theory]
    [InlineData(true, false, new[] { "A.Awake" })]
    [InlineData(false, true, new[] { "A.Awake", "A.OnEnable" })]
    public void ComponentSwitchingItselfInAwake_GetsOnlyTheCallsOfItsFinalState(bool startsEnabled, bool setInAwake, string[] expected)
    {
        var obj = engine.CreateObject("Obj");
        var component = Add(obj, "A", startsEnabled);
        component.AwakeHook = () => component.Enabled = setInAwake;

        engine.StartScene();

        Assert.Equal(expected, log.Take());
    }

    private Recorder Add(GameObject obj, string label, bool enabled = true) =>
        (Recorder)obj.AddComponent(new Recorder { Log = log, Label = label, Enabled = enabled });

    /// <summary>Runs a piece of scene code from its Awake, as game scripts do while the scene starts.</summary>
    private sealed class Hook(Action action) : Component
    {
        protected internal override void Awake() => action();
    }
}
