using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ads;

public sealed class HouseAdCardTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly Engine engine;
    private readonly HouseAdNetwork network;
    private readonly HouseAdCard card;

    public HouseAdCardTests()
    {
        engine = TestEngine.Create(new EngineOptions());
        engine.CreateObject("Game canvas").AddComponent<Canvas>().SortOrder = 100;
        var host = engine.CreateObject("Ads");
        network = host.AddComponent<HouseAdNetwork>();
        network.Settings = new HouseAdSettings { LoadSeconds = 0.1, CountdownSeconds = 2 };
        card = host.AddComponent<HouseAdCard>();
        engine.StartScene();
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            engine.Step(Frame);
        }
    }

    [Fact]
    public void AShownRewardedAdvert_CoversTheScreenAboveEveryCanvas_CountsDown_AndClosesFromItsControl()
    {
        var ad = network.CreateRewarded("r");
        var rewarded = false;
        ad.OnUserEarnedReward += (_, _) => rewarded = true;
        ad.Load(AdRequest.Build());
        Run(0.2);
        Assert.False(card.CardShown);

        ad.Show();
        Run(Frame);
        Assert.True(card.CardShown);
        Assert.Equal("2", card.CountdownText);
        var canvases = UiDrawOrder.Canvases(engine);
        Assert.Equal("Card", canvases[^1].GameObject.Name);
        Assert.Equal("House adverts", canvases[^1].Transform.Parent!.GameObject.Name);

        Run(2.1);
        Assert.Equal("Reward earned", card.CountdownText);
        Assert.True(rewarded);

        card.CloseButton.Click();
        Run(Frame);
        Assert.False(card.CardShown);
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void TheStrip_ShowsWhileABannerIsShown()
    {
        var banner = network.CreateBannerAtBottom("b");
        banner.Load(AdRequest.Build());
        Run(0.2);
        Assert.False(card.StripShown);

        banner.Show();
        Run(Frame);
        Assert.True(card.StripShown);

        banner.Destroy();
        Run(Frame);
        Assert.False(card.StripShown);
    }

    [Fact]
    public void AHandedOverLook_PaintsTheShownCard_AndTheCountdownLeavesItsBadgeOnceTheRewardIsEarned()
    {
        var look = new HouseAdLook { Button = new Color(0.2f, 0.5f, 0.9f), Badge = new Color(1, 0.8f, 0.2f), BadgeText = new Color(0.1f, 0.1f, 0.2f), Text = new Color(0.9f, 0.9f, 1f), Banner = new Color(0.1f, 0.2f, 0.3f) };
        Assert.NotEqual(look.Button, card.CloseButton.GetComponent<UiImage>()!.Color);
        var ad = network.CreateRewarded("r");
        ad.Load(AdRequest.Build());
        Run(0.2);
        ad.Show();
        Run(Frame);

        card.Look = look;
        Run(Frame);
        var parts = card.GameObject.GetComponentsInChildren<UiImage>(includeInactive: true).ToDictionary(i => i.GameObject.Name);
        var countdown = card.GameObject.GetComponentsInChildren<UiText>().Single(t => t.GameObject.Name == "Countdown");
        Assert.Equal((look.Button, look.Badge, look.Banner), (parts["Close"].Color, parts["Countdown badge"].Color, parts["Banner"].Color));
        Assert.True(parts["Countdown badge"].GameObject.ActiveInHierarchy);
        Assert.Equal(look.BadgeText, countdown.Color);

        Run(2.1);
        Assert.Equal("Reward earned", countdown.Text);
        Assert.False(parts["Countdown badge"].GameObject.ActiveInHierarchy);
        Assert.Equal(look.Text, countdown.Color);
    }

    [Fact]
    public void UntilTheGameHandsOverItsWords_TheCardAndTheStripNameTheApplication()
    {
        var named = TestEngine.Create(new EngineOptions { ApplicationName = "Parcel Pals" });
        var host = named.CreateObject("Ads");
        var house = host.AddComponent<HouseAdNetwork>();
        house.Settings = new HouseAdSettings { LoadSeconds = 0.1, CountdownSeconds = 2 };
        var namedCard = host.AddComponent<HouseAdCard>();
        named.StartScene();
        var banner = house.CreateBannerAtBottom("b");
        banner.Load(AdRequest.Build());
        var ad = house.CreateInterstitial("i");
        ad.Load(AdRequest.Build());
        for (var t = 0.0; t < 0.2; t += Frame)
        {
            named.Step(Frame);
        }

        banner.Show();
        ad.Show();
        named.Step(Frame);

        var texts = host.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("Parcel Pals · house advert", texts);
        Assert.Contains("A word from Parcel Pals", texts);
    }

    [Fact]
    public void AsACardOpens_TheGameHearsOfItOnce_BeforeItsWordsAreRead_AndWhatItLaysOutShowsWithIt()
    {
        var heard = new List<(bool Rewarded, bool Shown)>();
        var part = engine.CreateObject("Said", card.Content.Transform);
        card.Opening += rewarded =>
        {
            heard.Add((rewarded, card.CardShown));
            card.Words = card.Words with { RewardedTitle = rewarded ? "paid" : "plain" };
        };
        var ad = network.CreateRewarded("r");
        ad.Load(AdRequest.Build());
        Run(0.2);
        Assert.False(part.ActiveInHierarchy);

        ad.Show();
        Run(Frame);
        Assert.Contains(card.GameObject.GetComponentsInChildren<UiText>(), t => t.Text == "paid");
        Run(0.5);

        Assert.Equal([(true, false)], heard);
        Assert.True(part.ActiveInHierarchy);
        ad.Close();
        Run(Frame);
        Assert.False(part.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1440, 360, 0.69f)]  // four times as wide as high: the canvas is 720 units high
    [InlineData(360, 1440, 0.71f)]   // four times as high as wide: 720 units wide
    public void TheCard_IsDrawnSmallerWhereTheWindowHasLessRoomThanItsSize(int width, int height, float scale)
    {
        engine.Screen.Resize(width, height);
        var ad = network.CreateInterstitial("i");
        ad.Load(AdRequest.Build());
        Run(0.2);

        ad.Show();
        Run(Frame);

        var sheet = card.GameObject.GetComponentsInChildren<UiRect>().Single(r => r.GameObject.Name == "Sheet");
        var screen = new UiBox(Vector2.Zero, new Vector2(width, height));
        Assert.Equal(scale, sheet.Transform.LocalScale.X, 2);
        Assert.True(sheet.ScreenBox.Min.X >= 0 && sheet.ScreenBox.Min.Y >= 0 && sheet.ScreenBox.Max.X <= screen.Max.X && sheet.ScreenBox.Max.Y <= screen.Max.Y, $"{sheet.ScreenBox} leaves {width} x {height}");
    }

    [Theory]
    [InlineData(540, 960, 1080, 1f)]
    [InlineData(1280, 720, 1920, 1f)]
    [InlineData(360, 1440, 1080, 0.667f)]   // narrower than a phone: a phone's width, drawn smaller
    public void TheBannersRoom_KeepsAtLeastAPhonesWidth_AndStaysInsideTheStrip(int width, int height, float units, float scale)
    {
        engine.Screen.Resize(width, height);
        var banner = network.CreateBannerAtBottom("b");
        banner.Load(AdRequest.Build());
        Run(0.2);

        banner.Show();
        Run(Frame);

        var room = card.BannerContent.GetComponent<UiRect>()!;
        var strip = card.GameObject.GetComponentsInChildren<UiRect>().Single(r => r.GameObject.Name == "Banner").ScreenBox;
        Assert.Equal(units, room.SizeDelta.X, 0);
        Assert.Equal(scale, card.BannerContent.Transform.LocalScale.X, 3);
        Assert.True(room.ScreenBox.Min.X >= strip.Min.X - 0.5f && room.ScreenBox.Max.X <= strip.Max.X + 0.5f && room.ScreenBox.Min.Y >= strip.Min.Y - 0.5f && room.ScreenBox.Max.Y <= strip.Max.Y + 0.5f, $"{room.ScreenBox} leaves the strip {strip}");
    }
}
