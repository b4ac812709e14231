using System.Globalization;

namespace Sortivo.Tests.Game.Generator;

/// <summary>
/// What the level generator asks of layout c: its zone count, its lane count, and its belt speeds at tier 0
/// and at tier 4, the fastest, one entry per belt group (the generator's own tables, copied here as the
/// layouts' contract).
/// </summary>
internal static class GeneratorRows
{
    public const string Tier0Speeds =
        "3,3,3,3,3|3,3|3,3|3,3,3,3,3 | 3,3,3,3 | 3,2.5 | 2.5 | 3,3|3,3|3,3|3,3 | 3,3 | 3,3.25 | 3.5 | 2.75,3.25 | 3.5 | 2.75,2 | 2,2 | 2,2 | 2,2 | 2,2 | 2,2 | 2,3 | 3,3 | 3,2.5 | 2.5 | 3";

    public const string Tier4Speeds =
        "8,8,8,8,8 | 8,8 | 8,8 | 8,4,4,4,4 | 4,4,4,4 | 4,3.5 | 3.5 | 4,8 | 8,8 | 8,8 | 8,4 | 4,4 | 4,3.5 | 3.75 | 3,3.5 | 3.75 | 3,2 | 2,2 | 2,2 | 2,2 | 2,2 | 2,2 | 2,4 | 4,4 | 4,3.5 | 3.5 | 4";

    /// <summary>Zones, lanes and the box-type flag (1: types 0..4 only), by difficulty code.</summary>
    public static readonly (int Zones, int Lanes, int IsConveyor)[] Rows =
    [
        (2, 1, 0), (4, 1, 0), (2, 1, 0), (2, 1, 0), (3, 2, 0), (2, 2, 0), (4, 2, 0), (3, 1, 1), (2, 1, 1), (2, 1, 1),
        (4, 2, 1), (3, 1, 1), (3, 1, 1), (4, 2, 1), (2, 3, 1), (6, 2, 0), (9, 2, 0), (2, 2, 0), (2, 2, 1), (2, 2, 1),
        (2, 3, 0), (4, 3, 0), (3, 2, 1), (5, 2, 1), (3, 1, 1), (5, 1, 1), (3, 1, 1), (5, 1, 1), (6, 2, 1), (6, 2, 1),
        (4, 3, 1),
    ];

    public static IEnumerable<object[]> Codes => Enumerable.Range(0, Rows.Length).Select(c => new object[] { c });

    /// <summary>The tier 0 belt-speed entry of a code, as text.</summary>
    public static string SpeedText(int code) => Tier0Speeds.Split(',')[code];

    /// <summary>The belt speeds of a code at tier 0 (or 4), one per belt group.</summary>
    public static List<float> Speeds(int code, int tier = 0) =>
        [.. (tier == 4 ? Tier4Speeds : Tier0Speeds).Split(',')[code].Split('|').Select(s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture))];
}
