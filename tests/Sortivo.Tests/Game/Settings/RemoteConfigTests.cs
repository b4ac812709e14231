/*
 * Runs the fetch of the remote configuration at start-up against a local server and checks what
 * comes of it: the advert refill counts, the switch from one advert component to the other, the
 * retries, and the menu or prompt the player sees. ConfigServer gives the answer, Startup builds a
 * scene that asks it, and RunFor steps frames up to a time or a condition. The answers take real
 * time while the game clock is stepped, so RunFor sleeps whenever the network asks for it. Most
 * cases depend on whether something happens before or after the menu check in the first second.
 */
using Sortivo.Ads;
using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Settings;

/// <summary>
/// Classes in one xUnit collection do not run side by side. That matters here, because real answers
/// have to arrive within limits as short as 0.3 seconds of game time.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class RemoteConfigTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>The cache with its two menus and two stand-in advert components, routines started.</summary>
    private sealed class Startup : IDisposable
    {
        private readonly LevelScene scene;

        /// <summary>
        /// A null url becomes an empty one, which means no request is made. Reachable is what the
        /// network's interface check will answer. Without a time limit of its own the scene is
        /// given zero, which stands for the default: TheRequestTimeLimit_IsTenSeconds reads ten
        /// seconds back.
        /// </summary>
        public Startup(string? url, bool reachable = true, TimeSpan? timeLimit = null)
        {
            scene = new LevelScene(Script.Text(Script.Plain(3)), s =>
            {
                s.Engine.Network.InterfaceCheck = () => reachable;
                s.Engine.Network.TimeLimit = timeLimit ?? TimeSpan.Zero;
                s.Cache.RemoteConfigUrl = url ?? "";
            });
        }

        public Engine Engine => scene.Engine;

        public LevelScene Scene => scene;

        public Sortivo.Settings.CacheLoader Cache => scene.Cache;

        public GameObject StartMenu => scene.Find("StartMenu");

        public GameObject UpdateMenu => scene.Find("UpdatePrompt");

        public AdsManager Flow => scene.Flow;

        public GoogleAdsManager Adapter => scene.Adapter;

        /// <summary>
        /// The unscaled clock goes on while the game is paused, so RunFor also comes to its end
        /// under the pause menu.
        /// </summary>
        public double Now => Engine.Time.UnscaledTimeSinceStart;

        /// <summary>Frames as the headless host runs them: the game clock never runs ahead of an answer.</summary>
        public void RunFor(double seconds, Func<bool>? until = null)
        {
            var end = Now + seconds;
            // The condition is asked before each frame, so one that already holds runs none, and
            // neither does a time of zero or less. The last frame may pass the end by up to a
            // sixtieth of a second. Callers pass "1 - run.Now" to reach an absolute time.
            while (Now < end && !(until?.Invoke() ?? false))
            {
                Engine.Step(Frame);
                Thread.Sleep(Engine.Network.CatchUpDelay());
            }
        }

        public void Dispose() => scene.Dispose();
    }

    /// <summary>
    /// The answer is split at colons: the word ONLINE, the two refill counts, a field that is not
    /// looked at, and the version. "1.25" and "No" keep the start menu, anything else brings the
    /// update menu, even "1.25" with a newline after it, since the field is compared untrimmed.
    /// Fields after the version are ignored.
    /// </summary>
    [Theory]
    [InlineData("ONLINE:4:8:x:1.25", true, "200 OK")]
    [InlineData("ONLINE:4:8:x:No", true, "200 OK")]
    [InlineData("ONLINE:4:8:x:1.26", false, "200 OK")]
    [InlineData("ONLINE:4:8:x:1.25:more:fields", true, "200 OK")]
    [InlineData("ONLINE:4:8:x:1.25\n", false, "200 OK")]
    [InlineData("ONLINE: +4 :-8::1.25", true, "200 OK")]
    [InlineData("ONLINE:4:8:x:1.26", false, "500 Internal Server Error")] // the answer is read whatever the status
    [InlineData("ONLINE:4:8:x:1.25", true, "404 Not Found")]
    public void AFileInTime_SetsTheRefills_SwitchesOver_AndPicksTheMenu(string answer, bool startMenu, string status)
    {
        using var server = new ConfigServer(answer, status);
        using var run = new Startup(server.Url);

        // The answer has to be in before the menu check. One that takes 0.8 seconds misses it, as
        // ASlowAnswer shows.
        run.RunFor(0.45, () => run.Cache.VersionCaught);
        Assert.True(run.Cache.VersionCaught);
        Assert.True(run.Cache.AdsSetEnabled);
        Assert.True(run.Adapter.Enabled);
        Assert.False(run.Flow.Enabled);
        // The row with "+4" and "-8" parses to signed numbers; taking the size lets one
        // expectation serve all the rows.
        Assert.Equal(4, Math.Abs(run.Cache.AdCDNext));
        Assert.Equal(8, Math.Abs(run.Cache.AdCDRestart));

        run.RunFor(0.6);
        Assert.Equal((startMenu, !startMenu), (run.StartMenu.ActiveSelf, run.UpdateMenu.ActiveSelf));
        Assert.Equal(1, server.Requests);
        // Zero retries: the first attempt was enough, which the single request above confirms from
        // the server's side.
        Assert.Equal(0, run.Cache.amountadd);
    }

    [Theory]
    [InlineData("ONLINE:4:8:x:1.25")]
    [InlineData("ONLINE:4:8:x:1.26")]
    public void APlayerWhoLeftTheStartMenuBeforeTheCheck_GetsNoPanelOverTheLevel(string answer)
    {
        using var server = new ConfigServer(answer);
        using var run = new Startup(server.Url);
        run.RunFor(0.3, () => run.Cache.VersionCaught);
        Assert.True(run.Cache.VersionCaught);

        // Play is pressed after the answer is in but before the check at which the menu would be
        // chosen, so neither outcome may open a panel any more.
        run.Scene.Press("Play");
        run.RunFor(1 - run.Now);

        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls"], run.Scene.Panels());
        Assert.True(run.Scene.Levels.GameEnabled);
    }

    /// <summary>
    /// An update prompt due when the player had already pressed play is not lost: it comes at the next
    /// calm moment, in place of a result card or the pause menu's card (also one already up when the
    /// check ran, once the settings opened over it are closed), and "Later" puts that card back. It comes
    /// once a run: the next calm moment has none.
    /// </summary>
    [Theory]
    [InlineData(0.15, "ONLINE:4:8:x:1.26", "fail")]
    [InlineData(0.3, "ONLINE:4:8:x:1.26", "win")]
    [InlineData(0.45, "ONLINE:4:8:x:1.26", "pause")]
    [InlineData(0.3, "ONLINE:4:8:x:1.26", "paused before the check")]
    [InlineData(0.3, "ONLINE:4:8:x:1.26", "settings over the pause")]
    [InlineData(0.15, "ONLINE:4:8:x:1.25", "fail")]
    [InlineData(0.45, "ONLINE:4:8:x:1.25", "pause")]
    public void AnUpdateDueAfterPlayWasPressed_ComesAtTheNextCalmMoment_OnceARun(double pressAt, string answer, string moment)
    {
        using var server = new ConfigServer(answer);
        using var run = new Startup(server.Url);
        var scene = run.Scene;
        run.RunFor(pressAt);
        scene.Press("Play");
        // Both of these moments put the pause card up before the menu check runs; the second also
        // opens the settings over it.
        if (moment is "paused before the check" or "settings over the pause")
        {
            scene.Press("Pause");
        }

        if (moment == "settings over the pause")
        {
            scene.Press("PauseSettings");
        }

        // Runs to one second on the game clock, past the menu check, wherever pressAt was.
        run.RunFor(1 - run.Now);
        Assert.True(run.Cache.VersionCaught);

        string[] calm;
        // Brings about the calm moment and notes in calm the panels it shows without a prompt. The
        // two pause moments set up earlier need no second press of Pause.
        switch (moment)
        {
            case "fail":
                Assert.Equal(Playing, scene.Panels());
                scene.Levels.LevelXFails = LevelManager.FailMarks;
                calm = ["AdvertSpace", "FailMenu"];
                break;
            case "win":
                Assert.Equal(Playing, scene.Panels());
                scene.Levels.BoxesFinished = scene.Levels.BoxesTotal;
                calm = ["AdvertSpace", "WinMenu", "WinNext"];
                break;
            default:
                calm = [.. Playing, "PauseMenu"];
                if (moment == "pause")
                {
                    Assert.Equal(Playing, scene.Panels());
                    scene.Press("Pause");
                }
                else if (moment == "settings over the pause")
                {
                    // A question of its own is up: the prompt waits until it is answered.
                    Assert.Equal([.. calm, "Settings"], scene.Panels());
                    scene.Press("SettingsClose");
                }

                break;
        }

        scene.Engine.StepFrames(LevelScene.FadeFrames);
        var way = scene.Find(moment switch { "fail" => "Replay", "win" => "Next", _ => "Resume" });
        // Only version 1.26 asks for an update. For a win the expected panels are AdvertSpace,
        // UpdatePrompt and WinMenu: the menu still counts as a panel, but its Next button is out
        // of sight until "Later" is pressed.
        if (answer.EndsWith("1.26", StringComparison.Ordinal))
        {
            // In the card's place, as at start in the start menu's: one card on screen at a time.
            Assert.Equal([.. calm.Where(p => p != "WinNext").Append("UpdatePrompt").Order(StringComparer.Ordinal)], scene.Panels());
            Assert.False(way.ActiveInHierarchy);
            scene.Press("UpdateLater");
        }

        // Rows with version 1.25 come straight here, so this also proves that no prompt shows when
        // none is due.
        Assert.Equal(calm, scene.Panels());
        Assert.True(way.ActiveInHierarchy);

        // Back to play the way the moment offers, then a pause: nothing more to ask this run.
        scene.Press(way.GetComponent<Sortivo.Platform.Ui.UiButton>()!);
        scene.Engine.StepFrames(LevelScene.MoveFrames);
        Assert.Equal(Playing, scene.Panels());
        scene.Press("Pause");
        scene.Engine.StepFrames(2);
        Assert.Equal([.. Playing, "PauseMenu"], scene.Panels());
    }

    /// <summary>
    /// The panels of a level in play, in the ordinal order in which Panels lists them.
    /// </summary>
    private static readonly string[] Playing = ["AdvertSpace", "InPlay", "InPlayControls"];

    /// <summary>
    /// Fields are stored from left to right up to the first that cannot be read. "4:eight" stores 4
    /// and leaves the restart count at its 6; an empty first count stops the reading, so the 8
    /// after it is not taken. "ONLINE:4:8" stores both but has no version, so it still counts as a
    /// failure. 99999999999 is too large for an int, and the first word is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("ONLINE:4:eight:x:1.25", 4, 6)]
    [InlineData("ONLINE:4:8", 4, 8)]
    [InlineData("ONLINE::8:x:1.25", 6, 6)]
    [InlineData("ONLINE:99999999999:8:x:1.25", 6, 6)]
    [InlineData("online:4:8:x:1.25", 6, 6)]
    [InlineData("", 6, 6)]
    public void APartlyReadFile_KeepsWhatWasStored_AndIsRetried(string answer, int next, int restart)
    {
        using var server = new ConfigServer(answer);
        using var run = new Startup(server.Url);

        // Stops at the second request, so the server has counted exactly two and amountadd exactly
        // one retry.
        run.RunFor(5, () => server.Requests >= 2);

        Assert.Equal(2, server.Requests);
        Assert.Equal((next, restart), (run.Cache.AdCDNext, run.Cache.AdCDRestart));
        Assert.False(run.Cache.VersionCaught);
        Assert.False(run.Cache.AdsSetEnabled);
        Assert.Equal(1, run.Cache.amountadd);
    }

    /// <summary>
    /// The body makes this a failure, not the 502: a good body under a 404 is accepted in
    /// AFileInTime.
    /// </summary>
    [Fact]
    public void AnErrorPage_IsAFailedAttempt_AndIsRetried()
    {
        using var server = new ConfigServer("<html><body>Bad gateway</body></html>", "502 Bad Gateway");
        using var run = new Startup(server.Url);

        run.RunFor(5, () => server.Requests >= 2);

        Assert.Equal(2, server.Requests);
        Assert.False(run.Cache.VersionCaught);
        Assert.Equal(6, run.Cache.AdCDNext);
    }

    /// <summary>
    /// With the interface check saying no, the attempts run their course without a request ever
    /// being sent, so the timing does not depend on the server.
    /// </summary>
    [Fact]
    public void NoNetwork_MakesElevenChecksOverAboutTwentyOneSeconds_AndTheTimerSwitchesOverAtSevenAndAHalf()
    {
        using var server = new ConfigServer("ONLINE:4:8:x:1.25");
        using var run = new Startup(server.Url, reachable: false);

        run.RunFor(0.55);
        Assert.True(run.StartMenu.ActiveSelf);
        Assert.False(run.UpdateMenu.ActiveSelf);

        // Looks just before and just after 7.5 seconds to pin the timer's switch down to a few
        // frames.
        run.RunFor(7.4 - run.Now);
        Assert.False(run.Cache.AdsSetEnabled);
        run.RunFor(7.55 - run.Now);
        Assert.True(run.Cache.AdsSetEnabled);
        Assert.True(run.Adapter.Enabled);

        // Attempts at 0, 1.5, ... 7.5, 9, 12 ... 21: the tenth retry lands at 21 and ends the chain.
        run.RunFor(20.9 - run.Now);
        Assert.Equal(9, run.Cache.amountadd);
        run.RunFor(30 - run.Now);
        Assert.Equal(10, run.Cache.amountadd);
        Assert.Equal(0, server.Requests);
        Assert.False(run.Cache.VersionCaught);
    }

    [Fact]
    public void TheSwitchOver_HappensOnce_SoTheSeventhAttemptAfterTheTimerChangesNothing()
    {
        using var server = new ConfigServer("nope");
        using var run = new Startup(server.Url);

        run.RunFor(7.55);
        Assert.True(run.Cache.AdsSetEnabled);
        Assert.True(run.Cache.amountadd <= 5);
        // Puts both components back by hand to the state before the switch, so a second
        // switch-over would show.
        run.Flow.Enabled = true;
        run.Adapter.Enabled = false;

        // The seventh request is the sixth retry, hence the 6 in amountadd.
        run.RunFor(12, () => server.Requests == 7);
        Assert.Equal(6, run.Cache.amountadd);
        Assert.True(run.Flow.Enabled);
        Assert.False(run.Adapter.Enabled);
    }

    /// <summary>
    /// The refill counts are taken whenever the answer comes, but the menu is chosen at a fixed
    /// moment. At 0.8 seconds that moment has passed, so version 1.26 no longer brings the update
    /// menu.
    /// </summary>
    [Fact]
    public void ASlowAnswer_StillSetsTheRefills_ButNoLongerChoosesTheMenu()
    {
        using var server = new ConfigServer("ONLINE:4:8:x:1.26", delay: TimeSpan.FromMilliseconds(800));
        using var run = new Startup(server.Url);

        run.RunFor(3, () => run.Cache.VersionCaught);

        Assert.True(run.Cache.VersionCaught);
        Assert.Equal((4, 8), (run.Cache.AdCDNext, run.Cache.AdCDRestart));
        Assert.True(run.StartMenu.ActiveSelf);
        Assert.False(run.UpdateMenu.ActiveSelf);
    }

    [Fact]
    public void ASilentServer_GivesUpAtTheTimeLimit_AndRetries()
    {
        // The server would answer after 30 seconds, far beyond the limit of 0.3. Giving up at 0.3
        // and trying again 1.5 seconds later puts the second request well within the 3 seconds
        // allowed.
        using var server = new ConfigServer("ONLINE:4:8:x:1.25", delay: TimeSpan.FromSeconds(30));
        using var run = new Startup(server.Url, timeLimit: TimeSpan.FromMilliseconds(300));

        run.RunFor(3, () => server.Requests >= 2);

        Assert.Equal(2, server.Requests);
        Assert.False(run.Cache.VersionCaught);
    }

    [Fact]
    public void TheRequestTimeLimit_IsTenSeconds()
    {
        using var run = new Startup(null);

        // Nothing configured: no request, and the limit the routines' requests get is the default.
        Assert.Equal(TimeSpan.FromSeconds(10), run.Engine.Network.TimeLimit);
    }
}
