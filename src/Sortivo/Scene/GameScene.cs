using System.Numerics;
using Sortivo.Ads;
using Sortivo.Boxes;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Music;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Scene.World;
using Sortivo.Settings;
using Sortivo.Ui;

namespace Sortivo.Scene;

/// <summary>
/// The composition root: builds the scene in code, as an editor would lay it out. The order of the
/// components on "Scripts" is the order in which they are created at start-up.
/// </summary>
public static class GameScene
{
    /// <summary>Looking down at atan(3), so the view's centre ray meets the ground at z = 0.</summary>
    public static readonly Vector3 CameraAngles = new(71.565f, 0, 0);

    public static readonly Vector3 CameraPosition = new(0, 15, -5);

    /// <summary>How many levels the embedded script holds.</summary>
    public static int AuthoredLevelCount => LevelBlock.Count(SceneContent.LevelInfo().Split('\n').Length);

    /// <summary>
    /// Builds the scene for a run: the level controller starts at <paramref name="startLevel"/> when one is
    /// given (a save file still wins), and <paramref name="seed"/>, when given, seeds the house adverts'
    /// fills. Without <paramref name="settings"/> the defaults apply, as with no settings file. A
    /// <paramref name="script"/> given takes the place of the embedded level script. The interface starts in
    /// <paramref name="language"/> when one is given (again, a save file wins).
    /// </summary>
    public static void Build(Engine engine, int? startLevel = null, int? seed = null, GameSettings? settings = null, string? script = null, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        settings ??= new GameSettings();

        // Synthesis takes a tenth of a second and needs nothing from the scene: it runs beside the building.
        var sounds = Task.Run(GameSounds.Create);

        var cameraObject = engine.CreateObject(Camera.MainCameraTag);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.EulerAngles = CameraAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;

        engine.Input.NearPressShare = BoxManager.NearPressShare;

        var light = engine.CreateObject("Sun");
        light.Transform.EulerAngles = new Vector3(55, -30, 0);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Vignette = 0.22f;
        sun.ContactShade = 0.38f;

        var scripts = engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        var storage = scripts.AddComponent<ItemStorage>();
        SceneContent.Fill(engine, storage);
        var levels = scripts.AddComponent<LevelManager>();
        levels.LevelInfo = script ?? SceneContent.LevelInfo();
        if (startLevel is int start)
        {
            levels.Level = start;
        }

        scripts.AddComponent<LevelAdder>();
        var cache = scripts.AddComponent<CacheLoader>();
        if (language != null)
        {
            cache.Language = language;
        }

        cache.RemoteConfigUrl = settings.RemoteConfigUrl;
        cache.DownloadLink = settings.DownloadLink;
        cache.iOSAppleLink = settings.IosStoreLink;
        cache.AndroidGoogleLink = settings.AndroidStoreLink;
        var flow = scripts.AddComponent<AdsManager>();
        flow.ProbeUrl = settings.ProbeUrl;
        var adapter = scripts.AddComponent<GoogleAdsManager>();
        adapter.Settings = settings;
        adapter.Network = BuildAdNetwork(engine, settings, seed);

        // Switched on by the settings cache once the remote configuration has been read or given up on.
        adapter.Enabled = false;
        scripts.AddComponent<AudioSource>();
        scripts.AddComponent<DeliveryStreak>();

        // After the settings cache, whose language its notice of a broken file speaks.
        scripts.AddComponent<PlayRecord>();

        // Asks nothing on the desktop; kept in the scene where a phone build would ask before adverts.
        engine.CreateObject("TrackingConsent").AddComponent<AttPermissionRequest>();

        // The desktop's own choices, beside "Scripts" (whose components are the game's long-lived ones).
        var desktop = engine.CreateObject("DesktopSettings").AddComponent<DesktopSettings>();
        desktop.Load(settings);

        // After "Scripts": the display reads the settings the cache loads when it is created.
        var display = InterfaceScene.Build(engine);
        BuildMusic(engine, desktop, display);
        DragHintScene.Build(engine);
        PointerMarksScene.Build(engine);
        engine.Overlay.Describe += new PlayfieldOutline(camera, levels).Describe;
        storage.Sounds = sounds.GetAwaiter().GetResult();
    }

    /// <summary>The music on an object of its own, after the interface, whose menus decide which piece plays.</summary>
    private static void BuildMusic(Engine engine, DesktopSettings desktop, GameObject display)
    {
        var music = engine.CreateObject("Music");
        var director = music.AddComponent<MusicDirector>();
        director.Source = music.AddComponent<MusicSource>();
        director.Desktop = desktop;
        director.Away = display.GetComponent<AwayPause>();
        var menus = display.GetComponent<CanvasScript>()!.Menus;
        director.Menus =
        [
            .. new[]
            {
                CanvasScript.StartMenu, CanvasScript.PauseMenu, CanvasScript.WinMenu, CanvasScript.FailMenu, CanvasScript.SettingsMenu,
                CanvasScript.UpdatePromptMenu, CanvasScript.RemoveAdsPromptMenu,
            }.Select(i => menus[i]),
        ];
    }

    /// <summary>The desktop's advert network on an object of its own: it is the platform's, not the game's.</summary>
    private static HouseAdNetwork BuildAdNetwork(Engine engine, GameSettings settings, int? seed)
    {
        var host = engine.CreateObject("AdNetwork");
        var network = host.AddComponent<HouseAdNetwork>();
        network.Settings = settings.HouseAds;
        if (seed is int fills)
        {
            network.Seed(fills);
        }

        host.AddComponent<HouseAdCard>();
        return network;
    }
}
