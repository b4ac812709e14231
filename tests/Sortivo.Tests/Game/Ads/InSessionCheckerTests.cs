using Sortivo.Ads;
using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Game.Ads;

public sealed class InSessionCheckerTests
{
    private sealed class Watch : IDisposable
    {
        public Watch(bool listsItself = true)
        {
            Scene = new AdScene();
            Own = Scene.Engine.CreateObject("Pause menu");
            Other = Scene.Engine.CreateObject("Other menu");
            Other.SetActive(false);
            Checker = Own.AddComponent<InSessionChecker>();
            Checker.Menus = listsItself ? [Own, Other] : [Other];
            Scene.Levels.GameEnabled = true;
            Scene.Run(0.1);
        }

        public AdScene Scene { get; }

        public GameObject Own { get; }

        public GameObject Other { get; }

        public InSessionChecker Checker { get; }

        public double Now => Scene.Engine.Time.UnscaledTimeSinceStart;

        /// <summary>Real seconds from now until play resumes, or null if it does not within the time given.</summary>
        public double? ResumesAfter(double seconds)
        {
            var start = Now;
            Scene.RunUntil(() => Scene.Levels.GameEnabled, seconds);
            return Scene.Levels.GameEnabled ? Now - start : null;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void APauseWithOnlyItsPanelUp_EndsAtTheSecondTick()
    {
        using var watch = new Watch();

        watch.Scene.Levels.GameEnabled = false;
        var after = watch.ResumesAfter(3);

        Assert.NotNull(after);
        Assert.InRange(after.Value, 0.5, 1.1);
        Assert.False(watch.Checker.LastStatus);
    }

    [Fact]
    public void ASecondActivePanel_StopsTheWatch_ForAsLongAsItIsUp()
    {
        using var watch = new Watch();
        watch.Other.SetActive(true);

        watch.Scene.Levels.GameEnabled = false;
        Assert.Null(watch.ResumesAfter(3));
        Assert.False(watch.Checker.thisison);

        watch.Other.SetActive(false);
        Assert.NotNull(watch.ResumesAfter(1.2));
    }

    [Fact]
    public void WhileAnAdvertRuns_TheWatchStaysArmed_AndResumesAtTheFirstTickAfter()
    {
        using var watch = new Watch();
        watch.Scene.Flow.AdRunning = true;

        watch.Scene.Levels.GameEnabled = false;
        Assert.Null(watch.ResumesAfter(3));
        Assert.True(watch.Checker.LastStatus);

        watch.Scene.Flow.AdRunning = false;
        var after = watch.ResumesAfter(1);
        Assert.NotNull(after);
        Assert.True(after <= 0.55);
    }

    [Fact]
    public void ADroppedRewardedChoice_IsResumedByTheWatch()
    {
        using var watch = new Watch();
        watch.Scene.Levels.LevelXFails = 1;
        watch.Scene.Cache.XRemove = 0;

        // The adapter is not online, so the request is dropped with the game paused by the request flow.
        watch.Scene.Flow.ADrequested("XRemove");
        Assert.False(watch.Scene.Levels.GameEnabled);
        var after = watch.ResumesAfter(3);

        Assert.NotNull(after);
        Assert.InRange(after.Value, 0.5, 1.1);
        Assert.Equal(1, watch.Scene.Levels.LevelXFails);
    }

    [Fact]
    public void AListWithoutItsOwnPanel_StopsAtTheFirstFrame_AndNeverResumes()
    {
        using var watch = new Watch(listsItself: false);

        watch.Scene.Levels.GameEnabled = false;

        Assert.Null(watch.ResumesAfter(3));
        Assert.False(watch.Checker.thisison);
    }

    [Fact]
    public void DisablingIt_StopsTheTicks()
    {
        using var watch = new Watch();
        watch.Checker.Enabled = false;

        watch.Scene.Levels.GameEnabled = false;

        Assert.Null(watch.ResumesAfter(3));
        Assert.False(watch.Checker.thisison);
    }
}
