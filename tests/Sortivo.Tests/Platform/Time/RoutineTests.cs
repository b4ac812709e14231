using System.Collections;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Time;

public partial class RoutineTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly CallLog log = new();
    private readonly Host host;

    public RoutineTests()
    {
        host = engine.CreateObject("Host").AddComponent<Host>();
        engine.StartScene();
    }

    [Fact]
    public void StartRoutine_RunsTheFirstStepBeforeItReturns_AndTheRestOnLaterFrames()
    {
        log.Add("before");
        host.StartRoutine(Steps("r", 3));
        log.Add("after");

        Assert.Equal(["before", "r1", "after"], log.Take());
        engine.Step(TestEngine.Frame);
        Assert.Equal(["r2"], log.Take());
        engine.StepFrames(3);
        Assert.Equal(["r3"], log.Take());
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void RoutineStartedInsideAnother_RunsItsFirstStepInsideTheCallersStep()
    {
        host.StartRoutine(Outer());
        engine.Step(TestEngine.Frame);
        Assert.Equal(["outer-a", "inner1", "outer-b"], log.Take());

        engine.Step(TestEngine.Frame);
        Assert.Equal(["inner2"], log.Take());

        IEnumerator Outer()
        {
            yield return null;
            log.Add("outer-a");
            host.StartRoutine(Steps("inner", 2));
            log.Add("outer-b");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.025, 2)] // 1/60 s has passed a frame later, 2/60 s the frame after that
    [InlineData(0.05, 3)]
    [InlineData(1, 60)]
    public void WaitOfSeconds_EndsAtTheFirstFrameAtWhichThatMuchTimeHasPassed(float seconds, int frames)
    {
        host.StartInUpdate.Add(Waiting(new WaitForSeconds(seconds)));
        host.StartInUpdate.Add(Waiting(new WaitForSecondsRealtime(seconds)));
        engine.Step(TestEngine.Frame);
        Assert.Empty(log.Take());

        engine.StepFrames(frames - 1);
        Assert.Empty(log.Take());
        engine.Step(TestEngine.Frame);
        Assert.Equal(["resumed", "resumed"], log.Take());
    }

    [Fact]
    public void AtTimeScaleZero_ScaledWaitsHold_WhileRealTimeWaitsRunOn()
    {
        engine.Time.TimeScale = 0;
        host.StartRoutine(Waiting(new WaitForSeconds(0.5f), "scaled"));
        host.StartRoutine(Waiting(new WaitForSecondsRealtime(0.5f), "real"));

        engine.StepFrames(30);
        Assert.Equal(["real"], log.Take());
        engine.StepFrames(300);
        Assert.Empty(log.Take());

        engine.Time.TimeScale = 1;
        engine.StepFrames(29);
        Assert.Empty(log.Take());
        engine.Step(TestEngine.Frame);
        Assert.Equal(["scaled"], log.Take());
    }

    [Fact]
    public void WaitForAWaitable_ResumesTheFrameAfterItIsDone()
    {
        var request = new FakeRequest();
        host.StartRoutine(Waiting(request));
        engine.StepFrames(5);
        Assert.Empty(log.Take());

        request.IsDone = true;
        engine.Step(TestEngine.Frame);
        Assert.Equal(["resumed"], log.Take());
    }

    [Fact]
    public void StopAllRoutines_FromInsideARoutine_EndsItAfterItsStep_AndRoutinesStartedLaterRunOn()
    {
        var other = engine.CreateObject("Other").AddComponent<Host>();
        host.StartRoutine(Steps("sibling", 5));
        other.StartRoutine(Steps("other", 5));
        host.StartRoutine(Stopper());
        log.Take();

        engine.StepFrames(4);

        Assert.Equal(
            ["sibling2", "other2", "stopper-a", "stopper-b", "late1", "other3", "late2", "other4", "late3", "other5"],
            log.Take());

        IEnumerator Stopper()
        {
            yield return null;
            log.Add("stopper-a");
            host.StopAllRoutines();
            log.Add("stopper-b");
            host.StartRoutine(Steps("late", 3));
            yield return null;
            log.Add("stopper-c");
        }
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsRoutines_DisablingTheComponentDoesNot()
    {
        var second = host.GameObject.AddComponent<Host>();
        host.StartRoutine(Steps("kept", 10));
        host.Enabled = false;
        engine.Step(TestEngine.Frame);
        Assert.Equal(["kept1", "kept2"], log.Take());

        second.StartRoutine(Steps("stopped", 10));
        host.GameObject.SetActive(false);
        engine.StepFrames(2);
        host.GameObject.SetActive(true);
        engine.StepFrames(2);

        Assert.Equal(["stopped1"], log.Take());
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void ThrowingRoutine_IsLoggedAndDropped_WhileOthersRunOn()
    {
        host.StartRoutine(Throwing());
        host.StartRoutine(Steps("fine", 3));
        log.Take();

        engine.StepFrames(2);

        Assert.Equal(["fine2", "fine3"], log.Take());
        var entry = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("belt jammed", entry.Message, StringComparison.Ordinal);
        Assert.Equal(0, engine.Routines.Count);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("belt jammed");
        }
    }

    private IEnumerator Steps(string name, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            log.Add($"{name}{i}");
            if (i < count)
            {
                yield return null;
            }
        }
    }

    private IEnumerator Waiting(object wait, string name = "resumed")
    {
        yield return wait;
        log.Add(name);
    }

    private sealed partial class Host : Component
    {
        public List<IEnumerator> StartInUpdate = [];

        protected internal override void Update()
        {
            foreach (var routine in StartInUpdate)
            {
                StartRoutine(routine);
            }

            StartInUpdate.Clear();
        }
    }

    private sealed class FakeRequest : IWaitable
    {
        public bool IsDone { get; set; }
    }
}
