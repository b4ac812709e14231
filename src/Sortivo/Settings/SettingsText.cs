using System.Text.Json;
using Sortivo.Platform;

namespace Sortivo.Settings;

/// <summary>
/// JSON can spell text that is no text: "\ud800" is half of a UTF-16 surrogate pair, and the parser takes
/// the file and throws only when that key or value is first read. So settings.json is checked whole, every
/// key and every text at any depth, before any of it is used, and again before the settings panel writes
/// it back (the writer carries keys it does not know back as they were, so it reads them all).
/// </summary>
internal static class SettingsText
{
    /// <summary>Which key holds text that is not valid Unicode, or null when every key and text is.</summary>
    public static string? Problem(JsonElement element) => Problem(element, within: null);

    private static string? Problem(JsonElement element, string? within)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (!IsText(property))
                    {
                        return "a key is not valid Unicode text";
                    }

                    if (Problem(property.Value, within ?? property.Name) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;

            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (Problem(item, within) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;

            case JsonValueKind.String when !IsText(element):
                return within == null ? "it is not valid Unicode text" : $"\"{LogText.Clean(within, GameSettings.KeyShown)}\" holds text that is not valid Unicode";

            default:
                return null;
        }
    }

    // The kind is known to be a key or a text here, so the parser's only complaint can be the text itself.
    private static bool IsText(JsonProperty property)
    {
        try
        {
            _ = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsText(JsonElement text)
    {
        try
        {
            _ = text.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
