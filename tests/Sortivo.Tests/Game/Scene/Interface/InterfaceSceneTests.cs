using Sortivo.Ads;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Scene.Interface;

public sealed class InterfaceSceneTests
{
    private static readonly string[] RequestTypes = ["NEXT1", "RESTART1", "SKIP1", "SKIP2", "XRemove", "RINgame"];

    [Fact]
    public void TheRegistryAndTheDisplay_ListThePanelsOfTheTable_InTheirPlaces()
    {
        var (engine, storage, display) = Built();

        Assert.Equal(["InPlay", "WinMenu", "FailMenu", "DarkOverlay", "InPlayControls", "AdvertSpace"], storage.Menus.Select(m => m.Name));
        Assert.Equal(
            ["Settings", "InPlay", "PauseMenu", "WinMenu", "FailMenu", "StartMenu", "UpdatePrompt", "WinNext", "RatePrompt", "RemoveAdsPrompt", "Statistics"],
            display.Menus.Select(m => m.Name));
        Assert.Equal("Delivery burst", storage.MiscItems[ItemStorage.DeliveryBurstItem].Name);
        Assert.All(storage.MiscItems.Skip(ItemStorage.FailMarkItem).Take(3), m => Assert.Equal(SpriteShape.Cross, m.GetComponent<UiImage>()!.Sprite!.Shape));
        Assert.Same(display, storage.MiscItems[ItemStorage.DisplayItem].GetComponent<CanvasScript>());
        var cache = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
        Assert.Equal(("StartMenu", "UpdatePrompt"), (cache.StartMenu!.Name, cache.UpdateMenu!.Name));
        Assert.NotNull(storage.Menus[ItemStorage.DarkOverlayMenu].GetComponent<UiImage>());
        Assert.Same(display.Menus[CanvasScript.RatePromptMenu], storage.Menus[ItemStorage.WinMenu].GetComponent<ConfettiManager>()!.Menu1);
        Assert.Same(display.Menus[CanvasScript.WinNextMenu], storage.Menus[ItemStorage.WinMenu].GetComponent<ConfettiManager>()!.Menu2);
        Assert.Equal(4, display.Icons.Count);
    }

    [Fact]
    public void EveryControl_IsBound_AndTheAdvertChoicesSendOnlyRealRequestTypes()
    {
        var (_, _, display) = Built();
        var buttons = display.GameObject.GetComponentsInChildren<UiButton>(includeInactive: true);
        var sent = new List<string>();

        foreach (var button in buttons)
        {
            Assert.True(button.Call != null, $"{button.GameObject.Name} calls nothing");
            foreach (var call in (ButtonCall[])[button.Call, .. button.ThenCalls])
            {
                if (call.Target is AdsManager)
                {
                    Assert.Equal(nameof(AdsManager.ADrequested), call.Method);
                    sent.Add((string)call.Argument!);
                }
            }
        }

        Assert.All(sent, t => Assert.Contains(t, RequestTypes));
        Assert.Equal(RequestTypes.Order(), sent.Distinct().Order());
    }

    [Fact]
    public void EachLanguageCode_HasOneControl_WhoseMarkNamesTheSameCode()
    {
        var (_, _, display) = Built();
        var languageCalls = display.GameObject.GetComponentsInChildren<UiButton>(includeInactive: true)
            .Where(b => b.Call?.Method == nameof(CacheLoader.ChangeLanguage)).ToList();

        Assert.Equal(["EN", "ES", "FR", "PO"], languageCalls.Select(b => (string)b.Call!.Argument!));
        Assert.All(languageCalls, b => Assert.Equal((string)b.Call!.Argument!, b.GetComponent<ChangeCheckMark>()!.ThisLang));
    }

    [Fact]
    public void TheDisplay_ComesAfterScripts_SoItsIconsReadTheLoadedSettings()
    {
        var engine = TestEngine.Create(new EngineOptions());
        GameScene.Build(engine);

        var names = engine.Roots.Select(r => r.Name).ToList();
        Assert.True(names.IndexOf(SceneTags.Scripts) < names.IndexOf("Display"));
    }

    [Fact]
    public void TheTable_PlacesEachIndexOnce()
    {
        var places = InterfaceScene.Places;
        Assert.Equal(places.Length, places.Select(p => p.Name).Distinct().Count());
        foreach (var column in new Func<(string Name, int Menus, int MiscItems, int Display, bool Shown), int>[] { p => p.Menus, p => p.MiscItems, p => p.Display })
        {
            var used = places.Select(column).Where(i => i >= 0).Order().ToList();
            Assert.Equal(Enumerable.Range(used[0], used.Count), used);
        }
    }

    private static (Engine Engine, ItemStorage Storage, CanvasScript Display) Built()
    {
        var engine = TestEngine.Create(new EngineOptions());
        GameScene.Build(engine);
        var storage = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!;
        return (engine, storage, engine.Roots.Single(r => r.Name == "Display").GetComponent<CanvasScript>()!);
    }
}
