using System.Collections;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform;

public partial class EngineFrameTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly CallLog log = new();

    [Fact]
    public void Frame_RunsPointerPhysicsStartUpdateRoutinesThenDestroys()
    {
        engine.PointerSlot += () => log.Add("pointer");
        engine.PhysicsSlot += _ => log.Add("physics");
        engine.AfterPhysicsSlot += () => log.Add("triggers");
        var obj = engine.CreateObject("Obj");
        var recorder = (Recorder)obj.AddComponent(new Recorder { Log = log, Label = "R", RecordsFixedUpdate = true });
        obj.SetActive(false);
        engine.Step(TestEngine.Frame);
        obj.SetActive(true);
        recorder.StartRoutine(Resume());
        engine.Destroy(obj);
        log.Take();

        // The second frame at 60 per second is the first with a physics step.
        engine.Step(TestEngine.Frame);

        Assert.Equal(
            ["pointer", "R.Start", "R.FixedUpdate", "physics", "triggers", "R.Update", "routine", "R.OnDisable", "R.OnDestroy"],
            log.Take());

        IEnumerator Resume()
        {
            yield return null;
            log.Add("routine");
        }
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheOtherComponentsStillRun()
    {
        var obj = engine.CreateObject("Obj");
        obj.AddComponent<Faulty>();
        obj.AddComponent(new Recorder { Log = log, Label = "R" });

        engine.StepFrames(2);

        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.Update", "R.Update"], log.Take());
        Assert.Equal(3, engine.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Faulty", StringComparison.Ordinal)));
    }

    private sealed partial class Faulty : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("no belt");

        protected internal override void Update() => throw new InvalidOperationException("no belt");
    }
}
