using System.Text.Json;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Storage;

namespace Sortivo.Scene.World;

/// <summary>The layout data files embedded in the game, one per layout index.</summary>
public static class LayoutLibrary
{
    /// <summary>Layout indices 0..30: one per difficulty code of the level generator.</summary>
    public const int Count = 31;

    public static string ResourceName(int index) => $"Sortivo.Scene.World.Layouts.Layout{index:00}.json";

    /// <summary>The data of one layout, or null (with the reason) when its file is missing or unreadable.</summary>
    public static LayoutData? Read(int index, out string? problem)
    {
        var text = TextResource.Read(typeof(LayoutLibrary).Assembly, ResourceName(index));
        if (text == null)
        {
            problem = $"{ResourceName(index)} is not in the game.";
            return null;
        }

        try
        {
            problem = null;
            return JsonSerializer.Deserialize(text, LayoutJson.Default.LayoutData) ?? throw new JsonException("The file holds null.");
        }
        catch (JsonException e)
        {
            problem = $"{ResourceName(index)} cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Every layout template, by index. A layout whose file cannot be read is logged and stands in as a
    /// bare floor, so the indices of the others stay right.
    /// </summary>
    public static List<GameObject> Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var builder = new LayoutBuilder(engine);
        var layouts = new List<GameObject>(Count);
        for (var i = 0; i < Count; i++)
        {
            var data = Read(i, out var problem);
            if (data == null)
            {
                engine.Log.Error(problem!);
            }

            layouts.Add(builder.Build($"Layout {i}", data ?? new LayoutData()));
        }

        return layouts;
    }
}
