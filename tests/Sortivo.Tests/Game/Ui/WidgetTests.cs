using System.Numerics;
using Sortivo.Ads;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Save;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

public sealed class WidgetTests
{
    private static readonly DateTime March7 = new(2024, 3, 7, 18, 30, 0, DateTimeKind.Local);

    [Fact]
    public void Confetti_IsPlacedByTheView_OrthographicSize10Aspect0Point5()
    {
        using var scene = WinScene(width: 500, height: 1000);
        var confetti = Confetti(scene);
        Assert.All(confetti.Confettis, e => Assert.False(e.ActiveSelf));

        WinMenu(scene).SetActive(true);

        Assert.Equal(new Vector3(0, -2, 0), confetti.Confettis[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-2.5f, 4, 0), confetti.Confettis[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 4, 0), confetti.Confettis[2].Transform.LocalPosition);
        Assert.All(confetti.Confettis, e => Assert.True(e.ActiveSelf));
        var systems = confetti.Confettis.SelectMany(e => e.GetComponentsInChildren<ParticleSystem>()).ToList();
        Assert.True(systems.Count >= 6);
        Assert.All(systems, s => Assert.True(s.UseUnscaledTime && s.IsPlaying));
    }

    [Fact]
    public void Confetti_FollowsAChangeOfTheView_AndMovesWhilePaused_AndStopsWithThePanel()
    {
        using var scene = WinScene(width: 1000, height: 1000);
        var confetti = Confetti(scene);
        WinMenu(scene).SetActive(true);
        Assert.Equal(new Vector3(5, 4, 0), confetti.Confettis[2].Transform.LocalPosition);
        Assert.Equal(0, scene.Engine.Time.TimeScale);
        var stream = confetti.Confettis[1].Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;
        var before = stream.Particles[0].Position;
        scene.Engine.StepFrames(5);
        Assert.NotEqual(before, stream.Particles[0].Position);

        WinMenu(scene).SetActive(false);
        Assert.All(confetti.Confettis, e => Assert.False(e.ActiveSelf));
        Assert.Empty(stream.Particles);

        scene.Engine.Screen.Resize(500, 1000);
        WinMenu(scene).SetActive(true);
        Assert.Equal(new Vector3(2.5f, 4, 0), confetti.Confettis[2].Transform.LocalPosition);
    }

    [Fact]
    public void TheRatingPrompt_ShowsOnceADay_WithCountdown1_AndStoresTheDate()
    {
        using var scene = WinScene();
        var confetti = Confetti(scene);
        confetti.Today = () => March7;
        scene.Cache.AdCountdownNext = 1;
        Assert.Equal("11-1-21", scene.Cache.LastAskRate);

        WinMenu(scene).SetActive(true);
        Assert.True(confetti.Menu1.ActiveSelf);
        Assert.False(confetti.Menu2.ActiveSelf);
        Assert.Equal("3-7-2024", scene.Cache.LastAskRate);

        WinMenu(scene).SetActive(false);
        WinMenu(scene).SetActive(true);
        Assert.False(confetti.Menu1.ActiveSelf);
        Assert.True(confetti.Menu2.ActiveSelf);

        WinMenu(scene).SetActive(false);
        confetti.Today = () => March7.AddDays(1);
        WinMenu(scene).SetActive(true);
        Assert.True(confetti.Menu1.ActiveSelf);
        Assert.Equal("3-8-2024", scene.Cache.LastAskRate);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]   // rated already
    public void TheRegularPart_Shows_OtherwiseAndTheStoredDateStays(int countdown, bool rated)
    {
        using var scene = WinScene();
        var confetti = Confetti(scene);
        confetti.Today = () => March7;
        scene.Cache.AdCountdownNext = countdown;
        scene.Cache.Rated = rated;

        WinMenu(scene).SetActive(true);

        Assert.False(confetti.Menu1.ActiveSelf);
        Assert.True(confetti.Menu2.ActiveSelf);
        Assert.Equal("11-1-21", scene.Cache.LastAskRate);
    }

    [Theory]
    [InlineData(2024, 3, 7, "3-7-2024")]
    [InlineData(2021, 11, 1, "11-1-2021")]   // never the stored default, which has a two-digit year
    [InlineData(2030, 12, 31, "12-31-2030")]
    public void TheRatingDate_IsMonthDayYear_WithoutLeadingZeros(int year, int month, int day, string expected) =>
        Assert.Equal(expected, ConfettiManager.RateDate(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local)));

    [Fact]
    public void RatingFromThePrompt_OpensTheDownloadPage_RecordsIt_AndShowsTheRegularPart()
    {
        using var scene = WinScene();
        string? opened = null;
        scene.Cache.OpenLink = link =>
        {
            opened = link;
            return true;
        };
        Confetti(scene).Today = () => March7;
        scene.Cache.AdCountdownNext = 1;
        WinMenu(scene).SetActive(true);

        scene.Click("RatePromptRate");

        Assert.Equal(scene.Cache.DownloadLink, opened);
        Assert.True(scene.Cache.Rated);
        Assert.False(scene.Find("RatePrompt").ActiveSelf);
        Assert.True(scene.Find("WinNext").ActiveSelf);
    }

    [Fact]
    public void AdBox_ShowsTheAdvertFaceWhileAdvertsAreOn_AndThePlainOneFromTheFirstFrameOnceOff()
    {
        var record = new PlayerData(0, true, true, false, 5, 5, 6, 6, Script.Block(0), false, "11-1-21", "EN");
        using var off = new LevelScene(Script.Text(Script.Block(0)), s => SaveSystem.SavePlayer(record, s.DataDirectory));
        using var on = new LevelScene(Script.Text(Script.Block(0)));
        foreach (var scene in new[] { off, on })
        {
            scene.Display.MenuRestoreNumber(2);
            scene.Display.MenuRestore();
        }

        var offBox = off.Find("SkipInPlay").GetComponentInChildren<AdBox>()!;
        var onBox = on.Find("SkipInPlay").GetComponentInChildren<AdBox>()!;
        Assert.False(offBox.AdsON.ActiveSelf);
        Assert.True(offBox.AdsOFF.ActiveSelf);
        Assert.True(onBox.AdsON.ActiveSelf);
        Assert.False(onBox.AdsOFF.ActiveSelf);

        on.Cache.AdsRemoval();
        on.Engine.StepFrames(1);
        Assert.False(onBox.AdsON.ActiveSelf);
        Assert.True(onBox.AdsOFF.ActiveSelf);
    }

    [Fact]
    public void AnimationTime_PlaysTheDefaultClipOnce_AtCreation()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Pulse");
        var clip = new AnimationClip("Pulse", 1f);
        clip.PositionKeys.Add((0f, Vector3.Zero));
        clip.PositionKeys.Add((1f, new Vector3(0, 2, 0)));
        var animation = obj.AddComponent<Animation>();
        animation.Clip = clip;
        var starter = obj.AddComponent<AnimationTime>();

        engine.StartScene();
        Assert.True(animation.IsPlaying);
        Assert.Same(clip, starter.AC);
        Assert.Same(clip, animation.PlayingClip);
        engine.StepFrames(30);

        Assert.Equal(1, obj.Transform.LocalPosition.Y, 1);
    }

    /// <summary>A level at its win menu's moment: play stopped, the menu about to show.</summary>
    private static LevelScene WinScene(int width = 540, int height = 960)
    {
        var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Engine.Screen.Resize(width, height);
        scene.Engine.StepFrames(1);
        return scene;
    }

    private static GameObject WinMenu(LevelScene scene) => scene.Storage.Menus[ItemStorage.WinMenu];

    private static ConfettiManager Confetti(LevelScene scene) => WinMenu(scene).GetComponent<ConfettiManager>()!;
}
