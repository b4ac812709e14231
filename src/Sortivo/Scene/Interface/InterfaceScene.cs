using System.Numerics;
using Sortivo.Ads;
using Sortivo.Level;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.World;
using Sortivo.Settings;
using Sortivo.Ui;

namespace Sortivo.Scene.Interface;

/// <summary>
/// The interface as scene content: one canvas, the display object that carries it, and every panel
/// laid out in code. Built after the "Scripts" object, so the display is created after the settings
/// cache has loaded the save file.
/// </summary>
public sealed partial class InterfaceScene
{
    /// <summary>
    /// Where each panel and fixed interface object is listed: its place in the registry's Menus and
    /// MiscItems and in the display's Menus (-1: not listed there), and whether it shows at scene start.
    /// The places are the named ones of <see cref="ItemStorage"/> and <see cref="CanvasScript"/>, by which
    /// the level controller, the display and the advert flow switch the panels.
    /// </summary>
    internal static readonly (string Name, int Menus, int MiscItems, int Display, bool Shown)[] Places =
    [
        ("InPlay", ItemStorage.InPlayMenu, -1, CanvasScript.InPlayMenu, true),
        ("WinMenu", ItemStorage.WinMenu, -1, CanvasScript.WinMenu, false),
        ("FailMenu", ItemStorage.FailMenu, -1, CanvasScript.FailMenu, false),
        ("DarkOverlay", ItemStorage.DarkOverlayMenu, -1, -1, false),
        ("InPlayControls", ItemStorage.InPlayControlsMenu, -1, -1, true),   // inside InPlay, so it is out of sight with it after the fade
        ("AdvertSpace", ItemStorage.AdvertSpaceMenu, -1, -1, true),         // the settings cache follows the advert switch every frame
        ("Settings", -1, -1, CanvasScript.SettingsMenu, false),             // the menu MenuRestore turns on before any number is set
        ("PauseMenu", -1, -1, CanvasScript.PauseMenu, false),
        ("StartMenu", -1, -1, CanvasScript.StartMenu, true),                // the version check will choose it; until then it shows at start
        ("UpdatePrompt", -1, -1, CanvasScript.UpdatePromptMenu, false),
        ("WinNext", -1, -1, CanvasScript.WinNextMenu, true),
        ("RatePrompt", -1, -1, CanvasScript.RatePromptMenu, false),
        .. Enumerable.Range(1, LevelManager.FailMarks).Select(static mark => (FailMarkName(mark), -1, ItemStorage.FailMarkItem + mark - 1, -1, true)),
        ("Display", -1, ItemStorage.DisplayItem, -1, true),
        ("RemoveAdsPrompt", -1, -1, CanvasScript.RemoveAdsPromptMenu, false), // over play, the settings or a menu; it holds play still while up
        ("Statistics", -1, -1, CanvasScript.StatisticsMenu, false),         // in the settings' place, until it goes back to them
    ];

    /// <summary>The name of fail mark <paramref name="mark"/>, counted from 1, as the play panel builds it and the table lists it.</summary>
    internal static string FailMarkName(int mark) => $"FailMark{mark}";

    private static readonly string[] WatchedPanels = ["InPlay", "WinMenu", "FailMenu", "PauseMenu", "Settings", "Statistics", "StartMenu", "UpdatePrompt", "RemoveAdsPrompt"];

    private readonly Engine engine;
    private readonly LevelManager levels;
    private readonly CacheLoader cache;
    private readonly GameObject camera;
    private readonly GameObject display;
    private readonly CanvasScript canvasScript;
    private readonly AdsManager adverts;
    private readonly DesktopKeys keys;
    private readonly DesktopSettings desktop;
    private readonly FieldArea field;
    private readonly Dictionary<string, GameObject> placed = [];

    private InterfaceScene(Engine engine)
    {
        this.engine = engine;
        var scripts = engine.FindWithTag(SceneTags.Scripts) ?? throw new InvalidOperationException("The interface is built after the \"Scripts\" object.");
        levels = scripts.GetComponent<LevelManager>()!;
        cache = scripts.GetComponent<CacheLoader>()!;
        adverts = scripts.GetComponent<AdsManager>() ?? throw new InvalidOperationException("The interface's choices go through the advert flow on \"Scripts\".");
        camera = engine.FindWithTag(Camera.MainCameraTag) ?? throw new InvalidOperationException("The interface needs the main camera.");

        // Measured over every layout the game can show, so the display keeps off all of them.
        field = FieldArea.Of(scripts.GetComponent<ItemStorage>()!.Levels, LayoutBuilder.FloorTag);
        display = engine.CreateObject("Display");
        display.AddComponent<Canvas>();
        canvasScript = display.AddComponent<CanvasScript>();
        adverts.CS = canvasScript;
        keys = display.AddComponent<DesktopKeys>();

        // A scene built without it (interface tests) gets one of its own with the defaults.
        desktop = engine.Roots.Select(static r => r.GetComponent<DesktopSettings>()).FirstOrDefault(static d => d != null)
            ?? engine.CreateObject("DesktopSettings").AddComponent<DesktopSettings>();
        display.AddComponent<AdCardTranslator>();
        placed["Display"] = display;
    }

    /// <summary>Builds the interface and lists its panels in the registry, the display and the settings cache.</summary>
    public static GameObject Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = new InterfaceScene(engine);
        scene.BuildPanels();
        scene.List(engine.FindWithTag(SceneTags.Scripts)!.GetComponent<ItemStorage>()!);
        return scene.display;
    }

    /// <summary>
    /// Drawing order is child order: play underneath, then the menus, settings on top. The advert space
    /// comes after the start menu, whose shade leaves its no-ads control in sight and working, and before
    /// every other menu, which covers it.
    /// </summary>
    private void BuildPanels()
    {
        BuildInPlay();
        BuildStartMenu();
        BuildAdvertSpace();
        BuildDarkOverlay();
        BuildWinMenu();
        BuildFailMenu();
        BuildPauseMenu();
        BuildUpdatePrompt();
        BuildSettings();
        BuildStatistics();
        BuildRemoveAdsPrompt();

        // What the house adverts say: on the network's own card and banner, drawn above all of this.
        if (engine.FindWithTag(SceneTags.Scripts)!.GetComponent<GoogleAdsManager>()?.Network?.GetComponent<HouseAdCard>() is { } card)
        {
            HouseAdScene.Build(card, cache);
        }

        // A prompt kept for a calm moment stands in for a result card or the pause's, never beside another question.
        var due = display.GetComponent<DueUpdatePrompt>()!;
        due.Calm = [.. new[] { "WinMenu", "FailMenu", "PauseMenu" }.Select(CardArea)];
        due.Asking = [placed["RatePrompt"], placed["Settings"], placed["RemoveAdsPrompt"], placed["Statistics"]];

        // Escape backs out of whatever is on top: an open panel first, then the pause, then into it.
        keys.EscapeButtons = [Button("RemoveAdsCancel"), Button("StatisticsClose"), Button("SettingsClose"), Button("UpdateLater"), Button("Resume"), Button("Pause")];
        keys.PauseButtons = [Button("Resume"), Button("Pause")];

        // Leaving the window pauses play as the Pause key does.
        var away = display.AddComponent<AwayPause>();
        away.Pause = Button("Pause");
        away.Settings = desktop;
    }

    private void List(ItemStorage storage)
    {
        var menus = new GameObject[Places.Max(p => p.Menus) + 1];
        var shown = new GameObject[Places.Max(p => p.Display) + 1];
        foreach (var (name, registry, misc, displayIndex, active) in Places)
        {
            var obj = placed[name];
            obj.SetActive(active);
            if (registry >= 0)
            {
                menus[registry] = obj;
            }

            if (displayIndex >= 0)
            {
                shown[displayIndex] = obj;
            }

            if (misc >= 0)
            {
                while (storage.MiscItems.Count <= misc)
                {
                    storage.MiscItems.Add(null!);
                }

                storage.MiscItems[misc] = obj;
            }
        }

        storage.Menus = [.. menus];
        canvasScript.Menus = [.. shown];
        cache.StartMenu = placed["StartMenu"];
        cache.UpdateMenu = placed["UpdatePrompt"];
        WatchPause();
    }

    /// <summary>
    /// The pause watchdog sits on the play panel and watches every panel that pauses on purpose, so it
    /// only ever resumes a pause that nothing on screen explains.
    /// </summary>
    private void WatchPause()
    {
        var watchdog = placed["InPlay"].AddComponent<InSessionChecker>();
        watchdog.Menus = [.. WatchedPanels.Select(name => placed[name])];
    }

    /// <summary>
    /// The result fade's overlay. The display and the menus each draw on a canvas of their own, so the
    /// overlay has one too, placed between them: it darkens the display and not the menu that follows.
    /// </summary>
    private void BuildDarkOverlay()
    {
        var overlay = Place(InterfaceKit.ScaledPanel(display, "DarkOverlay", false));
        overlay.AddComponent<UiRect>().Fill();
        overlay.Paint(InterfaceKit.Square, InterfacePalette.Shade(0));
    }

    /// <summary>
    /// A menu's shade over the whole window and its card, centred (with <paramref name="offset"/>) in the
    /// room above the banner and clear of the display's progress and fail marks while they show; the
    /// panel is drawn smaller where that room is too small for the card.
    /// </summary>
    private GameObject MenuCard(GameObject panel, Color shade, Vector2 offset, Vector2 size, float head, bool burst = false)
    {
        InterfaceKit.Part(panel, "Shade", 0, 0, 1, 1).Paint(InterfaceKit.Square, shade, blocks: true);
        var area = InterfaceKit.Part(panel, "Area", 0, 0, 1, 1);
        if (burst)
        {
            StarBurst(area, offset + new Vector2(0, size.Y / 2));
        }

        // The card stands off the page as a slab: a darker edge along its foot, under its face.
        var card = InterfaceKit.Box(area, "Card", offset, size);
        card.Paint(InterfaceKit.Rounded, InterfacePalette.CardEdge, blocks: true);
        InterfaceKit.Part(card, "Face", 0, 0.022f, 1, 1).Paint(InterfaceKit.Rounded, InterfacePalette.Card);

        // Light from above: the card's head, down to just under its title, a touch lighter; it ends above
        // the first control so that its edge never runs through a row or a button.
        var sheen = InterfaceKit.Box(card, "Sheen", Vector2.Zero, Vector2.Zero);
        sheen.Paint(InterfaceKit.Rounded, new Color(1, 1, 1, 0.035f));
        var sheenRect = Rect(sheen);
        (sheenRect.AnchorMin, sheenRect.AnchorMax, sheenRect.Pivot) = (new Vector2(0.012f, 1), new Vector2(0.988f, 1), new Vector2(0.5f, 1));
        (sheenRect.AnchoredPosition, sheenRect.SizeDelta) = (new Vector2(0, -6), new Vector2(0, head - 6));

        var fit = panel.AddComponent<PanelFit>();
        fit.Area = Rect(area);
        fit.Content = Rect(card);
        fit.Hud = placed["InPlay"].GetComponent<HudLayout>();
        return card;
    }

    /// <summary>Slowly turning rays of gold behind the stars of a won level.</summary>
    private static void StarBurst(GameObject area, Vector2 at)
    {
        var burst = InterfaceKit.Box(area, "StarBurst", at, new Vector2(1, 1));
        burst.AddComponent<StarBurst>();
        for (var i = 0; i < 9; i++)
        {
            var ray = InterfaceKit.Box(burst, $"Ray {i}", Vector2.Zero, new Vector2(56, 640));
            ray.Transform.LocalEulerAngles = new Vector3(0, 0, i * 20f);
            ray.Paint(InterfaceKit.Pill, InterfacePalette.Gold with { A = 0.16f });
        }

        InterfaceKit.Box(burst, "Glow", Vector2.Zero, new Vector2(360, 360)).Paint(InterfaceKit.Disc, InterfacePalette.Gold with { A = 0.18f });
    }

    private static UiRect Rect(GameObject obj) => obj.GetComponent<UiRect>()!;

    /// <summary>What <see cref="MenuCard"/> laid out on a panel: its card with all on it, over the panel's shade.</summary>
    private GameObject CardArea(string panel) => placed[panel].Transform.Children.Select(static c => c.GameObject).Single(static c => c.Name == "Area");

    /// <summary>Keeps a panel or fixed object under its table name.</summary>
    private GameObject Place(GameObject obj)
    {
        placed[obj.Name] = obj;
        return obj;
    }

    private UiButton Button(string name) =>
        display.Transform.FindDescendant(name)?.GameObject.GetComponent<UiButton>() ?? throw new InvalidOperationException($"No control \"{name}\".");

    /// <summary>Two calls that show display menu <paramref name="index"/>: the number, then the restore.</summary>
    private UiButton ShowsMenu(UiButton button, int index) =>
        button.AndThen(ButtonCall.Of(canvasScript.MenuRestoreNumber, index)).AndThen(ButtonCall.Of(canvasScript.MenuRestore));

    private static Sprite Icon(string name, SpriteShape shape) => new(name, shape);
}
