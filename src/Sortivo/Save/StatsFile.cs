using System.Text.Json;
using Sortivo.Platform.Storage;
using Sortivo.Platform;
using Sortivo.Settings;

namespace Sortivo.Save;

/// <summary>
/// Keeps the record of play in "stats.json" beside the save, never in it (the save's format stays as it
/// is): one JSON object of whole numbers, written through a scratch file created new and then moved
/// over the old one, as the save is, so a crash while writing leaves the last record whole.
/// </summary>
public static class StatsFile
{
    public const string FileName = "stats.json";

    /// <summary>The first name a record that could not be read is kept under; later ones add ".2", ".3" and on.</summary>
    public const string UnreadableFileName = FileName + ".unreadable";

    public const string TempFileName = FileName + ".tmp";

    /// <summary>
    /// Names an environment variable holding milliseconds that every write of the record waits, its scratch
    /// file half written: the tests that kill the game in the middle of one use it. Unset, no write waits.
    /// </summary>
    public const string PauseVariable = "SORTIVO_STATS_PAUSE_MS";

    /// <summary>An honest record is a few hundred bytes; a file this large is no record and is not read.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private static readonly TimeSpan PauseMidWrite = SaveSystem.ReadPause(PauseVariable);

    /// <summary>The keys, as written and read: each holds one count of <see cref="PlayStats"/>.</summary>
    private static readonly string[] Keys = ["RightDeliveries", "WrongDeliveries", "LevelsWon", "LevelsLost", "BestCleanRun", "CleanRun", "SecondsPlayed"];

    public static string FilePath(string directory) => Path.Combine(directory, FileName);

    /// <summary>
    /// The record in the file: all zeros when there is none, or null when there is a file that is no
    /// record (not JSON, a count of the wrong type, negative or past <see cref="PlayStats.MaxCount"/>,
    /// a folder or a pipe under its name, a file too large); <paramref name="problem"/> then says which.
    /// A key the file lacks counts zero, one it has and this game does not know is passed over. Never throws.
    /// </summary>
    public static PlayStats? Load(string directory, out string? problem)
    {
        problem = null;
        try
        {
            var path = FilePath(directory);
            if (!Path.Exists(path) && new FileInfo(path).LinkTarget == null)
            {
                return default(PlayStats);
            }

            using var document = JsonDocument.Parse(RegularFile.ReadAllText(path, MaxFileBytes));
            return Read(document.RootElement, out problem);
        }
        catch (Exception e) when (StorageFault.Is(e) || e is JsonException)
        {
            // The parser quotes the text it refused, and that text is the file's.
            problem = LogText.Clean(e.Message);
            return null;
        }
    }

    /// <summary>Writes the record through a scratch file beside it; a failure reaches the caller, the scratch file removed.</summary>
    public static void Save(PlayStats stats, string directory) =>
        SaveSystem.ReplaceFile(FilePath(directory), stream => Write(stream, stats), PauseMidWrite);

    /// <summary>The record as the file holds it: one key a line, so a player can read it.</summary>
    public static void Write(Stream stream, PlayStats stats)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        int[] counts = [stats.RightDeliveries, stats.WrongDeliveries, stats.LevelsWon, stats.LevelsLost, stats.BestCleanRun, stats.CleanRun, stats.SecondsPlayed];
        for (var i = 0; i < Keys.Length; i++)
        {
            json.WriteNumber(Keys[i], counts[i]);
        }

        json.WriteEndObject();
    }

    private static PlayStats? Read(JsonElement root, out string? problem)
    {
        problem = root.ValueKind != JsonValueKind.Object ? "it is not a JSON object" : SettingsText.Problem(root);
        if (problem != null)
        {
            return null;
        }

        var counts = new int[Keys.Length];
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!root.TryGetProperty(Keys[i], out var value))
            {
                continue;
            }

            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var count) || count < 0 || count > PlayStats.MaxCount)
            {
                problem = $"\"{Keys[i]}\" holds {LogText.Clean(value.GetRawText(), GameSettings.KeyShown)}, which is no count from 0 to {PlayStats.MaxCount}";
                return null;
            }

            counts[i] = count;
        }

        var stats = new PlayStats(counts[0], counts[1], counts[2], counts[3], counts[4], counts[5], counts[6]);
        if (stats.CleanRun > stats.BestCleanRun)
        {
            problem = "its current run is longer than its best";
            return null;
        }

        return stats;
    }
}
