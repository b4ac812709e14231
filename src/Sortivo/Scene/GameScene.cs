using System.Numerics;
using Sortivo.App;
using Sortivo.Generator;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Storage;
using Sortivo.Player;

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

    public static void Build(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);

        var cameraObject = engine.CreateObject("MainCamera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.EulerAngles = CameraAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;

        var light = engine.CreateObject("Sun");
        light.Transform.EulerAngles = new Vector3(55, -30, 0);
        light.AddComponent<DirectionalLight>();

        var scripts = engine.CreateObject("Scripts");
        scripts.Tag = "Scripts";
        var storage = scripts.AddComponent<ItemStorage>();
        storage.Sounds = GameSounds.Create();
        var levels = scripts.AddComponent<LevelManager>();
        levels.LevelInfo = TextResource.Read(typeof(GameScene).Assembly, "LevelInfo") ?? "";
        if (options.StartLevel is int startLevel)
        {
            levels.Level = startLevel;
        }

        scripts.AddComponent<LevelAdder>();
        scripts.AddComponent<CacheLoader>();
        scripts.AddComponent<AudioSource>();

        AddStandIns(engine);
    }

    // Until the layouts exist: a floor and a few parcels, so the window shows the play area.
    private static void AddStandIns(Engine engine)
    {
        AddBlock(engine, "Floor", new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 24), new Color(0.82f, 0.8f, 0.76f));
        AddBlock(engine, "Parcel", new Vector3(-2.5f, 0.5f, -3), new Vector3(1.4f, 1f, 1.2f), new Color(0.9f, 0.35f, 0.3f));
        AddBlock(engine, "Parcel", new Vector3(0, 0.4f, 1), new Vector3(1.2f, 0.8f, 1.2f), new Color(0.25f, 0.55f, 0.9f));
        AddBlock(engine, "Parcel", new Vector3(2.5f, 0.6f, 4), new Vector3(1f, 1.2f, 1.6f), new Color(0.95f, 0.75f, 0.2f));
    }

    private static void AddBlock(Engine engine, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material(name, color)];
    }
}
