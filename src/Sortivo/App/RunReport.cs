/*
 * Streams one indented JSON object straight to disk, so the order of the writer calls in Write is
 * the order of the report. Run totals taken from RunStats come first, followed by one property for
 * each listed component found on the tagged scripts object. Those components are read by
 * reflection: WriteFields passes each field through IsReportable, and WriteValue then picks the
 * JSON form by runtime type. Lists go through WriteList, which calls WriteValue again for its
 * entries. A type newly admitted by the filter therefore needs its own case in WriteValue, or it
 * comes out as its ToString text.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Scene;

namespace Sortivo.App;

/// <summary>
/// The JSON report written at exit: frame and level counts, the active panels, the built-in player's
/// results level by level, and the value fields of each long-lived component on "Scripts" under their
/// own names.
/// </summary>
public static class RunReport
{
    /// <summary>Lists longer than this are summarised as a count with their first and last entries.</summary>
    public const int FullListLimit = 50;

    /// <summary>
    /// Taken from each end of a long list. Summaries start at 51 entries, so the two ends cannot
    /// overlap or run out of range while this stays well under half of FullListLimit.
    /// </summary>
    private const int SummaryEntries = 5;

    /// <summary>
    /// Compared with the exact runtime class name, which also becomes the JSON key: renaming one of
    /// these classes without changing its entry here silently drops it from the report.
    /// </summary>
    private static readonly string[] ScriptComponents =
        ["LevelManager", "LevelAdder", "CacheLoader", "AdsManager", "GoogleAdsManager", "ItemStorage"];

    /// <summary>
    /// The caller fills in the stats, menus and advert counts included, before calling. File errors
    /// are not caught here; GameRunner.Run turns storage faults into a message and exit code 1.
    /// </summary>
    public static void Write(string path, Engine engine, RunStats stats)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);
        // Made absolute first, so a bare name such as "report.json" yields the current directory;
        // a root path has no parent and skips the creation.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Replaces any earlier report at this path. The writer is declared after the stream and so
        // disposed before it, which flushes the buffered JSON while the file is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("levelsWon", stats.LevelsWon);
        json.WriteNumber("levelsLost", stats.LevelsLost);
        json.WriteStartArray("activeMenus");
        foreach (var name in stats.ActiveMenus)
        {
            json.WriteStringValue(name);
        }

        json.WriteEndArray();
        json.WriteStartArray("results");
        foreach (var (level, won, failMarks) in stats.Results)
        {
            json.WriteStartObject();
            json.WriteNumber("level", level);
            json.WriteBoolean("won", won);
            json.WriteNumber("failMarks", failMarks);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartObject("advertsShown");
        json.WriteNumber("banner", stats.BannersShown);
        json.WriteNumber("interstitial", stats.InterstitialsShown);
        json.WriteNumber("rewarded", stats.RewardedShown);
        json.WriteEndObject();

        var scripts = engine.FindWithTag(SceneTags.Scripts);
        if (scripts != null)
        {
            foreach (var component in scripts.Components)
            {
                var name = component.GetType().Name;
                if (Array.IndexOf(ScriptComponents, name) >= 0)
                {
                    json.WritePropertyName(name);
                    WriteFields(json, component);
                }
            }
        }

        json.WriteEndObject();
    }

    private static void WriteFields(Utf8JsonWriter json, Component component)
    {
        json.WriteStartObject();
        // Public instance fields only, inherited ones included; properties and private fields
        // never reach the report.
        foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(component);
            // Tested before the name is written, because a property name must be followed by a
            // value. A null field is thus absent from the report, not written as null.
            if (IsReportable(value))
            {
                json.WritePropertyName(field.Name);
                WriteValue(json, value);
            }
        }

        json.WriteEndObject();
    }

    /// <summary>Numbers, flags, texts, colours and lists of them; scene objects and assets are left out.</summary>
    private static bool IsReportable(object? value) => value switch
    {
        null => false,
        string or bool or int or long or float or double or Color => true,
        IList list => IsReportableElement(list.GetType()),
        _ => false,
    };

    private static bool IsReportableElement(Type listType)
    {
        // Judged by the declared element type, not the contents, so an empty list of numbers still
        // appears as []. A List<int[]> gives int[] and passes; a non-generic list gives null and
        // is left out.
        var element = listType.IsArray ? listType.GetElementType() : listType.IsGenericType ? listType.GetGenericArguments()[0] : null;
        return element == typeof(string) || element == typeof(bool) || element == typeof(int) || element == typeof(long) ||
               element == typeof(float) || element == typeof(double) || element == typeof(Color) || element == typeof(int[]);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            case float f:
                WriteNumber(json, f);
                break;
            case double d:
                WriteNumber(json, d);
                break;
            case Color c:
                json.WriteStartArray();
                WriteNumber(json, c.R);
                WriteNumber(json, c.G);
                WriteNumber(json, c.B);
                WriteNumber(json, c.A);
                json.WriteEndArray();
                break;
            // Must stay ahead of the IList case, which an int[] also matches. Here it is written
            // whole, whatever its length.
            case int[] array:
                json.WriteStartArray();
                foreach (var item in array)
                {
                    json.WriteNumberValue(item);
                }

                json.WriteEndArray();
                break;
            case IList list:
                WriteList(json, list);
                break;
            default:
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    /// <summary>
    /// The shape depends on the length, so a reader must accept both: up to 50 entries give a plain
    /// array, more give an object. With 51 entries, "count" is 51, "first" holds indices 0 to 4 and
    /// "last" 46 to 50.
    /// </summary>
    private static void WriteList(Utf8JsonWriter json, IList list)
    {
        if (list.Count <= FullListLimit)
        {
            json.WriteStartArray();
            foreach (var item in list)
            {
                WriteValue(json, item);
            }

            json.WriteEndArray();
            return;
        }

        json.WriteStartObject();
        json.WriteNumber("count", list.Count);
        json.WriteStartArray("first");
        for (var i = 0; i < SummaryEntries; i++)
        {
            WriteValue(json, list[i]);
        }

        json.WriteEndArray();
        json.WriteStartArray("last");
        for (var i = list.Count - SummaryEntries; i < list.Count; i++)
        {
            WriteValue(json, list[i]);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // JSON has no NaN or infinity; such a value is reported as null rather than breaking the file.
    private static void WriteNumber(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteNullValue();
        }
    }

    /// <summary>
    /// Kept apart from the double overload so that a float is written with its own short digits:
    /// 0.1f gives 0.1, where widening it first would give 0.10000000149011612.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteNullValue();
        }
    }
}
