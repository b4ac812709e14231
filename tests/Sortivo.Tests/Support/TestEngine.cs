using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Support;

/// <summary>
/// The rig every test builds on: a quiet engine (its log kept, not echoed), a main camera tagged as the
/// engine finds it, and frames stepped with the headless frame time.
/// </summary>
public static class TestEngine
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Where the game's camera looks down at the table from, for engine tests that draw a scene like it.</summary>
    public static readonly Vector3 TablePosition = new(0, 15, -5);

    /// <summary>How the game's camera is turned to look at the table's middle.</summary>
    public static readonly Vector3 TableAngles = new(71.565f, 0, 0);

    /// <summary>A quiet engine with seed 1.</summary>
    public static Engine Create() => Create(new EngineOptions { Seed = 1 });

    /// <summary>A quiet engine with the given options.</summary>
    public static Engine Create(EngineOptions options)
    {
        var engine = new Engine(options);
        engine.Log.Echo = false;
        return engine;
    }

    /// <summary>
    /// The main camera, at <paramref name="position"/> turned by <paramref name="eulerAngles"/>; its size is
    /// the engine's default unless given.
    /// </summary>
    public static Camera AddMainCamera(this Engine engine, Vector3 position = default, Vector3 eulerAngles = default, float? orthographicSize = null)
    {
        var eye = engine.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = position;
        eye.Transform.EulerAngles = eulerAngles;
        var camera = eye.AddComponent<Camera>();
        if (orthographicSize is float size)
        {
            camera.OrthographicSize = size;
        }

        return camera;
    }

    /// <summary>The camera the engine draws with, in a scene that has one.</summary>
    public static Camera MainCamera(this Engine engine) => engine.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

    /// <summary>Steps, and after each frame waits for the saves it handed to the background writer, so a test reads what the frame wrote.</summary>
    public static void StepFrames(this Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
            engine.FinishWrites();
        }
    }
}
