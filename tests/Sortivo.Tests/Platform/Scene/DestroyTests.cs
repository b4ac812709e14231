using System.Collections;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Scene;

public partial class DestroyTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly CallLog log = new();

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_ForTheObjectAndItsChildren()
    {
        var target = engine.CreateObject("Target");
        var child = engine.CreateObject("Child", target.Transform);
        child.Tag = "Lid";
        target.AddComponent(new Recorder { Log = log, Label = "T" });
        child.AddComponent(new Recorder { Log = log, Label = "C" });
        var destroyer = engine.CreateObject("Destroyer").AddComponent<Destroyer>();
        destroyer.Target = target;
        engine.StartScene();
        engine.Step(TestEngine.Frame);
        log.Take();

        destroyer.Armed = true;
        engine.Step(TestEngine.Frame);

        Assert.Equal((false, false), destroyer.SeenDuringFrame);
        Assert.True(target.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(target, engine.Roots);
        Assert.Null(engine.FindWithTag("Lid"));
        var endings = log.Take().Where(c => c.EndsWith(".OnDisable", StringComparison.Ordinal) || c.EndsWith(".OnDestroy", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["C.OnDisable", "C.OnDestroy"], endings.Where(c => c.StartsWith("C.", StringComparison.Ordinal)));
        Assert.Equal(["T.OnDisable", "T.OnDestroy"], endings.Where(c => c.StartsWith("T.", StringComparison.Ordinal)));

        engine.Step(TestEngine.Frame);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Destroy_StopsTheObjectsRoutines_AfterTheirStepInThatFrame()
    {
        var target = engine.CreateObject("Target");
        var ticker = target.AddComponent<Ticker>();
        engine.StartScene();
        ticker.StartRoutine(ticker.Tick());

        engine.Destroy(target);
        engine.Step(TestEngine.Frame);
        engine.StepFrames(3);

        // The first tick ran inside StartRoutine, the second in the frame of the destroy.
        Assert.Equal(2, ticker.Ticks);
    }

    [Fact]
    public void DestroyingAnObjectThatWasNeverActive_CallsNothingOnItsComponents()
    {
        var sleeper = engine.CreateObject("Sleeper");
        sleeper.AddComponent(new Recorder { Log = log, Label = "S" });
        sleeper.SetActive(false);
        engine.StartScene();

        engine.Destroy(sleeper);
        engine.Step(TestEngine.Frame);

        Assert.True(sleeper.IsDestroyed);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void DestroyingAChild_LeavesTheParent_AndTakesTheChildOutOfItsChildren()
    {
        var parent = engine.CreateObject("Parent");
        var child = engine.CreateObject("Child", parent.Transform);
        engine.StartScene();

        engine.Destroy(child);
        engine.Step(TestEngine.Frame);

        Assert.True(child.IsDestroyed);
        Assert.False(parent.IsDestroyed);
        Assert.Empty(parent.Transform.Children);
    }

    [Fact]
    public void DestroyCalledFromOnDestroy_TakesEffectAtTheEndOfTheSameFrame()
    {
        var label = engine.CreateObject("Label");
        label.AddComponent(new Recorder { Log = log, Label = "L" });
        var box = engine.CreateObject("Box");
        box.AddComponent(new DestroysOnDestroy { Other = label });
        engine.StartScene();
        engine.Step(TestEngine.Frame);
        log.Take();

        engine.Destroy(box);
        engine.Step(TestEngine.Frame);

        Assert.True(label.IsDestroyed);
        Assert.Equal(["L.Update", "L.OnDisable", "L.OnDestroy"], log.Take());
    }

    private sealed partial class DestroysOnDestroy : Component
    {
        public GameObject? Other;

        protected internal override void OnDestroy() => Destroy(Other!);
    }

    private sealed partial class Destroyer : Component
    {
        public GameObject? Target;
        public bool Armed;
        public (bool Target, bool Child) SeenDuringFrame = (true, true);

        protected internal override void Update()
        {
            if (!Armed || Target == null)
            {
                return;
            }

            Armed = false;
            Destroy(Target);
            SeenDuringFrame = (Target.IsDestroyed, Target.Transform.GetChild(0).GameObject.IsDestroyed);
        }
    }

    private sealed partial class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
