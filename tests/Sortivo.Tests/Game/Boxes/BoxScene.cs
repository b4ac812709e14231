using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Boxes;

/// <summary>
/// A running level at depth 0 with the game's camera on a 500 x 1000 screen (the playfield reaches 5.25
/// either side), and boxes made the way the spawner makes them. The level's own parcel sits far off
/// screen and takes no part. Boxes feel no gravity, so their heights change only by what they do.
/// </summary>
internal sealed class BoxScene : IDisposable
{
    public const float HalfWidth = 5.25f;

    /// <summary>The layout's two mouths lie on z = 0 this far out either side, this wide across.</summary>
    public const float MouthX = 8f;

    public const float MouthHalfWidth = 1.1f;

    public static readonly Color[] Palette =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 0.8f, 0), new(0.6f, 0, 1),
    ];

    /// <summary>The colour a box shows until it is coloured.</summary>
    public static readonly Color Blank = new(0.9f, 0.9f, 0.9f);

    private readonly GameObject boxTemplate;

    public BoxScene()
    {
        DataDirectory = Directory.CreateTempSubdirectory("sortivo-box-").FullName;
        Engine = TestEngine.Create(new EngineOptions { Seed = 1, DataDirectory = DataDirectory, ScreenWidth = 500, ScreenHeight = 1000 });

        Camera = Engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 10);

        var scripts = Engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        Storage = scripts.AddComponent<ItemStorage>();
        Storage.Levels = [Layout()];
        Storage.Boxes = [Engine.CreateTemplate("Parcel")];
        Storage.Colors = [.. Palette];
        Storage.MiscItems = [BurstTemplate()];
        Storage.Sounds = [.. new[] { "BoxSuccess", "BoxFailure", "GameWin", "GameFail" }.Select(n => new AudioClip(n, new float[441], 44100))];
        Levels = scripts.AddComponent<LevelManager>();
        Levels.LevelInfo = "L1\n0\n0\n0\n0\n100000\n1\n0\n0";
        scripts.AddComponent<CacheLoader>();
        Audio = scripts.AddComponent<AudioSource>();
        boxTemplate = BoxTemplate();

        Engine.StartScene();
        Engine.StepFrames(1);
        Levels.TimeUpdate(true);
        // Keeps the controller from calling the level won once the test's few boxes are counted.
        Levels.BoxesTotal = 100;
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public Camera Camera { get; }

    public ItemStorage Storage { get; }

    public LevelManager Levels { get; }

    public AudioSource Audio { get; }

    public Material TemplateLabel => boxTemplate.GetComponent<MeshRenderer>()!.SharedMaterials[1];

    /// <summary>A box placed and tagged as the spawner does: tag first, then activated.</summary>
    public GameObject Box(string tag, Vector3 position)
    {
        var box = Engine.Instantiate(boxTemplate, position, Quaternion.Identity);
        box.Tag = tag;
        box.SetActive(true);
        return box;
    }

    /// <summary>A zone pad's trigger volume, two units square and one high, centred at the position.</summary>
    public GameObject Zone(string tag, Vector3 position)
    {
        var zone = Engine.CreateObject("Zone");
        zone.Tag = tag;
        zone.Transform.Position = position;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 1, 2);
        trigger.IsTrigger = true;
        return zone;
    }

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds the finger at a screen point for some frames (the first of a fresh press is the down).</summary>
    public void Hold(Vector2 point, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Input.Pointer.SetSynthetic(point, down: true);
            Engine.Step(TestEngine.Frame);
        }
    }

    public void Release()
    {
        Engine.Input.Pointer.SetSynthetic(Engine.Input.Pointer.Position, down: false);
        Engine.Step(TestEngine.Frame);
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
        catch (UnauthorizedAccessException)
        {
        }
    }

    private GameObject Layout()
    {
        var layout = Engine.CreateTemplate("Layout");
        var data = layout.AddComponent<IndividualLevelManager>();
        var outline = Engine.CreateTemplate("Outline", layout.Transform);
        outline.AddComponent<SpriteRenderer>();
        data.Outlines.Add(outline);
        data.FrontSpawns.Add(new Vector3(0, 1, 60));
        data.BackSpawns.Add(new Vector3(0, 1, 60));
        data.Rotations.Add(Vector3.Zero);

        // A machine's mouth at each side on the middle row, as at the ends of a lane across the field.
        data.Mouths.AddRange([new Vector3(MouthX, 0, 0), new Vector3(-MouthX, 0, 0)]);
        data.MouthWays.AddRange([Vector3.UnitX, -Vector3.UnitX]);
        data.MouthHalfWidth = MouthHalfWidth;
        return layout;
    }

    private GameObject BoxTemplate()
    {
        var box = Engine.CreateTemplate("Box");
        box.SetActive(false);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        box.AddComponent<Rigidbody>().UseGravity = false;
        box.AddComponent<MeshRenderer>().SharedMaterials =
        [
            new Material("Cardboard", new Color(0.6f, 0.45f, 0.3f)),
            new Material("Label", Blank),
        ];
        box.AddComponent<BoxManager>();
        return box;
    }

    /// <summary>Kept inactive, as a burst must be, so its particles come out in the colour it is given.</summary>
    private GameObject BurstTemplate()
    {
        var burst = Engine.CreateTemplate("Burst");
        burst.SetActive(false);
        burst.AddComponent<ParticleSystem>().ColorJitter = 0;
        Engine.CreateTemplate("Sparks", burst.Transform).AddComponent<ParticleSystem>().ColorJitter = 0;
        Engine.CreateTemplate("Glow", burst.Transform);
        return burst;
    }
}
