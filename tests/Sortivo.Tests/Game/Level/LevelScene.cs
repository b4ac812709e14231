using System.Numerics;
using Sortivo.Ads;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Level;

/// <summary>
/// The smallest scene a level runs in: a camera, the "Scripts" object with its components in scene
/// order (the advert adapter switched off, its house network on an object of its own), two layouts, six box types, ten colours and four sounds, the game's interface (its panels
/// and fail marks), and a data directory of its own. Layout 0 has two lanes and three outlines; layout 1 has one lane and two outlines.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public const int Seed = 7;

    private readonly bool ownsDataDirectory;

    public static readonly Color[] Palette =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0), new(1, 0, 1),
        new(0, 1, 1), new(0.5f, 0, 0), new(0, 0.5f, 0), new(0, 0, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    public LevelScene(string script, Action<LevelScene>? beforeStart = null, string? dataDirectory = null)
    {
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("sortivo-level-").FullName;
        Engine = TestEngine.Create(new EngineOptions { Seed = Seed, DataDirectory = DataDirectory });

        Camera = Engine.AddMainCamera(new Vector3(0, 15, -5), orthographicSize: 10).GameObject;

        var scripts = Engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        Storage = scripts.AddComponent<ItemStorage>();
        Storage.Levels = [Layout("TwoLanes", outlines: 3, lanes: 2), Layout("OneLane", outlines: 2, lanes: 1)];
        Storage.Boxes = [.. Enumerable.Range(0, 6).Select(BoxTemplate)];
        Storage.Colors = [.. Palette];
        Storage.MiscItems = [Engine.CreateTemplate("Burst")];
        Storage.Sounds = [.. new[] { "BoxSuccess", "BoxFailure", "GameWin", "GameFail" }.Select(n => new AudioClip(n, new float[441], 44100))];
        Levels = scripts.AddComponent<LevelManager>();
        Levels.LevelInfo = script;
        scripts.AddComponent<LevelAdder>();
        Cache = scripts.AddComponent<CacheLoader>();
        Flow = scripts.AddComponent<AdsManager>();
        Adapter = scripts.AddComponent<GoogleAdsManager>();
        var adNetwork = Engine.CreateObject("AdNetwork");
        Adapter.Network = adNetwork.AddComponent<HouseAdNetwork>();
        AdCard = adNetwork.AddComponent<HouseAdCard>();
        Adapter.Enabled = false;
        Audio = scripts.AddComponent<AudioSource>();
        Display = InterfaceScene.Build(Engine).GetComponent<CanvasScript>()!;
        beforeStart?.Invoke(this);
        Engine.StartScene();

        // What start-up saved is on disk before the test looks.
        Engine.FinishWrites();
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public string SaveFile => Path.Combine(DataDirectory, SaveSystem.FileName);

    public GameObject Camera { get; }

    public ItemStorage Storage { get; }

    public LevelManager Levels { get; }

    public CacheLoader Cache { get; }

    public AdsManager Flow { get; }

    public GoogleAdsManager Adapter { get; }

    public HouseAdNetwork Network => Adapter.Network;

    /// <summary>What the house network puts on screen: the banner and the advert card with its close control.</summary>
    public HouseAdCard AdCard { get; }

    public AudioSource Audio { get; }

    public CanvasScript Display { get; }

    /// <summary>Frames a result fade takes at 60 frames a second (twenty waits of 0.025 s), with one to spare.</summary>
    public const int FadeFrames = 41;

    /// <summary>Frames until the version check at half a second has put the start menu up as it stays, with one to spare.</summary>
    public const int VersionCheckFrames = 31;

    /// <summary>Frames the camera takes to the next layout, 20 units deeper: one 0.2-unit step a frame, and one to spare.</summary>
    public const int MoveFrames = 102;

    /// <summary>An interface object by its name, shown or not.</summary>
    public GameObject Find(string name) => Display.Transform.FindDescendant(name)?.GameObject ?? throw new InvalidOperationException($"No \"{name}\" in the interface.");

    /// <summary>Clicks a control of the interface directly, wherever it is.</summary>
    public void Click(string name) => Find(name).GetComponent<UiButton>()!.Click();

    /// <summary>Presses and releases the pointer on a control's centre over two frames, as a player would.</summary>
    public void Press(string name) => Press(Find(name).GetComponent<UiButton>()!);

    /// <summary>Presses and releases the pointer on a control's centre over two frames, as a player would.</summary>
    public void Press(UiButton control)
    {
        var at = control.GetComponent<UiRect>()!.ScreenBox.Center;
        var pointer = Engine.Input.Pointer;
        pointer.SetSynthetic(at, down: true);
        Engine.StepFrames(1);
        pointer.SetSynthetic(at, down: false);
        Engine.StepFrames(1);
        pointer.ClearSynthetic();
    }

    /// <summary>The panels a player sees now, in no particular order.</summary>
    public string[] Panels() => [.. MenuPanel.ActiveNames(Engine).Order(StringComparer.Ordinal)];

    /// <summary>Scaled seconds since the scene started; the first level loads at 0.</summary>
    public double Now => Engine.Time.TimeSinceStart;

    /// <summary>Front spawn of lane g, relative to its layout; the back spawn mirrors it in x.</summary>
    public static Vector3 FrontSpawn(int lane) => new(-7, 1, -2 + (4 * lane));

    public static Vector3 BackSpawn(int lane) => new(7, 1, -2 + (4 * lane));

    public static Vector3 LaneRotation(int lane) => new(0, 90 + (180 * lane), 0);

    public IndividualLevelManager Layout() => Levels.CurrentLevel!.GetComponent<IndividualLevelManager>()!;

    /// <summary>Runs the first frame, then plays, as a press on the start menu would.</summary>
    public LevelScene Play()
    {
        Engine.StepFrames(1);
        Levels.TimeUpdate(true);
        return this;
    }

    /// <summary>Removes the data directory when the scene made it; one handed in belongs to the caller.</summary>
    public void Dispose()
    {
        Engine.FinishWrites();
        if (!ownsDataDirectory)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private GameObject Layout(string name, int outlines, int lanes)
    {
        var layout = Engine.CreateTemplate(name);
        var data = layout.AddComponent<IndividualLevelManager>();
        for (var i = 0; i < outlines; i++)
        {
            var outline = Engine.CreateTemplate($"Outline{i}", layout.Transform);
            outline.Tag = "Floor";
            outline.AddComponent<SpriteRenderer>().Color = Color.Black;
            data.Outlines.Add(outline);
        }

        for (var g = 0; g < lanes; g++)
        {
            data.FrontSpawns.Add(FrontSpawn(g));
            data.BackSpawns.Add(BackSpawn(g));
            data.Rotations.Add(LaneRotation(g));
        }

        return layout;
    }

    private GameObject BoxTemplate(int type)
    {
        var box = Engine.CreateTemplate($"Box{type}");
        box.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        box.AddComponent<Rigidbody>().UseGravity = false;
        return box;
    }
}
