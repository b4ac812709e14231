using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// The whole game scene on a screen of a given size, offline, on a data directory of its own, and ways
/// to put any layout under the camera and any panel on screen. Not started: a window host starts it, or
/// <see cref="Start"/> does for headless tests.
/// </summary>
internal sealed class InterfaceRig : IDisposable
{
    /// <summary>Frames until the version check has put the start menu up for good.</summary>
    public const int StartMenuFrames = 40;

    public InterfaceRig(int width, int height)
    {
        DataDirectory = Directory.CreateTempSubdirectory("sortivo-fit-").FullName;
        Engine = TestEngine.Create(new EngineOptions { Seed = 5, DataDirectory = DataDirectory, ScreenWidth = width, ScreenHeight = height, Fonts = InterfaceFonts.Files });
        Engine.Network.Offline = true;
        GameScene.Build(Engine);
        var scripts = Engine.FindWithTag(SceneTags.Scripts)!;
        Levels = scripts.GetComponent<LevelManager>()!;
        Cache = scripts.GetComponent<CacheLoader>()!;
        Storage = scripts.GetComponent<ItemStorage>()!;
        Display = Engine.Roots.Single(r => r.Name == "Display");
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public LevelManager Levels { get; }

    public CacheLoader Cache { get; }

    public ItemStorage Storage { get; }

    public GameObject Display { get; }

    public Camera Camera => Engine.MainCamera();

    /// <summary>The layout under the camera now.</summary>
    public GameObject Layout => Levels.CurrentLevel!;

    /// <summary>The window, in pixels, above the banner's strip while adverts are on.</summary>
    public UiBox Room
    {
        get
        {
            var strip = Find("Strip");
            var banner = strip.ActiveInHierarchy ? strip.GetComponent<UiRect>()!.ScreenBox.Max.Y : 0;
            return new UiBox(new Vector2(0, banner), new Vector2(Engine.Screen.Width, Engine.Screen.Height - banner));
        }
    }

    /// <summary>Starts the scene headless and runs it until the start menu waits.</summary>
    public InterfaceRig Start()
    {
        Engine.StartScene();
        for (var i = 0; i < StartMenuFrames; i++)
        {
            Engine.Step(TestEngine.Frame);
        }

        return this;
    }

    public GameObject Find(string name) =>
        Display.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.GameObject).FirstOrDefault(o => o.Name == name) ??
        throw new InvalidOperationException($"No \"{name}\" in the interface.");

    /// <summary>
    /// Puts a copy of layout <paramref name="index"/> where the level's layout lies, as the level's
    /// layout, as the level controller would for a level of that layout; it shows from the next frame.
    /// </summary>
    public void ShowLayout(int index)
    {
        var old = Levels.CurrentLevel!;
        Levels.CurrentLevel = Engine.Instantiate(Storage.Levels[index], old.Transform.Position, Quaternion.Identity);
        Levels.CurrentLevel.SetActive(true);
        Engine.Destroy(old);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
