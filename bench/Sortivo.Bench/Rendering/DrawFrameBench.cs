using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Sortivo.Platform;
using Sortivo.Platform.Diagnostics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Scene;
using Sortivo.Scene.World;

namespace Sortivo.Bench.Rendering;

/// <summary>
/// One drawn and presented frame of a crowded level in the default window: 60 labelled parcels on 10
/// belts, four coloured pads, the game's camera and sun. Needs a display (run it under xvfb-run on a
/// machine without one); the window opens in the setup, in the benchmark's own process. With the debug
/// overlay the same frame also draws every collider's outline and a full timing panel: the difference is
/// the overlay's own cost.
/// </summary>
[MedianColumn]
public class DrawFrameBench
{
    private const int Belts = 10;
    private const int BoxesPerBelt = 6;

    private Engine engine = null!;
    private SceneRenderer renderer = null!;
    private UiRenderer ui = null!;
    private DebugDrawer debug = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        engine.Log.Echo = false;
        BuildScene(engine);

        // Let the boxes land and their labels show before the window opens.
        for (var i = 0; i < 60; i++)
        {
            engine.Step(1.0 / 60);
        }

        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem != null)
            {
                throw new InvalidOperationException($"No display for the drawing benchmark: {probe.Problem} (run it under xvfb-run).");
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(540, 960, "Sortivo bench");
        }

        Raylib.SetTargetFPS(0);
        renderer = new SceneRenderer(engine);
        ui = new UiRenderer(engine);
        debug = new DebugDrawer(engine);

        // A full graph, as after four seconds of play.
        for (var i = 0; i < FrameTimings.Capacity; i++)
        {
            engine.Timings.Drawing = 6 + (i % 7);
            engine.Timings.EndFrame(16.7);
        }

        Frame();
        FrameWithOverlay();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void Frame()
    {
        engine.Overlay.Visible = false;
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void FrameWithOverlay()
    {
        engine.Overlay.Visible = true;
        Raylib.BeginDrawing();
        renderer.Draw();
        debug.DrawOutlines();
        debug.DrawPanel(ui.Font(bold: false));
        Raylib.EndDrawing();
    }

    private static void BuildScene(Engine engine)
    {
        var cameraObject = engine.CreateObject(Camera.MainCameraTag);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = GameScene.CameraPosition;
        cameraObject.Transform.EulerAngles = GameScene.CameraAngles;
        cameraObject.AddComponent<Camera>().OrthographicSize = 10;
        var sun = engine.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55, -30, 0);
        sun.AddComponent<DirectionalLight>();

        var data = new LayoutData { Outlines = [[-3, -9.5f], [3, -9.5f], [-3, 9.5f], [3, 9.5f]] };
        for (var b = 0; b < Belts; b++)
        {
            data.Lanes.Add(new LaneData { Start = [-11, (b * 2f) - 9], Heading = 90, Pieces = [new PieceData { Belt = 22, Group = b % 3 }] });
        }

        var layout = engine.Instantiate(new LayoutBuilder(engine).Build("Bench layout", data), Vector3.Zero, Quaternion.Identity);
        layout.SetActive(true);
        foreach (var renderer in layout.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.SharedMaterial is { Shader: MaterialShader.Belt } belt)
            {
                belt.SetFloat(Sortivo.Platform.Rendering.Material.BeltSpeed, 1.5f);
            }
        }

        var outlines = layout.GetComponent<Sortivo.Level.IndividualLevelManager>()!.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            outlines[i].Tag = i.ToString(CultureInfo.InvariantCulture);
            outlines[i].GetComponent<SpriteRenderer>()!.Color = Palette.Entries[i].Color;
        }

        var templates = BoxTemplates.Create(engine);
        for (var b = 0; b < Belts; b++)
        {
            for (var i = 0; i < BoxesPerBelt; i++)
            {
                var colour = ((b * BoxesPerBelt) + i) % Palette.Entries.Count;
                var template = templates[(b + i) % templates.Count];
                var size = BoxTemplates.Types[(b + i) % templates.Count].Size;
                var position = new Vector3((i * 1.9f) - 4.75f, LayoutBuilder.BeltTop + (size.Y / 2) + 0.02f, (b * 2f) - 9);
                var box = engine.Instantiate(template, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
                box.Tag = colour.ToString(CultureInfo.InvariantCulture);
                box.GetComponent<MeshRenderer>()!.Materials[1].Color = Palette.Entries[colour].Color;
                box.SetActive(true);
            }
        }
    }
}
