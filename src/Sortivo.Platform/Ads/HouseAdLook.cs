using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Ads;

/// <summary>
/// How the house advert card and banner are drawn. The engine knows no game's style: the defaults are
/// plain greys, and a game hands over its own colours and shapes so its adverts look like the rest of it.
/// </summary>
public sealed record HouseAdLook
{
    /// <summary>Over the whole screen behind the card, so the game under it recedes.</summary>
    public Color Backdrop { get; init; } = new(0.05f, 0.05f, 0.07f, 0.9f);

    /// <summary>The card's face.</summary>
    public Color Card { get; init; } = new(0.18f, 0.18f, 0.21f);

    /// <summary>The card's foot, the darker edge it stands on.</summary>
    public Color CardEdge { get; init; } = new(0.11f, 0.11f, 0.13f);

    /// <summary>The shape of the card and of the banner's tag; a rounded rectangle gives the corner radius.</summary>
    public Sprite Panel { get; init; } = Sprite.Rectangle;

    public Color Text { get; init; } = Color.White;

    /// <summary>The card's title, countdown and close control in bold letters.</summary>
    public bool Bold { get; init; }

    /// <summary>The close control.</summary>
    public Color Button { get; init; } = new(0.9f, 0.45f, 0.35f);

    public Color ButtonText { get; init; } = Color.White;

    public Sprite ButtonShape { get; init; } = Sprite.Rectangle;

    /// <summary>The disc behind the cross on the close control.</summary>
    public Color IconBack { get; init; } = new(1, 1, 1, 0.2f);

    /// <summary>The disc the countdown's number sits on.</summary>
    public Color Badge { get; init; } = new(1, 1, 1, 0.12f);

    public Color BadgeText { get; init; } = Color.White;

    /// <summary>The ring round the countdown's disc.</summary>
    public Color BadgeRing { get; init; } = new(1, 1, 1, 0.3f);

    /// <summary>Seconds the card takes to pop in as it shows; 0 puts it up at once.</summary>
    public float PopSeconds { get; init; }

    public Color Banner { get; init; } = new(0.15f, 0.15f, 0.2f);

    /// <summary>The line along the banner's top, where it meets the game.</summary>
    public Color BannerEdge { get; init; } = new(0.25f, 0.25f, 0.3f);

    public Color BannerText { get; init; } = Color.White;
}
