using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Storage;
using Sortivo.Scene.World;

namespace Sortivo.Scene;

/// <summary>The game's scene content: layouts, boxes, colours, the delivery burst and the authored levels.</summary>
public static class SceneContent
{
    /// <summary>Logical name of the embedded authored level script; read here and nowhere else.</summary>
    private const string LevelInfoResource = "LevelInfo";

    /// <summary>Creates the templates and fills the registry's layouts, boxes, colours and delivery burst.</summary>
    public static void Fill(Engine engine, ItemStorage storage)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(storage);
        storage.Levels.AddRange(LayoutLibrary.Build(engine));
        storage.Boxes.AddRange(BoxTemplates.Create(engine));
        storage.Colors.AddRange(Palette.Entries.Select(e => e.Color));
        var burst = DeliveryBurst.Create(engine);
        if (storage.MiscItems.Count > ItemStorage.DeliveryBurstItem)
        {
            storage.MiscItems[ItemStorage.DeliveryBurstItem] = burst;
        }
        else
        {
            storage.MiscItems.Add(burst);
        }
    }

    /// <summary>The authored level script, exactly as embedded (empty if it is missing).</summary>
    public static string LevelInfo() => TextResource.Read(typeof(SceneContent).Assembly, LevelInfoResource) ?? string.Empty;
}
