using Sortivo.Generator;

namespace Sortivo.Level;

/// <summary>
/// Tells whether a level script read back from a save file can be played by this build: whole blocks
/// labelled in order, at least as many as the generator adds to, every block readable as the level
/// controller reads it, every index inside the registry, and every layout big enough for its zones and
/// lanes. The authored script is trusted; a saved one may come from another version or another program.
/// </summary>
public static class LevelScriptCheck
{
    /// <summary>Null when <paramref name="level"/> can be started from <paramref name="lines"/>; otherwise what is wrong.</summary>
    public static string? Fault(IReadOnlyList<string> lines, int level, ItemStorage registry)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(registry);
        if (lines.Count % LevelBlock.LineCount != 0)
        {
            return $"{lines.Count} lines is not a whole number of blocks";
        }

        // The generator only adds to a script of at least one batch; a shorter one would stall at its end.
        if (lines.Count < LevelAdder.BatchLines)
        {
            return $"{lines.Count} lines is fewer than the {LevelAdder.BatchLines} the generator adds to";
        }

        var blocks = LevelBlock.Count(lines.Count);
        if (level < 0 || level >= blocks)
        {
            return $"level {level} has no block among {blocks}";
        }

        for (var k = 0; k < blocks; k++)
        {
            if (BlockFault(lines, k, registry) is { } fault)
            {
                return $"block {k + 1}: {fault}";
            }
        }

        return null;
    }

    private static string? BlockFault(IReadOnlyList<string> lines, int k, ItemStorage registry)
    {
        var first = LevelBlock.FirstLine(k);
        if (lines[first] != LevelBlock.Label(k))
        {
            return "label out of order";
        }

        if (!LevelBlock.TryRead(lines, first, out var block, out var fault))
        {
            return fault;
        }

        if (!InRange(block.Layout, registry.Levels.Count))
        {
            return "no such layout";
        }

        if (!Enumerable.Range(0, block.Zones.Length).All(i => InRange(block.ZoneColour(i), registry.Colors.Count)))
        {
            return "bad zone colour";
        }

        var boxes = block.BoxTypes;
        if (!AllInRange(boxes, registry.Boxes.Count))
        {
            return "bad box types";
        }

        var colours = block.BoxColours;
        if (!AllInRange(colours, registry.Colors.Count) || colours.Count < boxes.Count || boxes.Where((lane, g) => colours[g].Length < lane.Length).Any())
        {
            return "bad box colours";
        }

        if (block.SpawnMilli().Length < boxes.Count)
        {
            return "bad spawn intervals";
        }

        var layout = registry.Levels[block.Layout].GetComponent<IndividualLevelManager>();
        if (layout == null || layout.Outlines.Count < block.Zones.Length ||
            Math.Min(layout.FrontSpawns.Count, Math.Min(layout.BackSpawns.Count, layout.Rotations.Count)) < boxes.Count)
        {
            return "layout too small";
        }

        return null;
    }

    private static bool AllInRange(List<int[]> lanes, int count) => lanes.All(lane => lane.All(value => InRange(value, count)));

    private static bool InRange(int value, int count) => value >= 0 && value < count;
}
