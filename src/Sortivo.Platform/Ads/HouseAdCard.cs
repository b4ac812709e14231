using System.Globalization;
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Ads;

/// <summary>
/// What the house network puts on screen: the banner strip at the bottom, and the full-screen card of a
/// shown advert, on a canvas above every other, with its countdown and a close control. What an advert
/// says is the game's: it lays it out in <see cref="Content"/> and <see cref="BannerContent"/>.
/// </summary>
public sealed partial class HouseAdCard : Component
{
    /// <summary>Above every canvas the game makes, so an advert really covers the screen; the card's own is one above.</summary>
    public const int CardSortOrder = 30000;

    /// <summary>
    /// The banner strip's height in reference units: the proportions of a phone's standard banner, 50
    /// points high on a 360-point-wide screen. Whatever must stay in sight keeps above it.
    /// </summary>
    public const float BannerHeight = 150;

    /// <summary>The card's size in reference units; it is drawn smaller where the window has less room.</summary>
    public static readonly Vector2 SheetSize = new(980, 1000);

    /// <summary>The room of <see cref="Content"/>, between the card's title and its countdown.</summary>
    public static readonly Vector2 ContentSize = new(920, 400);

    /// <summary>Share of the window's shorter room the card may take, so a margin of the shade shows round it.</summary>
    private const float SheetRoom = 0.96f;

    private static readonly Sprite Disc = new("Disc", SpriteShape.Circle);
    private static readonly Sprite Ring = new("Ring", SpriteShape.Ring);
    private static readonly Sprite Cross = new("Cross", SpriteShape.Cross);

    private HouseAdNetwork network = null!;
    private GameObject card = null!;
    private GameObject sheet = null!;
    private GameObject content = null!;
    private GameObject bannerContent = null!;
    private Canvas cardCanvas = null!;
    private Canvas stripCanvas = null!;
    private GameObject strip = null!;
    private GameObject badge = null!;
    private UiText banner = null!;
    private UiText title = null!;
    private UiText countdown = null!;
    private UiText close = null!;
    private HouseAdWords? words;
    private HouseAdLook look = new();
    private bool built;

    // What the look paints, each image with the part of the look it takes.
    private UiImage stripFace = null!, stripEdge = null!, backdrop = null!, slab = null!, face = null!, sheen = null!, badgeDisc = null!, badgeRing = null!, closeFace = null!, closeIcon = null!, closeCross = null!;

    /// <summary>The card's close control, for the pointer and for tests.</summary>
    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>
    /// The room on the card between its title and its countdown (<see cref="ContentSize"/>), empty until
    /// the game lays out there what its adverts say. It shows with the card.
    /// </summary>
    public GameObject Content => Built().content;

    /// <summary>
    /// The strip's room, over its whole face, for what the game's banner says; it shows with the strip. On
    /// a window narrower than a phone's it keeps a phone's width and is drawn smaller, so a line laid out
    /// for a phone still fits.
    /// </summary>
    public GameObject BannerContent => Built().bannerContent;

    /// <summary>
    /// Raised as a card is about to show, before it reads its words, so the game can choose what this one
    /// says; the argument tells whether it pays a reward. On the frame loop, in this component's step.
    /// </summary>
    public event Action<bool>? Opening;

    /// <summary>What the card and the strip say; the game sets its own words here.</summary>
    public HouseAdWords Words
    {
        get => words ??= HouseAdWords.For(Engine.ApplicationName);
        set => words = value;
    }

    /// <summary>How the card and the strip are drawn; the game sets its own look here.</summary>
    public HouseAdLook Look
    {
        get => look;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            look = value;

            // Handed over before the card is built, it is painted as the card is.
            if (built)
            {
                Paint();
            }
        }
    }

    public bool CardShown => card.ActiveSelf;

    public bool StripShown => strip.ActiveSelf;

    public string CountdownText => countdown.Text;

    /// <summary>The card is up and its countdown still shows a number.</summary>
    public bool CountingDown => CardShown && network.Showing is { CountdownLeft: > 0 };

    /// <summary>The close control's operation.</summary>
    public void CloseAdvert() => network.Showing?.Close();

    protected internal override void Awake() => Built();

    /// <summary>Makes the card's parts once: at creation, or earlier when a scene being built lays out its content in them.</summary>
    private HouseAdCard Built()
    {
        if (built)
        {
            return this;
        }

        network = GetComponent<HouseAdNetwork>()!;
        var root = Engine.CreateObject("House adverts", Transform);
        stripCanvas = root.AddComponent<Canvas>();
        stripCanvas.SortOrder = CardSortOrder;

        strip = Part(root, "Banner", Vector2.Zero, new Vector2(1, 0), new Vector2(0, BannerHeight));
        strip.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        stripFace = strip.AddComponent<UiImage>();
        var edge = Part(strip, "Banner edge", new Vector2(0, 1), Vector2.One, new Vector2(0, 8));
        edge.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        stripEdge = Image(edge);
        banner = Label(strip, "Banner text", Words.Banner, 48, Vector2.Zero);
        bannerContent = Part(strip, "Banner content", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(Canvas.DefaultReferenceResolution.X, BannerHeight));

        // On a canvas of its own, just above the strip's, so it can pop in as it shows.
        card = Part(root, "Card", Vector2.Zero, Vector2.One, Vector2.Zero);
        cardCanvas = card.AddComponent<Canvas>();
        cardCanvas.SortOrder = CardSortOrder + 1;
        backdrop = card.AddComponent<UiImage>();

        // The card stands off the screen as a slab: its face over a darker foot, its head (the title's
        // room, ending above the content) a touch lighter.
        // Title at the top, the game's content below it, then the countdown and the close control.
        sheet = Part(card, "Sheet", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), SheetSize);
        var slabObject = Part(sheet, "Slab", Vector2.Zero, Vector2.One, Vector2.Zero);
        slab = slabObject.AddComponent<UiImage>();
        face = Image(Part(slabObject, "Face", new Vector2(0, 0.022f), Vector2.One, Vector2.Zero));
        sheen = Image(Part(slabObject, "Sheen", new Vector2(0.012f, 0.78f), new Vector2(0.988f, 0.992f), Vector2.Zero));
        sheen.Color = new Color(1, 1, 1, 0.035f);
        title = Label(sheet, "Title", "", 64, new Vector2(0, 375), lines: 2, width: 900);
        content = Part(sheet, "Content", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), ContentSize);
        content.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 60);

        // The countdown's number on a disc, as a game shows its counters; the reward's words go without it.
        badge = Part(sheet, "Countdown badge", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(110, 110));
        badge.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -222);
        badgeDisc = badge.AddComponent<UiImage>();
        badgeDisc.Sprite = Disc;
        badgeRing = Image(Part(badge, "Ring", new Vector2(-0.12f, -0.12f), new Vector2(1.12f, 1.12f), Vector2.Zero), Ring);
        countdown = Label(sheet, "Countdown", "", 60, new Vector2(0, -222), width: 900);

        var control = Part(sheet, "Close", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(460, 130));
        control.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -385);
        closeFace = control.AddComponent<UiImage>();
        CloseButton = control.AddComponent<UiButton>();
        CloseButton.Bind(ButtonCall.Of(CloseAdvert));
        var icon = Part(control, "Close icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(84, 84));
        icon.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(74, 0);
        closeIcon = Image(icon, Disc);
        closeCross = Image(Part(icon, "Cross", new Vector2(0.26f, 0.26f), new Vector2(0.74f, 0.74f), Vector2.Zero), Cross);
        close = Label(control, "Close text", Words.Close, 58, new Vector2(60, 0), width: 310);

        built = true;
        Paint();
        strip.SetActive(false);
        card.SetActive(false);
        return this;
    }

    protected internal override void Update()
    {
        strip.SetActive(network.BannerShowing);
        FitBanner();
        banner.Text = Words.Banner;
        close.Text = Words.Close;
        var advert = network.Showing;
        var rewarded = advert is HouseRewardedAd;
        if (advert != null && !card.ActiveSelf)
        {
            Opening?.Invoke(rewarded);
        }

        card.SetActive(advert != null);
        if (advert == null)
        {
            return;
        }

        FitSheet();
        title.Text = rewarded ? Words.RewardedTitle : Words.Title;
        var counting = advert.CountdownLeft > 0;
        countdown.Text = counting
            ? Math.Ceiling(advert.CountdownLeft).ToString(CultureInfo.InvariantCulture)
            : rewarded ? Words.RewardEarned : "";
        badge.SetActive(counting);
        countdown.Color = counting ? look.BadgeText : look.Text;
    }

    /// <summary>Draws the card smaller where the window's room, in the canvas's units, is less than its size.</summary>
    private void FitSheet()
    {
        var room = cardCanvas.Size * SheetRoom;
        var scale = MathF.Min(1, MathF.Min(room.X / SheetSize.X, room.Y / SheetSize.Y));
        sheet.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private void FitBanner()
    {
        var width = stripCanvas.Size.X;
        var scale = MathF.Min(1, width / Canvas.DefaultReferenceResolution.X);
        bannerContent.GetComponent<UiRect>()!.SizeDelta = new Vector2(width / scale, BannerHeight);
        bannerContent.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private void Paint()
    {
        (stripFace.Color, stripEdge.Color, banner.Color) = (look.Banner, look.BannerEdge, look.BannerText);
        cardCanvas.PopSeconds = look.PopSeconds;
        (backdrop.Color, slab.Color, face.Color, title.Color) = (look.Backdrop, look.CardEdge, look.Card, look.Text);
        (slab.Sprite, face.Sprite, sheen.Sprite) = (look.Panel, look.Panel, look.Panel);
        (title.Bold, countdown.Bold, close.Bold, banner.Bold) = (look.Bold, look.Bold, look.Bold, false);
        (badgeDisc.Color, badgeRing.Color, countdown.Color) = (look.Badge, look.BadgeRing, look.BadgeText);
        (closeFace.Color, closeFace.Sprite, closeIcon.Color, closeCross.Color, close.Color) = (look.Button, look.ButtonShape, look.IconBack, look.ButtonText, look.ButtonText);
    }

    /// <summary>A rectangle over a share of the parent (anchors), grown by <paramref name="size"/>.</summary>
    private GameObject Part(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var part = Engine.CreateObject(name, parent.Transform);
        var rect = part.AddComponent<UiRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (anchorMin, anchorMax, size);
        return part;
    }

    /// <summary>A picture that lets the pointer through: only the card and the close control catch it.</summary>
    private static UiImage Image(GameObject obj, Sprite? sprite = null)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private UiText Label(GameObject parent, string name, string text, float size, Vector2 at, int lines = 1, float width = 1000)
    {
        var label = Engine.CreateObject(name, parent.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(width, size * (1.6f + (1.1f * (lines - 1))));
        rect.AnchoredPosition = at;
        var ui = label.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = size;
        return ui;
    }
}
