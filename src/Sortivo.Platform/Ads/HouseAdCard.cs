using System.Globalization;
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Ads;

/// <summary>
/// What the house network puts on screen: the banner strip at the bottom, and the full-screen card of a
/// shown advert, on a canvas above every other, with its countdown and a close control.
/// </summary>
public sealed class HouseAdCard : Component
{
    /// <summary>Above every canvas the game makes, so an advert really covers the screen.</summary>
    public const int CardSortOrder = 30000;

    /// <summary>
    /// The banner strip's height in reference units: the proportions of a phone's standard banner, 50
    /// points high on a 360-point-wide screen. Whatever must stay in sight keeps above it.
    /// </summary>
    public const float BannerHeight = 150;

    private HouseAdNetwork network = null!;
    private GameObject card = null!;
    private GameObject strip = null!;
    private UiText banner = null!;
    private UiText title = null!;
    private UiText countdown = null!;
    private UiText close = null!;
    private HouseAdWords? words;

    /// <summary>The card's close control, for the pointer and for tests.</summary>
    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>What the card and the strip say; the game sets its own words here.</summary>
    public HouseAdWords Words
    {
        get => words ??= HouseAdWords.For(Engine.ApplicationName);
        set => words = value;
    }

    public bool CardShown => card.ActiveSelf;

    public bool StripShown => strip.ActiveSelf;

    public string CountdownText => countdown.Text;

    /// <summary>The card is up and its countdown still shows a number.</summary>
    public bool CountingDown => CardShown && network.Showing is { CountdownLeft: > 0 };

    /// <summary>The close control's operation.</summary>
    public void CloseAdvert() => network.Showing?.Close();

    protected internal override void Awake()
    {
        network = GetComponent<HouseAdNetwork>()!;
        var root = Engine.CreateObject("House adverts", Transform);
        root.AddComponent<Canvas>().SortOrder = CardSortOrder;

        strip = Panel(root, "Banner", new Color(0.15f, 0.15f, 0.2f));
        var stripRect = strip.GetComponent<UiRect>()!;
        stripRect.AnchorMin = Vector2.Zero;
        stripRect.AnchorMax = new Vector2(1, 0);
        stripRect.Pivot = new Vector2(0.5f, 0);
        stripRect.SizeDelta = new Vector2(0, BannerHeight);
        banner = Label(strip, "Banner text", Words.Banner, 48, Vector2.Zero);

        card = Panel(root, "Card", new Color(0.08f, 0.1f, 0.16f, 0.96f));
        card.GetComponent<UiRect>()!.Fill();
        title = Label(card, "Title", "", 80, new Vector2(0, 250), lines: 2);
        countdown = Label(card, "Countdown", "", 70, new Vector2(0, 0));

        var control = Engine.CreateObject("Close", card.Transform);
        var closeRect = control.AddComponent<UiRect>();
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(0.5f, 0.5f);
        closeRect.SizeDelta = new Vector2(500, 160);
        closeRect.AnchoredPosition = new Vector2(0, -350);
        control.AddComponent<UiImage>().Color = new Color(0.9f, 0.45f, 0.35f);
        CloseButton = control.AddComponent<UiButton>();
        CloseButton.Bind(this, nameof(CloseAdvert));
        close = Label(control, "Close text", Words.Close, 64, Vector2.Zero);

        strip.SetActive(false);
        card.SetActive(false);
    }

    protected internal override void Update()
    {
        strip.SetActive(network.BannerShowing);
        banner.Text = Words.Banner;
        close.Text = Words.Close;
        var advert = network.Showing;
        card.SetActive(advert != null);
        if (advert == null)
        {
            return;
        }

        var rewarded = advert is HouseRewardedAd;
        title.Text = rewarded ? Words.RewardedTitle : Words.Title;
        countdown.Text = advert.CountdownLeft > 0
            ? Math.Ceiling(advert.CountdownLeft).ToString(CultureInfo.InvariantCulture)
            : rewarded ? Words.RewardEarned : "";
    }

    private GameObject Panel(GameObject parent, string name, Color color)
    {
        var panel = Engine.CreateObject(name, parent.Transform);
        panel.AddComponent<UiRect>();
        panel.AddComponent<UiImage>().Color = color;
        return panel;
    }

    private UiText Label(GameObject parent, string name, string text, float size, Vector2 at, int lines = 1)
    {
        var label = Engine.CreateObject(name, parent.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(1000, size * (1.6f + (1.1f * (lines - 1))));
        rect.AnchoredPosition = at;
        var ui = label.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = size;
        return ui;
    }
}
