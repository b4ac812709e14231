using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering;

namespace Sortivo.Scene.Interface;

/// <summary>
/// The interface's colours: deep blue cards that stand off the pale sky of the playfield, white type,
/// and one colour per kind of control, so a player learns them once (green goes on, blue is a choice
/// that costs nothing, coral takes a risk or removes something).
/// </summary>
public static class InterfacePalette
{
    public static readonly Color Card = Color.FromBytes(30, 41, 77);

    /// <summary>The darker foot a card stands on.</summary>
    public static readonly Color CardEdge = new(Card.R * 0.62f, Card.G * 0.62f, Card.B * 0.7f, Card.A);

    /// <summary>Rows and quiet controls inside a card.</summary>
    public static readonly Color Inset = Color.FromBytes(49, 65, 115);

    /// <summary>Lines and tracks on cards.</summary>
    public static readonly Color Track = Color.FromBytes(19, 27, 54);

    public static readonly Color Text = Color.White;

    public static readonly Color Muted = Color.FromBytes(185, 197, 230);

    /// <summary>Play, next and resume.</summary>
    public static readonly Color Go = Color.FromBytes(46, 184, 114);

    /// <summary>Replay, settings and the other free choices.</summary>
    public static readonly Color Choice = Color.FromBytes(58, 130, 246);

    /// <summary>Skips, removals and anything paid for with an advert.</summary>
    public static readonly Color Coral = Color.FromBytes(244, 93, 95);

    /// <summary>The progress bar, the current level and the stars.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 196, 61);

    /// <summary>The ink of labels drawn on gold or white.</summary>
    public static readonly Color Ink = Color.FromBytes(27, 36, 64);

    public static Color Shade(float alpha) => Color.Black.WithAlpha(alpha);

    /// <summary>
    /// The house advert card and banner in these colours: a card like the menus' over a deep shade, the
    /// close control a free choice with the cross of a mark on it, the countdown on a gold badge as the
    /// level's number is, popping in as the menus do, and the banner a strip of card.
    /// </summary>
    public static HouseAdLook Advert => new()
    {
        Backdrop = Track with { A = 0.92f },
        Card = Card,
        CardEdge = CardEdge,
        Panel = InterfaceKit.Rounded,
        Text = Text,
        Bold = true,
        Button = Choice,
        ButtonText = Text,
        ButtonShape = InterfaceKit.Rounded,
        IconBack = Ink with { A = 0.3f },
        Badge = Gold,
        BadgeText = Ink,
        BadgeRing = Inset,
        PopSeconds = 0.2f,
        Banner = Card,
        BannerEdge = Inset,
        BannerText = Text,
    };
}
