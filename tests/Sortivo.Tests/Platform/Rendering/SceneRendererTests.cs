/*
 * Draws small scenes in a real window and checks the screenshot: where objects land, which faces
 * and materials show, what stays hidden and how belt stripes move. Most tests build an engine or a
 * BoxScene and pass it to Draw, which runs WindowHost and loads the saved picture, then find
 * objects by colour through Centroid. The two upload tests open the window themselves and drive a
 * SceneRenderer frame by frame, because they read its mesh count while it lives. There the window
 * must open before the renderer is made and close after it is disposed.
 */
using System.Numerics;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Tests.Support;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these do not compete for the window
/// with others in it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests : IDisposable
{
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// A fresh name for each test case keeps runs apart. Some tests save no picture, so Dispose
    /// checks that the folder exists.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "sortivo-render-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [SkippableFact]
    public void DrawnCentres_LandOnWorldToScreenPoint_WithinTwoPixels()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        // A pitch of 71.565 degrees is the arctangent of 15 / 5, so the camera looks straight at
        // the origin.
        var camera = AddCamera(engine, new Vector3(0, 15, -5), new Vector3(71.565f, 0, 0), 10);
        var plain = AddBox(engine, "Magenta", new Color(1, 0, 1), MaterialShader.Unlit);
        plain.Transform.Position = new Vector3(3, 0.5f, -2);
        plain.Transform.LocalScale = new Vector3(0.6f);

        // Under a turned, scaled parent, itself turned and stretched.
        var parent = engine.CreateObject("Parent");
        parent.Transform.Position = new Vector3(-2, 0, 3);
        parent.Transform.EulerAngles = new Vector3(0, 40, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = AddBox(engine, "Cyan", new Color(0, 1, 1), MaterialShader.Unlit);
        // The local values set next are taken in the parent's space, so the renderer must combine
        // both turns and scales to land the box where the camera's maths puts it.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0.25f, 0.5f);
        child.Transform.LocalEulerAngles = new Vector3(20, 10, 30);
        child.Transform.LocalScale = new Vector3(0.2f, 0.4f, 0.3f);

        var far = AddBox(engine, "Yellow", new Color(1, 1, 0), MaterialShader.Unlit);
        far.Transform.Position = new Vector3(-3.5f, 1, -7);
        far.Transform.LocalScale = new Vector3(0.5f);

        // A window of another shape than the default, so the aspect has to be right too.
        var shot = Draw(engine, 400, 700);

        foreach (var (marker, rgb) in new[] { (plain, (255, 0, 255)), (child, (0, 255, 255)), (far, (255, 255, 0)) })
        {
            var expected = camera.WorldToScreenPoint(marker.Transform.Position);
            // A box is symmetric about its centre and the view is orthographic, so the mean of its
            // drawn pixels is its projected centre, whatever its turn. Unlit colours keep the
            // faces alike and the markers easy to tell apart.
            var (centre, count) = shot.Centroid(c => Near(c, rgb));
            // Checked first, as the mean of a few stray pixels would say nothing about the
            // position.
            Assert.True(count > 30, $"{marker.Name}: only {count} pixels drawn");
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), centre) <= 2f, $"{marker.Name}: drawn at {centre}, expected {expected}");
        }
    }

    [SkippableFact]
    public void Faces_ShowFromTheFrontOnly_EvenUnderAMirroringScale()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        AddCamera(engine, new Vector3(0, 0, -10), Vector3.Zero, 3);
        var quad = Quad();
        var facing = AddBox(engine, "Facing", new Color(1, 0, 0), MaterialShader.Unlit, quad);
        facing.Transform.Position = new Vector3(-2, 0, 0);
        var mirrored = AddBox(engine, "Mirrored", new Color(0, 1, 0), MaterialShader.Unlit, quad);
        // A negative scale on one axis reverses the winding seen on screen, so culling by winding
        // alone would drop this quad.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var away = AddBox(engine, "Away", new Color(0, 0, 1), MaterialShader.Unlit, quad);
        away.Transform.Position = new Vector3(2, 0, 0);
        away.Transform.EulerAngles = new Vector3(0, 180, 0);

        var shot = Draw(engine, 400, 400);

        var (red, redCount) = shot.Centroid(c => Near(c, (255, 0, 0)));
        // Size 3 shows 6 units over 400 pixels, about 67 to the unit, so a whole unit quad covers
        // some 4,400 pixels and 1,000 leaves ample room.
        Assert.True(redCount > 1000, "the quad facing the camera is missing");
        Assert.True(red.X < 200, "world -x is drawn on the right");
        Assert.True(shot.Centroid(c => Near(c, (0, 255, 0))).Count > 1000, "the mirrored quad lost its face");
        // Turned by 180 degrees it shows only its back, which must leave no pixel at all.
        Assert.Equal(0, shot.Centroid(c => Near(c, (0, 0, 255))).Count);
    }

    [SkippableTheory]
    [InlineData("renderer disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("destroyed")]
    public void HiddenRenderers_AreNotDrawn(string how)
    {
        Display.Require();
        var scene = new BoxScene();
        var red = scene.RightBox;
        switch (how)
        {
            case "renderer disabled":
                red.GetComponent<MeshRenderer>()!.Enabled = false;
                break;
            case "object inactive":
                red.SetActive(false);
                break;
            case "parent inactive":
                // The box itself stays active here; only its new parent is switched off, and that
                // must hide it too.
                var parent = scene.Engine.CreateObject("Holder");
                red.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                break;
            default:
                scene.Engine.Destroy(red);
                break;
        }

        var shot = Draw(scene.Engine, 540, 960);

        Assert.Equal(0, shot.Centroid(IsRed).Count);
        // An empty picture would have no red either, so the other boxes must still be there.
        Assert.True(shot.Centroid(c => c.G > 120 && c.G > c.R * 2).Count > 400, "the other boxes are missing");
    }

    [SkippableTheory]
    [InlineData("none")]
    [InlineData("blue then red")]
    [InlineData("red then see-through white")]
    public void Materials_TheLastOpaqueOneShows_SeeThroughOnesBlendOver_NoneIsGrey(string materials)
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions());
        var camera = AddCamera(engine, new Vector3(0, 0, -10), Vector3.Zero, 3);
        var box = engine.CreateObject("Box");
        box.Transform.LocalScale = new Vector3(2);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials switch
        {
            "none" => [],
            "blue then red" => [new Material("Blue", new Color(0, 0, 1), MaterialShader.Unlit), new Material("Red", new Color(1, 0, 0), MaterialShader.Unlit)],
            _ => [new Material("Red", new Color(1, 0, 0), MaterialShader.Unlit), new Material("Glass", new Color(1, 1, 1, 0.5f), MaterialShader.Unlit)],
        };

        var shot = Draw(engine, 300, 300);
        var (r, g, b) = shot.AtScreenPoint(camera.WorldToScreenPoint(Vector3.Zero));

        switch (materials)
        {
            case "none":
                // With no material the box must still show, in a neutral grey brighter than the
                // backdrop, whose 0.1 is about 26 of 255.
                Assert.True(r > 60 && Math.Abs(r - g) < 25 && Math.Abs(g - b) < 25, $"not grey: {(r, g, b)}");
                break;
            case "blue then red":
                Assert.Equal((255, 0, 0), (r, g, b));
                break;
            default:
                // Half-clear white over red keeps red at 255 and lifts green and blue from 0 to
                // about 128.
                Assert.True(r > 240 && g is > 100 and < 160 && b is > 100 and < 160, $"not red under half-clear white: {(r, g, b)}");
                break;
        }
    }

    [SkippableTheory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void BeltStripes_MoveAlongLocalZ_AtSpeedTimesScaledTime(float timeScale)
    {
        Display.Require();
        const float speed = 1.1f;
        const float pixelsPerUnit = 40f;
        // Two separate runs of the same scene, differing only in the number of frames, so any
        // shift between them comes from time.
        var (early, earlyTime) = DrawBelt(speed, timeScale, frames: 3);
        var (late, lateTime) = DrawBelt(speed, timeScale, frames: 15);

        // A column down the middle of the belt, brightness per row; screen up is world +z.
        var period = SurfaceShader.BeltStripeLength * pixelsPerUnit;
        // The pattern repeats, so a shift can be known only within one stripe period. The distance
        // comes from the engine's own clock, not from the frame count.
        var expectedShift = ((lateTime - earlyTime) * speed * pixelsPerUnit) % period;
        Assert.True(Transitions(late) >= 8, "no stripes on the belt");
        var shift = BestShift(early, late, (int)period);
        var miss = Math.Abs(shift - expectedShift);
        // Distance is measured around the period: with a period of 40, a shift of 39 against an
        // expected 0.5 is 1.5 off, not 38.5.
        Assert.True(Math.Min(miss, period - miss) <= 1.5, $"stripes moved {shift} px, expected {expectedShift} px");
    }

    [SkippableFact]
    public void EachMesh_IsUploadedOnce_AndBadMeshesDrawNothing()
    {
        Display.Require();
        var scene = new BoxScene();
        var quad = Quad();
        // Both boxes share this one mesh object, so it must be uploaded once for the two of them.
        scene.AddBox("Quad A", new Vector3(0, 1, 0), Vector3.One, Color.White).GetComponent<MeshRenderer>()!.Mesh = quad;
        scene.AddBox("Quad B", new Vector3(1, 1, 0), Vector3.One, Color.White).GetComponent<MeshRenderer>()!.Mesh = quad;
        // Two vertices with seven indices: the count is no multiple of three, and 7 and 2 point
        // past the vertices. Drawing it must not fail.
        var broken = new Mesh("Broken", [Vector3.Zero, Vector3.UnitX], [], [0, 1, 7, 0, 0, 1, 2]);
        scene.AddBox("Broken", Vector3.Zero, Vector3.One, Color.White).GetComponent<MeshRenderer>()!.Mesh = broken;
        scene.Engine.StartScene();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (DisplayProbe.Open())
        {
            Raylib.InitWindow(200, 300, "Sortivo test");
        }

        try
        {
            // Declared inside the try, so it is disposed before the finally closes the window; its
            // uploads belong to that window's graphics context.
            using var renderer = new SceneRenderer(scene.Engine);
            for (var i = 0; i < 3; i++)
            {
                scene.Engine.Step(1 / 60.0);
                Raylib.BeginDrawing();
                renderer.Draw();
                Raylib.EndDrawing();
            }

            Assert.Equal(3, renderer.UploadedMeshCount);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [SkippableFact]
    public void AMeshLongUndrawn_IsLetGo_AndUploadedAgainWhenItShows()
    {
        Display.Require();
        var scene = new BoxScene();
        var kept = scene.AddBox("Kept", new Vector3(0, 1, 0), Vector3.One, Color.White);
        var gone = scene.AddBox("Gone", new Vector3(1, 1, 0), Vector3.One, Color.White);
        // Each call to Quad makes a new mesh, so hiding one box leaves only its own mesh unused.
        kept.GetComponent<MeshRenderer>()!.Mesh = Quad();
        gone.GetComponent<MeshRenderer>()!.Mesh = Quad();
        scene.Engine.StartScene();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (DisplayProbe.Open())
        {
            Raylib.InitWindow(200, 300, "Sortivo test");
        }

        try
        {
            using var renderer = new SceneRenderer(scene.Engine);
            // Draws without stepping the engine, so an unused mesh ages by drawn frames and not by
            // game time.
            void Draw(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    Raylib.BeginDrawing();
                    renderer.Draw();
                    Raylib.EndDrawing();
                }
            }

            Draw(1);
            var all = renderer.UploadedMeshCount;

            // A level's layout taken away: its meshes stay uploaded a while, then are let go.
            gone.SetActive(false);
            // Half the limit is too soon to let go. The next call brings the undrawn frames to two
            // and a half times the limit, well past it.
            Draw(SceneRenderer.UnusedUploadFrames / 2);
            Assert.Equal(all, renderer.UploadedMeshCount);
            Draw(SceneRenderer.UnusedUploadFrames * 2);
            Assert.Equal(all - 1, renderer.UploadedMeshCount);

            gone.SetActive(true);
            Draw(1);
            // Shown again, the mesh must be back after a single frame, with no gap in which the
            // box is missing.
            Assert.Equal(all, renderer.UploadedMeshCount);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void Renderer_RefusesToStartWithoutAWindow()
    {
        // Holds only if earlier tests closed their windows, which is why the others close theirs
        // in a finally block.
        Assert.False(Raylib.IsWindowReady());
        Assert.Throws<InvalidOperationException>(() => new SceneRenderer(new Engine()));
    }

    /// <summary>
    /// Looks straight down on a belt in a new engine, and returns the brightness along its length
    /// with the engine time at the end of the run.
    /// </summary>
    private (int[] Column, float Time) DrawBelt(float speed, float timeScale, int frames)
    {
        var engine = TestEngine.Create(new EngineOptions());
        engine.Time.TimeScale = timeScale;
        AddCamera(engine, new Vector3(0, 10, 0), new Vector3(90, 0, 0), 5);
        var material = new Material("Belt", new Color(0.5f, 0.5f, 0.55f), MaterialShader.Belt);
        material.SetFloat(Material.BeltSpeed, speed);
        var belt = engine.CreateObject("Belt");
        belt.Transform.LocalScale = new Vector3(2, 0.2f, 8);
        belt.AddComponent<MeshRenderer>().SharedMaterial = material;

        var shot = Draw(engine, 400, 400, frames, DrawFrames.LastOnly);
        // Size 5 shows 10 units over 400 pixels, 40 to the unit, so the belt's 8 units fill rows
        // 40 to 360. Reading rows 60 to 339 stays clear of both ends.
        var column = new int[280];
        for (var i = 0; i < column.Length; i++)
        {
            var (r, g, b) = shot[200, 60 + i];
            column[i] = r + g + b;
        }

        return (column, (float)engine.Time.TimeSinceStart);
    }

    /// <summary>How many rows up the late column's pattern sits compared with the early one.</summary>
    private static int BestShift(int[] early, int[] late, int period)
    {
        var best = 0;
        var bestError = long.MaxValue;
        for (var shift = 0; shift < period; shift++)
        {
            long error = 0;
            for (var y = 0; y + shift < early.Length; y++)
            {
                // Row y of the late picture is held against the row lower down in the early one,
                // as the stripes move up the screen. Rows that would fall past the end are left
                // out.
                error += Math.Abs(late[y] - early[y + shift]);
            }

            // Only a strictly smaller error replaces the best, so among equal fits the smallest
            // shift wins.
            if (error < bestError)
            {
                (best, bestError) = (shift, error);
            }
        }

        return best;
    }

    /// <summary>
    /// Counts how often the brightness crosses the midpoint of its range: 100, 100, 200, 100 has
    /// its midpoint at 150 and gives 2.
    /// </summary>
    private static int Transitions(int[] column)
    {
        var (min, max) = (column.Min(), column.Max());
        var middle = (min + max) / 2;
        var count = 0;
        for (var i = 1; i < column.Length; i++)
        {
            if ((column[i - 1] < middle) != (column[i] < middle))
            {
                count++;
            }
        }

        // A range of 20 or less, out of a possible 765, counts as no stripes, or faint noise
        // around the midpoint would pass for a pattern.
        return max - min > 20 ? count : 0;
    }

    /// <summary>
    /// Runs the engine in a window for the given number of frames and reads back the saved
    /// screenshot. Each call gets its own file name, so a test can draw twice without overwriting.
    /// </summary>
    private Screenshot Draw(Engine engine, int width, int height, int frames = 2, Func<Engine, bool>? drawFrame = null)
    {
        engine.Log.Echo = false;
        var path = Path.Combine(directory, Guid.NewGuid().ToString("N") + ".png");
        WindowHost.Run(engine, new HostOptions { Width = width, Height = height, Frames = frames, ScreenshotPath = path, DrawFrame = drawFrame });
        return Screenshot.Load(path);
    }

    private static Camera AddCamera(Engine engine, Vector3 position, Vector3 euler, float size)
    {
        var camera = engine.AddMainCamera(position, euler, size);
        camera.BackgroundColor = Backdrop;
        return camera;
    }

    private static GameObject AddBox(Engine engine, string name, Color color, MaterialShader shader, Mesh? mesh = null)
    {
        var obj = engine.CreateObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Mesh.Box;
        renderer.SharedMaterial = new Material(name, color, shader);
        return obj;
    }

    /// <summary>A one-sided unit square in the xy plane whose face looks along -z, wound clockwise as seen from there.</summary>
    private static Mesh Quad() => new(
        "Quad",
        [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// For unlit colours, which should come out nearly pure: each channel must be less than 40 off,
    /// so (230, 20, 240) passes for magenta.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) target) =>
        Math.Abs(c.R - target.R) < 40 && Math.Abs(c.G - target.G) < 40 && Math.Abs(c.B - target.B) < 40;

    /// <summary>
    /// Compares channels with each other, since light and shade change how bright a lit box is:
    /// (150, 60, 50) is red, (150, 80, 50) is not, as twice 80 exceeds 150.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 100 && c.R > c.G * 2 && c.R > c.B * 2;
}
