using System.Text.Json;
using Sortivo.Platform.Storage;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// The window's memory: window.json beside the save file (never inside it), written when the window
/// closes and read when the next one opens. A broken file is reported in one line and ignored; a
/// position on no connected monitor is dropped, so the window never opens where it cannot be seen.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    /// <summary>Smallest and largest sizes taken from the file; anything else is a broken file.</summary>
    public const int LeastSide = 100;

    public const int MostSide = 16384;

    /// <summary>How much of the window's top (where its title bar is) must be on a monitor to count as seen.</summary>
    public const int TitleReach = 40;

    /// <summary>How much of the title bar's width must show to count as seen.</summary>
    public const int Grip = 100;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>A window's six numbers take a hundred bytes; far more than that is no window file.</summary>
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>The remembered placement; null when there is none, or it cannot be used (reported once).</summary>
    public static WindowPlacement? Read(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(RegularFile.ReadAllText(path, MaxFileBytes));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object &&
                Side(root, nameof(WindowPlacement.Width)) is int width &&
                Side(root, nameof(WindowPlacement.Height)) is int height &&
                Whole(root, nameof(WindowPlacement.X)) is int x &&
                Whole(root, nameof(WindowPlacement.Y)) is int y &&
                Flag(root, nameof(WindowPlacement.Maximized)) is bool maximized &&
                Flag(root, nameof(WindowPlacement.FullScreen)) is bool fullScreen)
            {
                return new WindowPlacement(width, height, x, y, maximized, fullScreen);
            }

            log.Warning($"Window file {path} does not hold a window's size, position and state; the window opens as new.");
        }
        catch (Exception e) when (StorageFault.Is(e) || e is JsonException)
        {
            // The parser quotes the text it refused, and that text is the file's.
            log.Warning($"Window file {path} cannot be read ({LogText.Clean(e.Message)}); the window opens as new.");
        }

        return null;
    }

    /// <summary>Writes the placement (beside the file first, then moved over it); a failure is one warning, the game ends as usual.</summary>
    public static void Write(string path, WindowPlacement placement, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(placement, WindowJson.Default.WindowPlacement);
            RegularFile.Replace(path, stream => stream.Write(bytes));
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            log.Warning($"Window file {path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// True when one of the monitors (x, y, width, height) shows enough of the window's title bar to take
    /// hold of: <see cref="Grip"/> pixels of its width, at a height on that monitor.
    /// </summary>
    public static bool IsOnAMonitor(WindowPlacement placement, IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var title = placement.Y + (TitleReach / 2);
        var grip = Math.Min(Grip, placement.Width);
        return monitors.Any(m =>
            title >= m.Y && title < m.Y + m.Height &&
            Math.Min(placement.X + placement.Width, m.X + m.Width) - Math.Max(placement.X, m.X) >= grip);
    }

    private static int? Side(JsonElement root, string name) => Whole(root, name) is int side && side >= LeastSide && side <= MostSide ? side : null;

    private static int? Whole(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;

    private static bool? Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;
}
