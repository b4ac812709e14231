/*
 * Builds the whole game scene and checks that the registry holds the layouts, boxes, colours and
 * delivery burst, stored as templates.
 */
using Sortivo.Level;
using Sortivo.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene;

public class SceneContentTests
{
    [Fact]
    public void GameScene_FillsTheRegistry_WithLayoutsBoxesColoursAndTheBurst()
    {
        var engine = TestEngine.Create();

        GameScene.Build(engine);

        var storage = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!;
        Assert.Equal(LayoutLibrary.Count, storage.Levels.Count);
        Assert.Equal(6, storage.Boxes.Count);
        Assert.Equal(Palette.Entries.Select(e => e.Color), storage.Colors);
        Assert.Equal("Delivery burst", storage.MiscItems[ItemStorage.DeliveryBurstItem].Name);
        Assert.All(storage.Levels.Concat(storage.Boxes).Append(storage.MiscItems[ItemStorage.DeliveryBurstItem]), t => Assert.True(t.IsTemplate));
        // A root with one of these names would mean that a piece of a template was left standing
        // in the scene.
        Assert.DoesNotContain(engine.Roots, r => r.Name is "Floor" or "Parcel");
        // An entry at a level other than Info, logged while building, fails the test even if the
        // registry looks complete.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != Sortivo.Platform.LogLevel.Info);
    }
}
