using System.Numerics;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Share;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;
using Sortivo.Ui;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Tests.Game.Ui;

/// <summary>What the house adverts say: pages in turn, the record when there is one, and invitations that work.</summary>
public sealed class HouseAdContentTests
{
    private const double Frame = 1.0 / 60.0;

    private static readonly string[] Resource = Script.Plain(3);

    [Theory]
    [InlineData(0, "Tip 0", "Tip 2", "Share", "Tip 4", "Tip 6", "Rate", "Tip 0")]   // no parcel yet: the record's pages wait
    [InlineData(5, "Tip 0", "Record", "Tip 2", "Share", "Tip 4", "Record", "Tip 6")]
    public void EachCard_TurnsToTheNextPage_AndTakesItsTitle_PassingOverTheRecordUntilThereIsOne(int parcels, params string[] expected)
    {
        using var data = new TempDirectory();
        StatsFile.Save(new PlayStats(parcels, 0, 0, 0, 0, 0, 0), data.Path);
        using var scene = Scene(data);
        var pages = Pages(scene);
        var shown = new List<string>();

        foreach (var _ in expected)
        {
            var advert = Open(scene, scene.Network.CreateInterstitial("i"));
            shown.Add(pages.Pages.Single(p => p.ActiveSelf).Name);
            Assert.Equal(pages.Titles[pages.Current][2], Title(scene));
            Assert.Equal("2", scene.AdCard.CountdownText);
            advert.Close();
            scene.Engine.Step(Frame);
        }

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void ARewardedCard_KeepsItsRewardsTitle_OverItsPage()
    {
        using var data = new TempDirectory();
        using var scene = Scene(data);

        Open(scene, scene.Network.CreateRewarded("r"));

        Assert.Equal(T.AdRewardedTitle[2], Title(scene));
        Assert.Single(Pages(scene).Pages, p => p.ActiveSelf);
    }

    /// <summary>
    /// The invitations' controls, pressed where they are drawn, share and rate as the settings' do; the
    /// card stays up and its countdown runs on, so the reward rules are untouched.
    /// </summary>
    [Fact]
    public void TheInvitations_ShareAndRate_AsTheSettingsDo_WhileTheCountdownRunsOn()
    {
        using var data = new TempDirectory();
        var copied = new List<string>();
        var opened = new List<string?>();
        using var scene = Scene(data, s =>
        {
            s.Levels.GameObject.AddComponent<ShareSheet>().Clipboard = text =>
            {
                copied.Add(text);
                return true;
            };
            s.Cache.OpenLink = url =>
            {
                opened.Add(url);
                return true;
            };
        });
        var pages = Pages(scene);
        TurnTo(pages, "Share");
        var advert = Open(scene, scene.Network.CreateInterstitial("i"));
        var before = advert.CountdownLeft;

        scene.Press(Control(pages, "HouseShare"));

        Assert.Equal([$"A Friend Has Challenged You To Play Sortivo! {scene.Cache.DownloadLink}"], copied);
        Assert.Same(advert, scene.Network.Showing);
        Assert.True(advert.CountdownLeft < before, "the countdown stood still");
        advert.Close();
        scene.Engine.Step(Frame);

        TurnTo(pages, "Rate");
        Open(scene, scene.Network.CreateInterstitial("i"));
        scene.Press(Control(pages, "HouseRate"));

        Assert.Equal([scene.Cache.DownloadLink], opened);
        Assert.True(scene.Cache.Rated);
        Assert.True(scene.AdCard.CardShown);
    }

    [Fact]
    public void TheBanner_TellsTheRecord_InThePlayersLanguage_AndTurnsToItsNextLineEveryFewSeconds()
    {
        using var data = new TempDirectory();
        StatsFile.Save(new PlayStats(1_200, 34, 0, 0, 0, 0, 0), data.Path);
        using var scene = Scene(data);
        scene.Cache.ChangeLanguage("ES");
        var banner = scene.Network.CreateBannerAtBottom("b");
        banner.Load(AdRequest.Build());
        Run(scene, 0.2);
        banner.Show();
        Run(scene, Frame);
        var lines = scene.AdCard.BannerContent.GetComponent<HousePages>()!;
        Assert.True(scene.AdCard.StripShown);
        Assert.Equal(0, lines.Current);

        Run(scene, HouseAdScene.BannerSeconds - 1);
        Assert.Equal(0, lines.Current);
        Run(scene, 1.1);

        Assert.Equal("Record", lines.Pages[lines.Current].Name);
        var sentence = lines.Pages[lines.Current].GetComponent<HouseRecordView>()!.Sorted.Text;
        Assert.Equal("Has clasificado 1.234 paquetes", sentence);
    }

    [Theory]
    [InlineData(0f, false, 0f, 0f, 1f)]
    [InlineData(0.125f, false, 15.625f, 0f, 1.15625f)] // eased: slow away from a key
    [InlineData(0.125f, true, 25f, 0f, 1.25f)]        // steady, as a belt runs
    [InlineData(0.5f, false, 100f, 0f, 2f)]
    [InlineData(0.75f, false, 100f, 50f, 1.5f)]
    [InlineData(1.5f, false, 100f, 100f, 1f)]         // past the last key it stays there
    public void ALoopingPart_StandsBetweenItsKeys(float share, bool steady, float x, float y, float scale)
    {
        MotionKey[] keys = [new(0, Vector2.Zero), new(0.5f, new(100, 0), 2, 0), new(1, new(100, 100))];

        var key = LoopMotion.At(keys, share, steady);

        Assert.Equal(x, key.Position.X, 3);
        Assert.Equal(y, key.Position.Y, 3);
        Assert.Equal(scale, key.Scale, 3);
    }

    private static LevelScene Scene(TempDirectory data, Action<LevelScene>? more = null) =>
        new(Script.Text(Resource), s =>
        {
            s.Levels.GameObject.AddComponent<PlayRecord>();
            s.Network.Settings = new HouseAdSettings { LoadSeconds = 0.1, CountdownSeconds = 2 };
            s.Cache.ChangeLanguage("FR");
            more?.Invoke(s);
        }, data.Path);

    private static HousePages Pages(LevelScene scene) => scene.AdCard.Content.GetComponent<HousePages>()!;

    private static string Title(LevelScene scene) =>
        scene.AdCard.GameObject.Transform.FindDescendant("Title")!.GameObject.GetComponent<UiText>()!.Text;

    private static UiButton Control(HousePages pages, string name) => pages.Transform.FindDescendant(name)!.GameObject.GetComponent<UiButton>()!;

    /// <summary>Leaves the card's pages just before <paramref name="name"/>, so the next card shows it.</summary>
    private static void TurnTo(HousePages pages, string name)
    {
        while (pages.Current + 1 >= pages.Pages.Count || pages.Pages[pages.Current + 1].Name != name)
        {
            pages.Turn();
        }
    }

    private static HouseAd Open(LevelScene scene, HouseAd advert)
    {
        advert.Load(AdRequest.Build());
        Run(scene, 0.2);
        advert.Show();
        Run(scene, Frame);
        Assert.True(scene.AdCard.CardShown);
        return advert;
    }

    private static void Run(LevelScene scene, double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            scene.Engine.Step(Frame);
        }
    }
}
