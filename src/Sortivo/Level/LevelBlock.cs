using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Sortivo.Level;

/// <summary>
/// One level of the script: nine lines, found by position alone (block k starts at line 9k and is
/// labelled "L" and k + 1). Reading parses every line a level is played from, as leniently as
/// <see cref="ScriptText"/> allows; writing gives the nine lines back in order. The level controller, the
/// check of saved scripts and the generator all go through here, so no two of them can read a block apart.
/// </summary>
public sealed class LevelBlock
{
    public const int LineCount = 9;

    /// <summary>Which block of the script; its label is "L" and <c>Index</c> + 1.</summary>
    public int Index;

    /// <summary>Line +1: the layout template the level is played on.</summary>
    public int Layout;

    /// <summary>
    /// Line +2, item by item with its white space taken out: outline i gets item i as its tag, so the
    /// text is kept as written; its value is the outline's colour index.
    /// </summary>
    public string[] Zones = [];

    /// <summary>Line +3: per lane, the box types in spawn order.</summary>
    public List<int[]> BoxTypes = [];

    /// <summary>Line +4: per lane, the colour index of each of its boxes.</summary>
    public List<int[]> BoxColours = [];

    /// <summary>Line +5 as written (the generator copies its table's text, spaces included): one interval per lane, in milliseconds.</summary>
    public string SpawnIntervals = string.Empty;

    /// <summary>Line +6 as written: one speed per belt group.</summary>
    public string BeltSpeeds = string.Empty;

    /// <summary>Line +7 not 0: boxes enter at the back spawns and the belts run the other way.</summary>
    public bool Reversed;

    /// <summary>Line +8 field 0 is 1; only then are the three fields after it read.</summary>
    public bool SpeedUp;

    /// <summary>The position in lane 0 whose spawn sets the speed-up off.</summary>
    public int TriggerBox;

    public float IncreaseBy;

    /// <summary>Seconds of scaled time the raised speeds last.</summary>
    public int IncreaseTime;

    /// <summary>The label of block <paramref name="index"/>: labels count from 1, blocks from 0.</summary>
    public static string Label(int index) => "L" + Plain(index + 1);

    /// <summary>Where block <paramref name="index"/> starts in the script.</summary>
    public static int FirstLine(int index) => index * LineCount;

    /// <summary>How many whole blocks <paramref name="lineCount"/> lines hold.</summary>
    public static int Count(int lineCount) => lineCount / LineCount;

    /// <summary>
    /// The block that starts at line <paramref name="first"/> of <paramref name="lines"/>. A value that does
    /// not parse throws: the authored script is trusted, and a saved one has passed <see cref="LevelScriptCheck"/>.
    /// </summary>
    public static LevelBlock Read(IReadOnlyList<string> lines, int first) =>
        TryRead(lines, first, out var block, out var fault) ? block : throw new FormatException($"Level block {Count(first) + 1}: {fault}.");

    /// <summary>Reads the block that starts at line <paramref name="first"/>, or says which of its lines does not parse. The label is not read.</summary>
    public static bool TryRead(IReadOnlyList<string> lines, int first, [NotNullWhen(true)] out LevelBlock? block, [NotNullWhen(false)] out string? fault)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var parsed = new LevelBlock { Index = Count(first) };
        fault = parsed.Parse(lines, first);
        block = fault == null ? parsed : null;
        return fault == null;
    }

    /// <summary>The colour index of zone <paramref name="zone"/>.</summary>
    public int ZoneColour(int zone) => ScriptText.Integer(Zones[zone]);

    /// <summary>Each entry of line +5, a fraction of a millisecond cut off toward zero.</summary>
    public int[] SpawnMilli() => Array.ConvertAll(SpawnIntervals.Split('|'), entry => (int)ScriptText.Number(entry));

    /// <summary>Each entry of line +6.</summary>
    public float[] Speeds() => Array.ConvertAll(BeltSpeeds.Split('|'), ScriptText.Number);

    /// <summary>
    /// The nine lines in order. Values are plain decimal (a zone's tag must equal the tag of a box of its
    /// colour, text for text); lanes are joined by bars, the values inside a lane by commas.
    /// </summary>
    public string[] Lines() =>
    [
        Label(Index),
        Plain(Layout),
        string.Join(",", Zones),
        JoinLanes(BoxTypes),
        JoinLanes(BoxColours),
        SpawnIntervals,
        BeltSpeeds,
        Reversed ? "1" : "0",
        SpeedUp ? string.Join(",", "1", Plain(TriggerBox), IncreaseBy.ToString(CultureInfo.InvariantCulture), Plain(IncreaseTime)) : "0",
    ];

    private string? Parse(IReadOnlyList<string> lines, int first)
    {
        if (!ScriptText.TryInteger(lines[first + 1], out Layout))
        {
            return "no such layout";
        }

        Zones = Array.ConvertAll(lines[first + 2].Split(','), ScriptText.WithoutWhiteSpace);
        if (!Array.TrueForAll(Zones, zone => ScriptText.TryInteger(zone, out _)))
        {
            return "bad zone colour";
        }

        if (Lanes(lines[first + 3]) is not { } types)
        {
            return "bad box types";
        }

        BoxTypes = types;
        if (Lanes(lines[first + 4]) is not { } colours)
        {
            return "bad box colours";
        }

        BoxColours = colours;
        SpawnIntervals = lines[first + 5];
        if (!AllNumbers(SpawnIntervals))
        {
            return "bad spawn intervals";
        }

        BeltSpeeds = lines[first + 6];
        if (!AllNumbers(BeltSpeeds))
        {
            return "bad belt speeds";
        }

        if (!ScriptText.TryInteger(lines[first + 7], out var direction))
        {
            return "bad direction";
        }

        Reversed = direction != 0;
        var fields = lines[first + 8].Split(',');
        if (!ScriptText.TryInteger(fields[0], out var speedUp))
        {
            return "bad speed-up";
        }

        SpeedUp = speedUp == 1;
        var complete = !SpeedUp || (fields.Length >= 4 &&
                                    ScriptText.TryInteger(fields[1], out TriggerBox) &&
                                    ScriptText.TryNumber(fields[2], out IncreaseBy) &&
                                    ScriptText.TryInteger(fields[3], out IncreaseTime));
        return complete ? null : "bad speed-up";
    }

    /// <summary>A lane line ("2,0,1|3,4"): one integer array per bar-separated part; null when a value does not parse.</summary>
    private static List<int[]>? Lanes(string line)
    {
        var lanes = new List<int[]>();
        foreach (var part in line.Split('|'))
        {
            var items = part.Split(',');
            var lane = new int[items.Length];
            for (var i = 0; i < items.Length; i++)
            {
                if (!ScriptText.TryInteger(items[i], out lane[i]))
                {
                    return null;
                }
            }

            lanes.Add(lane);
        }

        return lanes;
    }

    private static bool AllNumbers(string line) => Array.TrueForAll(line.Split('|'), entry => ScriptText.TryNumber(entry, out _));

    private static string JoinLanes(List<int[]> lanes) => string.Join("|", lanes.Select(lane => string.Join(",", lane.Select(Plain))));

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
