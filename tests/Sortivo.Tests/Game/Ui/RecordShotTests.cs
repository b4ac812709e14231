using System.Globalization;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The record of play and the house adverts as a player sees them, drawn in a window from the whole game
/// with a record of a player some way in. Set SORTIVO_SHOT_DIR to keep the pictures for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordShotTests : IDisposable
{
    /// <summary>A player a few hours in, with numbers that need their thousands grouped.</summary>
    public static readonly PlayStats Player = new(12_345, 678, 1_204, 87, 23, 7, 9_000);

    private readonly string temporary = Path.Combine(Path.GetTempPath(), "sortivo-record-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temporary))
        {
            Directory.Delete(temporary, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("EN", 540, 960, "13,023", "2 h 30 min")]
    [InlineData("ES", 540, 960, "13.023", "2 h 30 min")]
    [InlineData("FR", 1280, 720, "13\u202F023", "2 h 30 min")]
    [InlineData("PO", 1280, 720, "13.023", "2 h 30 min")]
    public void TheStatisticsPanel_OpensFromTheSettings_AndShowsTheRecordInThePlayersLanguage(string language, int width, int height, string sorted, string time)
    {
        Display.Require();
        var (engine, _) = Run($"stats-{language.ToLowerInvariant()}", width, height, 120, e =>
        {
            switch (e.Time.FrameCount)
            {
                case 1:
                    e.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!.Language = language;
                    break;
                case 40:
                    Click(e, "StartSettings");
                    break;
                case 60:
                    Press(e, "OpenStatistics");
                    break;
            }
        });

        Assert.True(Find(engine, "Statistics").ActiveInHierarchy, "the panel is not up");
        Assert.Equal(sorted, Value(engine, "StatParcels"));
        Assert.Equal(time.Replace(' ', '\u00A0'), Value(engine, "StatTime").Replace(' ', '\u00A0'));
    }

    public static TheoryData<int, string, int, int> Cards()
    {
        var data = new TheoryData<int, string, int, int>();
        for (var page = 0; page < 8; page++)
        {
            data.Add(page, "EN", 540, 960);
            data.Add(page, "FR", 1280, 720);
        }

        data.Add(-1, "ES", 540, 960);
        data.Add(-1, "PO", 1280, 720);

        // The narrowest shapes a window takes: the card is drawn smaller to fit them.
        data.Add(6, "FR", 1440, 360);
        data.Add(3, "PO", 360, 1440);
        return data;
    }

    /// <summary>
    /// Each page a house card can show, as it shows between levels: its title on the card, its picture
    /// in motion and its words, the countdown and the close control below. Page -1 is a rewarded card,
    /// whose title stays its reward's.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Cards))]
    public void AHouseCard_ShowsItsPage_InThePlayersLanguage(int page, string language, int width, int height)
    {
        Display.Require();
        HouseAd? advert = null;
        var (engine, _) = Run($"card-{(page < 0 ? "rewarded" : page.ToString(CultureInfo.InvariantCulture))}-{language.ToLowerInvariant()}", width, height, 280, e =>
        {
            var network = Network(e);
            switch (e.Time.FrameCount)
            {
                case 1:
                    e.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!.Language = language;
                    break;
                case 40:
                    Click(e, "Play");
                    break;
                case 100:
                    advert = page < 0 ? network.CreateRewarded("shot") : network.CreateInterstitial("shot");
                    advert.Load(AdRequest.Build());
                    break;
                case 180:
                    for (var i = 0; i < page; i++)
                    {
                        Pages(e).Turn();
                    }

                    advert!.Show();
                    break;
            }
        });

        var card = Network(engine).GetComponent<HouseAdCard>()!;
        var pages = Pages(engine);
        Assert.True(card.CardShown, "the card is not up");
        Assert.True(card.CountingDown, "the countdown is over");
        var shown = pages.Pages.Single(p => p.ActiveSelf);
        Assert.Equal(Math.Max(0, page), pages.Current);
        var title = card.GameObject.Transform.FindDescendant("Title")!.GameObject.GetComponent<UiText>()!.Text;
        var entry = DirectTranslator.Entry(language);
        Assert.Equal(page < 0 ? InterfaceTexts.AdRewardedTitle[entry] : pages.Titles[page][entry], title);
        if (shown.Name == "Record")
        {
            var sorted = shown.Transform.FindDescendant("Sorted")!.GameObject.GetComponent<UiText>()!.Text;
            Assert.Equal(language == "EN" ? "You have sorted 13,023 parcels" : "Vous avez trié 13\u202F023 colis", sorted);
        }

        foreach (var control in shown.GetComponentsInChildren<UiButton>())
        {
            Assert.Equal(control, UiHitTest.ButtonAt(engine, control.GetComponent<UiRect>()!.ScreenBox.Center));
        }
    }

    public static TheoryData<string, string, int, int> Banners() => new()
    {
        { "Rollers", "EN", 540, 960 },
        { "Record", "EN", 540, 960 },
        { "Share", "EN", 540, 960 },
        { "Rate", "EN", 540, 960 },
        { "Controls", "FR", 540, 960 },
        { "Record", "FR", 1280, 720 },
        { "Share", "FR", 1280, 720 },
        { "Rate", "FR", 540, 960 },
        { "Share", "FR", 360, 1440 },   // four times as high as wide: the line drawn smaller, as laid out
        { "Carry", "ES", 1440, 360 },
    };

    /// <summary>The banner's lines over play: a tip, the record, an invitation with its control, in two languages.</summary>
    [SkippableTheory]
    [MemberData(nameof(Banners))]
    public void TheBanner_ShowsItsLine_OverPlay(string line, string language, int width, int height)
    {
        Display.Require();
        var (engine, _) = Run($"banner-{line.ToLowerInvariant()}-{language.ToLowerInvariant()}", width, height, 240, e =>
        {
            switch (e.Time.FrameCount)
            {
                case 1:
                    var cache = e.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
                    cache.Language = language;

                    // A player on a later start: the adverts switch over at the next try, not ten seconds in.
                    cache.amountadd = 6;
                    break;
                case 40:
                    Click(e, "Play");
                    break;
                case > 150:
                    var banner = Network(e).GetComponent<HouseAdCard>()!.BannerContent.GetComponent<HousePages>()!;
                    while (banner.Pages[banner.Current].Name != line)
                    {
                        banner.Turn();
                    }

                    break;
            }
        });

        var card = Network(engine).GetComponent<HouseAdCard>()!;
        Assert.True(card.StripShown, "the banner is not up");
        var shown = card.BannerContent.GetComponent<HousePages>()!.Pages.Single(p => p.ActiveSelf);
        Assert.Equal(line, shown.Name);
        foreach (var control in shown.GetComponentsInChildren<UiButton>())
        {
            Assert.Equal(control, UiHitTest.ButtonAt(engine, control.GetComponent<UiRect>()!.ScreenBox.Center));
        }
    }

    private static HouseAdNetwork Network(Engine engine) => engine.Roots.Single(r => r.Name == "AdNetwork").GetComponent<HouseAdNetwork>()!;

    private static HousePages Pages(Engine engine) => Network(engine).GetComponent<HouseAdCard>()!.Content.GetComponent<HousePages>()!;

    private static string Value(Engine engine, string row) => Find(engine, row).Transform.FindDescendant("Value")!.GameObject.GetComponent<UiText>()!.Text;

    private (Engine Engine, Screenshot Shot) Run(string name, int width, int height, int frames, Action<Engine> drive)
    {
        var data = Directory.CreateDirectory(Path.Combine(temporary, "data-" + name)).FullName;
        StatsFile.Save(Player, data);
        return SceneShot.Take(temporary, name, width, height, frames, data, level: null, drive);
    }

    private static void Click(Engine engine, string name) => Find(engine, name).GetComponent<UiButton>()!.Click();

    /// <summary>A click as the pointer makes it, so the control must be reachable where it is drawn.</summary>
    private static void Press(Engine engine, string name)
    {
        var button = Find(engine, name).GetComponent<UiButton>()!;
        Assert.Equal(button, UiHitTest.ButtonAt(engine, button.GetComponent<UiRect>()!.ScreenBox.Center));
        button.Click();
    }

    private static GameObject Find(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant(name)!.GameObject;
}
