using System.Text.Json.Nodes;
using System.Text.Json;
using Sortivo.Platform.Storage;

namespace Sortivo.Settings;

/// <summary>
/// Writes the settings panel's choices into settings.json, keeping every other key the player wrote
/// there (and keys of a newer game) as they were. Written beside the file first and then moved over it,
/// so a crash never leaves half a file.
/// </summary>
public static class SettingsWriter
{
    /// <summary>Sets the keys and writes the file; returns a problem, or null when it was written.</summary>
    public static string? Write(string path, IReadOnlyDictionary<string, JsonNode?> values)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(values);
        try
        {
            var root = new JsonObject();
            if (File.Exists(path))
            {
                // A file that is not one JSON object, or holds text that is no text, is the player's to
                // mend, never ours to replace.
                using var existing = JsonDocument.Parse(RegularFile.ReadAllText(path, GameSettings.MaxFileBytes));
                if (existing.RootElement.ValueKind != JsonValueKind.Object)
                {
                    return "it is not a JSON object";
                }

                if (SettingsText.Problem(existing.RootElement) is { } problem)
                {
                    return problem;
                }

                root = JsonObject.Create(existing.RootElement.Clone())!;
            }

            foreach (var (key, value) in values)
            {
                root[key] = value?.DeepClone();
            }

            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            var text = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(Indented));
            RegularFile.Replace(path, stream => stream.Write(text));
            return null;
        }
        catch (Exception e) when (StorageFault.Is(e) || e is JsonException)
        {
            return e.Message;
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
