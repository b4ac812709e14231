using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene.Interface;
using Sortivo.Scene.World;

namespace Sortivo.Tests.Game.Assets;

/// <summary>
/// The game's icon, drawn: an orange parcel, taped shut, riding a dark belt on a tile of the interface's
/// blue. It is laid out on a 16 x 16 grid so that at 16 pixels the parcel's and the belt's edges fall on
/// pixel edges; from 32 pixels up the belt also shows its end rollers and the arrows of its run, which
/// would only blur smaller.
/// </summary>
internal static class GameIconArt
{
    private static readonly Color Tile = InterfacePalette.Choice;
    private static readonly Color Belt = InterfacePalette.Track;
    private static readonly Color Roller = InterfacePalette.Muted;
    private static readonly Color Cardboard = Palette.Entries[4].Color;
    private static readonly Color Tape = Palette.Paper;

    // The cardboard's edge, darker, as the game's parcels show theirs.
    private static readonly Color Edge = new(Cardboard.R * 0.62f, Cardboard.G * 0.62f, Cardboard.B * 0.62f);

    /// <summary>The icon as a square picture <paramref name="size"/> pixels wide, transparent round the tile.</summary>
    public static Picture Draw(int size)
    {
        var picture = new Picture(size, size, Color.Clear);
        var u = size / 16f;

        // A place on the grid, on the nearest pixel edge: every size keeps its edges crisp, not only 16.
        float At(float grid) => MathF.Round(grid * u);
        RoundedBox(picture, 0, 0, size, size, 3.5f * u, Tile);

        // The belt across the tile's foot: a band with round ends, rows 11 to 14 of the grid.
        var (beltTop, beltBottom) = (At(11), At(14));
        var (beltMiddle, beltRadius) = ((beltTop + beltBottom) / 2, (beltBottom - beltTop) / 2);
        var (beltLeft, beltRight) = (At(1) + beltRadius, At(15) - beltRadius);
        picture.DrawLine(new Vector2(beltLeft, beltMiddle), new Vector2(beltRight, beltMiddle), beltBottom - beltTop, Belt);
        foreach (var x in new[] { beltLeft, beltRight })
        {
            // Small, a roller is one whole pixel: a disc that size would only smudge the belt.
            if (size >= 32)
            {
                picture.FillCircle(new Vector2(x, beltMiddle), 0.45f * beltRadius, Roller);
            }
            else
            {
                picture.FillRectangle(MathF.Floor(x), MathF.Floor(beltMiddle), 1, 1, Roller);
            }
        }

        if (size >= 48)
        {
            foreach (var x in new[] { 5.6f, 8f, 10.4f })
            {
                picture.DrawPolyline([new(x * u, beltMiddle - (0.5f * u)), new((x + 0.55f) * u, beltMiddle), new(x * u, beltMiddle + (0.5f * u))], 0.35f * u, Roller);
            }
        }

        // The parcel standing on it, columns 3 to 13 and rows 3 to 11: its edge, its face, and the tape over
        // its lid, down the middle. The edge keeps a whole pixel at 16.
        var (left, top, right, bottom) = (At(3), At(3), At(13), beltTop);
        var edge = Math.Max(1, MathF.Round(0.75f * u));
        RoundedBox(picture, left, top, right - left, bottom - top, 1.5f * u, Edge);
        RoundedBox(picture, left + edge, top + edge, right - left - (2 * edge), bottom - top - (2 * edge), Math.Max(0.1f, (1.5f * u) - edge), Cardboard);
        picture.FillRectangle(At(7), top, At(9) - At(7), At(6) - top, Tape);
        return picture;
    }

    /// <summary>A filled rectangle with round corners: a rectangle inset by the radius, and a line that radius thick round it.</summary>
    private static void RoundedBox(Picture picture, float x, float y, float width, float height, float radius, Color colour)
    {
        radius = Math.Min(radius, Math.Min(width, height) / 2);
        var (left, top, right, bottom) = (x + radius, y + radius, x + width - radius, y + height - radius);
        picture.FillRectangle(left, top, right - left, bottom - top, colour);
        picture.DrawPolyline([new(left, top), new(right, top), new(right, bottom), new(left, bottom), new(left, top)], 2 * radius, colour);
    }
}
