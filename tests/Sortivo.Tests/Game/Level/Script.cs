using System.Globalization;

namespace Sortivo.Tests.Game.Level;

/// <summary>Level scripts for tests: blocks with plain defaults, each line replaceable.</summary>
internal static class Script
{
    /// <summary>The nine lines of block k (labelled k + 1): one lane of three boxes unless told otherwise.</summary>
    public static string[] Block(
        int k,
        string layout = "0",
        string zones = "0,1",
        string boxes = "2,2,2",
        string colours = "0,1,0",
        string spawn = "1000",
        string speeds = "3",
        string reversed = "0",
        string speedUp = "0") =>
        ["L" + (k + 1).ToString(CultureInfo.InvariantCulture), layout, zones, boxes, colours, spawn, speeds, reversed, speedUp];

    /// <summary>Blocks 0 to count - 1, all with the defaults.</summary>
    public static string[] Plain(int count) => [.. Enumerable.Range(0, count).SelectMany(k => Block(k))];

    /// <summary>As a text resource is written: line feeds between lines, none after the last.</summary>
    public static string Text(IEnumerable<string> lines) => string.Join('\n', lines);
}
