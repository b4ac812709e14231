using System.Globalization;
using Sortivo.Generator;

namespace Sortivo.Level;

/// <summary>
/// Tells whether a level script read back from a save file can be played by this build: whole nine-line
/// blocks labelled in order, at least as many as the generator adds to, every value the reader parses
/// parseable, every index inside the registry, and every layout big enough for its zones and lanes. The
/// authored script is trusted; a saved one may come from another version or another program, and the
/// reader itself checks nothing.
/// </summary>
public static class LevelScriptCheck
{
    private const int BlockLines = 9;

    /// <summary>Null when <paramref name="level"/> can be started from <paramref name="lines"/>; otherwise what is wrong.</summary>
    public static string? Fault(IReadOnlyList<string> lines, int level, ItemStorage registry)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(registry);
        if (lines.Count % BlockLines != 0)
        {
            return $"{lines.Count} lines is not a whole number of blocks";
        }

        // The generator only adds to a script of at least one batch; a shorter one would stall at its end.
        if (lines.Count < LevelAdder.BatchLines)
        {
            return $"{lines.Count} lines is fewer than the {LevelAdder.BatchLines} the generator adds to";
        }

        var blocks = lines.Count / BlockLines;
        if (level < 0 || level >= blocks)
        {
            return $"level {level} has no block among {blocks}";
        }

        for (var k = 0; k < blocks; k++)
        {
            if (BlockFault(lines, k * BlockLines, k, registry) is { } fault)
            {
                return $"block {k + 1}: {fault}";
            }
        }

        return null;
    }

    private static string? BlockFault(IReadOnlyList<string> lines, int start, int k, ItemStorage registry)
    {
        if (lines[start] != "L" + (k + 1).ToString(CultureInfo.InvariantCulture))
        {
            return "label out of order";
        }

        if (!ScriptText.TryInteger(lines[start + 1], out var layoutIndex) || !InRange(layoutIndex, registry.Levels.Count))
        {
            return "no such layout";
        }

        var zones = lines[start + 2].Split(',');
        if (!zones.All(z => IsColour(ScriptText.WithoutWhiteSpace(z), registry)))
        {
            return "bad zone colour";
        }

        if (Lanes(lines[start + 3], v => InRange(v, registry.Boxes.Count)) is not { } boxes)
        {
            return "bad box types";
        }

        if (Lanes(lines[start + 4], v => InRange(v, registry.Colors.Count)) is not { } colours ||
            colours.Length < boxes.Length || boxes.Where((lane, g) => colours[g] < lane).Any())
        {
            return "bad box colours";
        }

        var intervals = lines[start + 5].Split('|');
        if (intervals.Length < boxes.Length || !intervals.All(s => ScriptText.TryNumber(s, out _)))
        {
            return "bad spawn intervals";
        }

        if (!lines[start + 6].Split('|').All(s => ScriptText.TryNumber(s, out _)))
        {
            return "bad belt speeds";
        }

        if (!ScriptText.TryInteger(lines[start + 7], out _))
        {
            return "bad direction";
        }

        if (!IsSpeedUp(lines[start + 8].Split(',')))
        {
            return "bad speed-up";
        }

        var layout = registry.Levels[layoutIndex].GetComponent<IndividualLevelManager>();
        if (layout == null || layout.Outlines.Count < zones.Length ||
            Math.Min(layout.FrontSpawns.Count, Math.Min(layout.BackSpawns.Count, layout.Rotations.Count)) < boxes.Length)
        {
            return "layout too small";
        }

        return null;
    }

    /// <summary>The number of values per lane, or null when a value does not parse or is refused.</summary>
    private static int[]? Lanes(string line, Func<int, bool> accept)
    {
        var parts = line.Split('|');
        var counts = new int[parts.Length];
        for (var g = 0; g < parts.Length; g++)
        {
            var items = parts[g].Split(',');
            foreach (var item in items)
            {
                if (!ScriptText.TryInteger(item, out var value) || !accept(value))
                {
                    return null;
                }
            }

            counts[g] = items.Length;
        }

        return counts;
    }

    private static bool IsColour(string item, ItemStorage registry) =>
        ScriptText.TryInteger(item, out var value) && InRange(value, registry.Colors.Count);

    private static bool IsSpeedUp(string[] fields)
    {
        if (!ScriptText.TryInteger(fields[0], out var on))
        {
            return false;
        }

        return on != 1 || (fields.Length >= 4 &&
                           ScriptText.TryInteger(fields[1], out _) &&
                           ScriptText.TryNumber(fields[2], out _) &&
                           ScriptText.TryInteger(fields[3], out _));
    }

    private static bool InRange(int value, int count) => value >= 0 && value < count;
}
