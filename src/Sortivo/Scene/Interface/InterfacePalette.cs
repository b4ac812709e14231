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
}
