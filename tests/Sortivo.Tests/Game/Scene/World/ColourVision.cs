/*
 * Turns a colour into L*a*b* as seen with a given kind of colour vision, and measures how far
 * apart two such results look. Seen makes the sRGB channels linear, applies the matrix for that
 * vision, clamps the result and passes it to Lab; Difference then takes two of the vectors. Alpha
 * plays no part. Nothing is kept between calls, so they may come in any order.
 */
using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// How colours look to people with the common colour-vision deficiencies, and how far apart two colours
/// look: the Machado, Oliveira and Fernandes (2009) simulation at full severity on linear sRGB, and
/// CIEDE2000 differences in CIE L*a*b* (D65).
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// Each matrix is stored row by row, and each row sums to about 1, so greys and white keep
    /// their colour under every vision.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float[]> Matrices = new Dictionary<string, float[]>
    {
        ["typical"] = [1, 0, 0, 0, 1, 0, 0, 0, 1],
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritanopia"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    /// <summary>L*a*b* of the colour as someone with that vision sees it.</summary>
    public static Vector3 Seen(Color c, string vision)
    {
        // A name missing from the table throws KeyNotFoundException.
        var m = Matrices[vision];
        var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
        // Negative coefficients can push a channel out of range: pure blue under protanopia gives
        // a red of about -0.205, which becomes 0.
        var rgb = Vector3.Clamp(new Vector3((m[0] * r) + (m[1] * g) + (m[2] * b), (m[3] * r) + (m[4] * g) + (m[5] * b), (m[6] * r) + (m[7] * g) + (m[8] * b)), Vector3.Zero, Vector3.One);
        return Lab(rgb);
    }

    /// <summary>CIEDE2000 colour difference of two L*a*b* colours; about 2 is just noticeable, 10 plainly apart.</summary>
    public static double Difference(Vector3 lab1, Vector3 lab2)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180;
        static double Deg(double radians) => radians * 180 / Math.PI;
        double l1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, l2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        var cBar = (Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2;
        // Stretches a* for colours of low chroma: the factor is 0.5 at zero chroma and fades
        // towards 0 as chroma grows.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        var (a1p, a2p) = ((1 + g) * a1, (1 + g) * a2);
        var (c1p, c2p) = (Math.Sqrt((a1p * a1p) + (b1 * b1)), Math.Sqrt((a2p * a2p) + (b2 * b2)));
        // Hue in degrees from 0 up to 360, so an angle of -90 becomes 270. A grey has no hue and
        // gets 0.
        var h1p = c1p == 0 ? 0 : (Deg(Math.Atan2(b1, a1p)) + 360) % 360;
        var h2p = c2p == 0 ? 0 : (Deg(Math.Atan2(b2, a2p)) + 360) % 360;
        var dh = c1p * c2p == 0 ? 0 : h2p - h1p;
        // Takes the short way round the circle: from 350 to 10 the raw -340 becomes 20.
        dh = dh > 180 ? dh - 360 : dh < -180 ? dh + 360 : dh;
        var dL = l2 - l1;
        var dC = c2p - c1p;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        var lBar = (l1 + l2) / 2;
        var cBarP = (c1p + c2p) / 2;
        // Averages the hues on the circle, so 350 and 10 give 0, not 180. If either colour is grey
        // its hue is 0, and the sum is simply the other hue.
        var hBar = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2
            : (h1p + h2p - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Rad(hBar - 30))) + (0.24 * Math.Cos(Rad(2 * hBar))) + (0.32 * Math.Cos(Rad((3 * hBar) + 6))) - (0.20 * Math.Cos(Rad((4 * hBar) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        var sl = 1 + (0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2)));
        var sc = 1 + (0.045 * cBarP);
        var sh = 1 + (0.015 * cBarP * t);
        // Couples the chroma and hue differences, mainly for blues, since dTheta peaks at a mean
        // hue of 275.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + (rt * (dC / sc) * (dH / sh)));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static Vector3 Lab(Vector3 rgb)
    {
        // Dividing by the white point brings white to about 1 on each axis, which leaves its a*
        // and b* near 0.
        var x = ((0.4124f * rgb.X) + (0.3576f * rgb.Y) + (0.1805f * rgb.Z)) / 0.95047f;
        var y = (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);
        var z = ((0.0193f * rgb.X) + (0.1192f * rgb.Y) + (0.9505f * rgb.Z)) / 1.08883f;
        // The straight branch replaces the cube root near zero; black gives 16/116, so its L*
        // comes out as 0.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116);
        return new Vector3((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
