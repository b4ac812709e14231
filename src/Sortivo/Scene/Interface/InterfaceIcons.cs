using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using static Sortivo.Scene.Interface.InterfaceKit;

namespace Sortivo.Scene.Interface;

/// <summary>
/// Icons built from the sprite shapes the renderer draws (discs, rings, bars, crosses, checks), each
/// filling the box it is given; <c>back</c> is the colour behind the icon, used to cut holes and gaps.
/// </summary>
internal static class InterfaceIcons
{
    /// <summary>A music note: the sound toggle.</summary>
    public static void Note(GameObject box, Color ink)
    {
        Shape(box, "Head", Disc, ink, 0.38f, 0.27f, 0.34f, 0.28f);
        Shape(box, "Stem", Square, ink, 0.52f, 0.55f, 0.08f, 0.58f);
        Shape(box, "Flag", Square, ink, 0.64f, 0.8f, 0.24f, 0.1f);
        Shape(box, "Flag2", Square, ink, 0.64f, 0.66f, 0.24f, 0.1f);
    }

    /// <summary>Two notes joined by a beam: the music, beside the sound's single note.</summary>
    public static void BeamedNotes(GameObject box, Color ink)
    {
        Shape(box, "Head", Disc, ink, 0.3f, 0.24f, 0.3f, 0.24f);
        Shape(box, "Head2", Disc, ink, 0.72f, 0.32f, 0.3f, 0.24f);
        Shape(box, "Stem", Square, ink, 0.415f, 0.53f, 0.07f, 0.58f);
        Shape(box, "Stem2", Square, ink, 0.835f, 0.61f, 0.07f, 0.58f);
        Shape(box, "Beam", Square, ink, 0.625f, 0.83f, 0.47f, 0.13f).GameObject.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 11);
    }

    /// <summary>A globe: rim, meridian and equator.</summary>
    public static void Globe(GameObject box, Color ink)
    {
        Shape(box, "Rim", Hoop, ink, 0.5f, 0.5f, 0.84f, 0.84f);
        Shape(box, "Meridian", Hoop, ink, 0.5f, 0.5f, 0.36f, 0.84f);
        Shape(box, "Equator", Square, ink, 0.5f, 0.5f, 0.8f, 0.06f);
        Shape(box, "Axis", Square, ink, 0.5f, 0.5f, 0.06f, 0.8f);
    }

    /// <summary>
    /// An advert tag with a cancel badge on its corner: switching adverts off. The tag carries the advert
    /// mark in the player's language, so it reaches past the box's sides to hold the longest word.
    /// </summary>
    public static void NoAds(GameObject box, Color ink, Color back, Color badge)
    {
        Shape(box, "Tag", Rounded, ink, 0.42f, 0.52f, 1.24f, 0.6f);
        Centered(box, "Ad", 0.42f, 0.52f, 1.08f, 0.46f).Say(InterfaceTexts.AdMark, 42, back);
        Shape(box, "Badge", Disc, badge, 1.04f, 0.2f, 0.34f, 0.34f);
        Shape(box, "Cancel", Cross, ink, 1.04f, 0.2f, 0.19f, 0.19f);
    }

    /// <summary>Two chain links: sharing puts the game's link out.</summary>
    public static void Link(GameObject box, Color ink)
    {
        Shape(box, "LinkA", Hoop, ink, 0.34f, 0.5f, 0.5f, 0.5f);
        Shape(box, "LinkB", Hoop, ink, 0.66f, 0.5f, 0.5f, 0.5f);
    }

    /// <summary>A sparkling star: rating the game.</summary>
    public static void Star(GameObject box, Color ink)
    {
        Shape(box, "Upright", Pill, ink, 0.5f, 0.5f, 0.14f, 0.92f);
        Shape(box, "Across", Pill, ink, 0.5f, 0.5f, 0.92f, 0.14f);
        Shape(box, "Diagonals", Cross, ink, 0.5f, 0.5f, 0.62f, 0.62f);
        Shape(box, "Heart", Disc, ink, 0.5f, 0.5f, 0.36f, 0.36f);
    }

    /// <summary>A cog: teeth round a wheel with a hole.</summary>
    public static void Gear(GameObject box, Color ink, Color back)
    {
        (float X, float Y)[] teeth = [(0.5f, 0.86f), (0.5f, 0.14f), (0.14f, 0.5f), (0.86f, 0.5f), (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)];
        for (var i = 0; i < teeth.Length; i++)
        {
            Shape(box, $"Tooth{i}", Square, ink, teeth[i].X, teeth[i].Y, 0.2f, 0.2f);
        }

        Shape(box, "Wheel", Disc, ink, 0.5f, 0.5f, 0.66f, 0.66f);
        Shape(box, "Hole", Disc, back, 0.5f, 0.5f, 0.28f, 0.28f);
    }

    /// <summary>Two bars: pause.</summary>
    public static void Pause(GameObject box, Color ink)
    {
        Shape(box, "BarL", Rounded, ink, 0.35f, 0.5f, 0.18f, 0.66f);
        Shape(box, "BarR", Rounded, ink, 0.65f, 0.5f, 0.18f, 0.66f);
    }

    /// <summary>A circular arrow: start the level again.</summary>
    public static void Restart(GameObject box, Color ink, Color back)
    {
        Shape(box, "Loop", Hoop, ink, 0.5f, 0.5f, 0.72f, 0.72f);
        Shape(box, "Gap", Square, back, 0.76f, 0.72f, 0.26f, 0.26f);
        Shape(box, "Head", Disc, ink, 0.8f, 0.56f, 0.2f, 0.2f);
    }

    /// <summary>A fail mark in a ring: take one mark back.</summary>
    public static void ClearMark(GameObject box, Color ink)
    {
        Shape(box, "Ring", Hoop, ink, 0.5f, 0.5f, 0.8f, 0.8f);
        Shape(box, "Mark", Cross, ink, 0.5f, 0.5f, 0.42f, 0.42f);
    }
}
