using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Time;

public partial class FrameTimeTests
{
    private readonly Engine engine = TestEngine.Create();

    [Theory]
    [InlineData(1.0 / 60, 1, 1.0 / 60, 1.0 / 60)]
    [InlineData(1.0 / 60, 0.5, 1.0 / 120, 1.0 / 60)]
    [InlineData(1.0 / 60, 0, 0, 1.0 / 60)]
    [InlineData(1.0 / 60, -1, 0, 1.0 / 60)] // a negative scale counts as stopped
    [InlineData(0.5, 1, 1.0 / 3, 1.0 / 3)] // a stall counts for a third of a second at most
    [InlineData(1.0, 2, 2.0 / 3, 1.0 / 3)]
    [InlineData(-1.0, 1, 0, 0)]
    [InlineData(double.NaN, 1, 0, 0)]
    public void DeltaTime_IsTheCappedRealFrameTimeTimesTheScale(double real, float scale, double scaled, double unscaled)
    {
        engine.Time.TimeScale = scale;

        engine.Step(real);

        Assert.Equal(scaled, engine.Time.DeltaTime, 1e-6);
        Assert.Equal(unscaled, engine.Time.UnscaledDeltaTime, 1e-6);
        Assert.Equal(scaled, engine.Time.TimeSinceStart, 1e-6);
        Assert.Equal(unscaled, engine.Time.UnscaledTimeSinceStart, 1e-6);
    }

    [Theory]
    [InlineData(1, 60, 50)]
    [InlineData(0.5, 60, 25)]
    [InlineData(2, 60, 100)]
    [InlineData(0, 600, 0)]
    public void PhysicsSteps_AreFixedSlicesOfScaledTime(float scale, int frames, int steps)
    {
        var counter = engine.CreateObject("Counter").AddComponent<StepCounter>();
        engine.Time.TimeScale = scale;

        engine.StepFrames(frames);

        Assert.Equal(0.02f, engine.Time.FixedDeltaTime);
        Assert.Equal(steps, counter.Steps);
    }

    [Fact]
    public void PhysicsSteps_InOneLongFrame_AreBounded()
    {
        var counter = engine.CreateObject("Counter").AddComponent<StepCounter>();

        // A one-second stall counts for a third of a second: 16 steps' worth, more than the bound.
        engine.Step(1.0);

        Assert.Equal(Math.Min(16, Engine.MaxPhysicsStepsPerFrame), counter.Steps);
    }

    private sealed partial class StepCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }
}
