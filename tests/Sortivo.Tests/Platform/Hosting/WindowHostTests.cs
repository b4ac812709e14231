using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Hosting;
using Sortivo.Platform;
using Sortivo.Tests.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

[Collection(WindowCollection.Name)]
public sealed partial class WindowHostTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "sortivo-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [SkippableFact]
    public void Scene_IsDrawnAsTheCameraSeesIt_WithWorldPlusXOnTheRight()
    {
        Display.Require();
        var scene = new BoxScene();
        var path = Path.Combine(directory, "scene.png");

        var frames = WindowHost.Run(scene.Engine, new HostOptions { Frames = 10, ScreenshotPath = path });

        Assert.Equal(10, frames);
        var shot = Screenshot.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 50, "the screenshot is (nearly) one colour");

        var redTop = scene.Camera.WorldToScreenPoint(scene.RightBox.Transform.Position + new Vector3(0, 0.6f, 0));
        Assert.True(redTop.X > shot.Width / 2f, $"the box at world +x projects to x = {redTop.X}");
        Assert.True(IsRed(shot.AtScreenPoint(redTop)), $"no red at the box's top face: {shot.AtScreenPoint(redTop)}");
        var mirrored = new Vector3(shot.Width - redTop.X, redTop.Y, 0);
        Assert.False(IsRed(shot.AtScreenPoint(mirrored)), "red shows where the box would be if x were mirrored");

        var (redCentre, redPixels) = shot.Centroid(IsRed);
        Assert.True(redPixels > 400, $"only {redPixels} red pixels");
        Assert.True(redCentre.X > shot.Width / 2f);
    }

    [SkippableFact]
    public void LitBox_ShowsTopAndFrontFaces_NeitherDark_AndShadedApart()
    {
        Display.Require();
        var scene = new BoxScene();
        var path = Path.Combine(directory, "faces.png");

        WindowHost.Run(scene.Engine, new HostOptions { Frames = 3, ScreenshotPath = path });

        var shot = Screenshot.Load(path);
        var centre = scene.RightBox.Transform.Position;
        var top = shot.AtScreenPoint(scene.Camera.WorldToScreenPoint(centre + new Vector3(0, 0.6f, 0)));
        var front = shot.AtScreenPoint(scene.Camera.WorldToScreenPoint(centre + new Vector3(0, 0, -0.6f)));
        Assert.True(IsRed(top), $"top face {top}");
        Assert.True(IsRed(front), $"front face {front}");
        Assert.True(Math.Abs(top.R - front.R) >= 12, $"top {top} and front {front} are shaded alike: the box would read flat");
        Assert.True(front.R >= 90 && top.R >= 90, $"a face is nearly black: top {top}, front {front}");
    }

    [SkippableTheory]
    [InlineData("limit", 5)]
    [InlineData("quit in update", 3)]
    [InlineData("quit after frame", 4)]
    public void Run_StopsWhereTold_AndWritesTheLastFrameAtThePathAsGiven(string stop, long expected)
    {
        Display.Require();
        var scene = new BoxScene();
        var quitter = scene.Engine.CreateObject("Quitter").AddComponent<QuitAtFrame>();
        quitter.Frame = stop == "quit in update" ? expected : -1;

        // Nested folders that do not exist yet, a space, and no extension: the file is still a PNG there.
        var path = Path.Combine(directory, "not yet", "made", "last frame");
        var options = new HostOptions
        {
            Width = 320,
            Height = 480,
            Frames = stop == "limit" ? expected : 100,
            ScreenshotPath = path,
            AfterFrame = e =>
            {
                if (stop == "quit after frame" && e.Time.FrameCount == expected)
                {
                    e.Quit();
                }
            },
        };

        var frames = WindowHost.Run(scene.Engine, options);

        Assert.Equal(expected, frames);
        Assert.Equal(expected, scene.Engine.Time.FrameCount);
        Assert.True(File.Exists(path));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(path).Take(4).ToArray());
        var shot = Screenshot.Load(path);
        Assert.Equal((320, 480), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 20, "the last frame was not captured (one flat colour)");
        Assert.False(Raylib.IsWindowReady());
    }

    [SkippableTheory]
    [InlineData("limit")]
    [InlineData("quit after frame")]
    public void ARunThatDrawsOnlySomeFrames_StepsEveryFrameASixtiethLong_AndItsScreenshotShowsTheLastStep(string stop)
    {
        Display.Require();
        var scene = new BoxScene();
        const long last = 90;

        // The red box jumps to the left inside the last frame's step, so only a picture of that step shows it there.
        var left = new Vector3(-4, 0.6f, -2);
        var mover = scene.Engine.CreateObject("Mover").AddComponent<MoveAtFrame>();
        (mover.Target, mover.Frame, mover.To) = (scene.RightBox, last, left);
        var path = Path.Combine(directory, "drawn on demand.png");
        var asked = new List<long>();
        var steps = new List<float>();
        var options = new HostOptions
        {
            Frames = stop == "limit" ? last : 1000,
            ScreenshotPath = path,
            DrawFrame = e =>
            {
                asked.Add(e.Time.FrameCount);
                return e.Time.FrameCount == 30;
            },
            AfterFrame = e =>
            {
                steps.Add(e.Time.UnscaledDeltaTime);
                if (stop == "quit after frame" && e.Time.FrameCount == last)
                {
                    e.Quit();
                }
            },
        };

        var frames = WindowHost.Run(scene.Engine, options);

        Assert.Equal(last, frames);
        Assert.Equal(Enumerable.Range(1, (int)last).Select(i => (long)i), asked);
        Assert.Equal(Enumerable.Repeat((float)HeadlessHost.FrameSeconds, (int)last), steps);
        var shot = Screenshot.Load(path);
        Assert.True(IsRed(shot.AtScreenPoint(scene.Camera.WorldToScreenPoint(left + new Vector3(0, 0.6f, 0)))), "the box is not drawn where the last step put it");
        Assert.False(IsRed(shot.AtScreenPoint(scene.Camera.WorldToScreenPoint(new Vector3(4, 1.2f, 0)))), "the box is drawn where it stood before the last step");
    }

    [SkippableFact]
    public void Screen_FollowsTheWindowSize_AsSoonAsItChanges()
    {
        Display.Require();
        var scene = new BoxScene();
        var sizes = new List<(int, int)>();
        var options = new HostOptions
        {
            Width = 300,
            Height = 500,
            Frames = 6,
            AfterFrame = e =>
            {
                sizes.Add((e.Screen.Width, e.Screen.Height));
                if (e.Time.FrameCount == 2)
                {
                    Raylib.SetWindowSize(360, 640);
                }
            },
        };

        WindowHost.Run(scene.Engine, options);

        Assert.Equal((300, 500), sizes[0]);
        Assert.Equal((360, 640), sizes[^1]);
    }

    [SkippableFact]
    public void AWindowWhoseFramebufferIsNotTheSizeAskedFor_IsLaidOutToTheFramebuffer_FromTheFirstFrame()
    {
        Display.Require();
        var scene = new BarScene();
        var path = Path.Combine(directory, "scaled.png");
        (int, int)? firstFrame = null;
        Vector2? mouse = null;
        var options = new HostOptions
        {
            Width = 300,
            Height = 500,
            Frames = 4,
            ScreenshotPath = path,
            AfterFrame = e =>
            {
                firstFrame ??= (e.Screen.Width, e.Screen.Height);
                if (e.Time.FrameCount == 1)
                {
                    Raylib.SetMousePosition(100, 200);
                }
                else if (e.Time.FrameCount == 3)
                {
                    mouse = e.Input.Pointer.Position;
                }
            },
        };

        using (new ScaledDesktop())
        {
            WindowHost.Run(scene.Engine, options);
        }

        // A scaled desktop gives the window more pixels than asked for, as a window manager's resize does.
        var shot = Screenshot.Load(path);
        var (width, height) = ((int)(300 * ScaledDesktop.Scale), (int)(500 * ScaledDesktop.Scale));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.Equal((width, height), firstFrame);
        scene.AssertBarsAtTheEdges(shot);
        Assert.Equal(new Vector2(100, height - 200), mouse);
    }

    [SkippableFact]
    public void AFittedWindow_ThatWouldNotFitTheScreen_OpensSmallerInTheSameShape_AndIsLaidOutToIt()
    {
        Display.Require();
        var scene = new BarScene();
        var path = Path.Combine(directory, "fitted.png");
        var monitorHeight = 0;
        var options = new HostOptions
        {
            Width = 600,
            Height = 6000,
            FitToScreen = true,
            Frames = 3,
            ScreenshotPath = path,
            AfterFrame = _ => monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()),
        };

        WindowHost.Run(scene.Engine, options);

        var shot = Screenshot.Load(path);
        Assert.InRange(shot.Height, monitorHeight / 2, monitorHeight * WindowFit.MaxShare);
        Assert.InRange(shot.Width / (float)shot.Height, 0.099f, 0.101f);
        Assert.Equal((shot.Width, shot.Height), (scene.Engine.Screen.Width, scene.Engine.Screen.Height));
        scene.AssertBarsAtTheEdges(shot);
    }

    [SkippableFact]
    public void Run_ClosesTheWindow_WhenAFrameThrows_SoTheNextRunCanOpenOne()
    {
        Display.Require();
        var failing = new HostOptions { Frames = 10, AfterFrame = _ => throw new InvalidOperationException("boom") };

        var thrown = Assert.Throws<InvalidOperationException>(() => WindowHost.Run(new BoxScene().Engine, failing));

        Assert.Equal("boom", thrown.Message);
        Assert.False(Raylib.IsWindowReady());
        Assert.Equal(2, WindowHost.Run(new BoxScene().Engine, new HostOptions { Frames = 2 }));
    }

    [SkippableFact]
    public void Run_WithoutAReachableDisplay_ThrowsInsteadOfCrashing()
    {
        // Raylib itself would take the whole process down when GLFW finds no display.
        Skip.IfNot(OperatingSystem.IsLinux(), "The display is looked up through X11 on Linux only.");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":4093");
        try
        {
            var thrown = Assert.Throws<InvalidOperationException>(() => WindowHost.Run(new BoxScene().Engine, new HostOptions { Frames = 1 }));
            Assert.Contains(":4093", thrown.Message, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [SkippableFact]
    public void Screenshot_ThatCannotBeWritten_IsLogged_NotThrown()
    {
        Display.Require();
        var scene = new BoxScene();
        Directory.CreateDirectory(directory);
        var blocker = Path.Combine(directory, "a file");
        File.WriteAllText(blocker, "in the way");

        var frames = WindowHost.Run(scene.Engine, new HostOptions { Frames = 2, ScreenshotPath = Path.Combine(blocker, "shot.png") });

        Assert.Equal(2, frames);
        Assert.Contains(scene.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Screenshot not written", StringComparison.Ordinal));
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 100 && c.R > c.G * 2 && c.R > c.B * 2;

    /// <summary>Puts an object somewhere else from its Update at the given frame.</summary>
    private sealed partial class MoveAtFrame : Sortivo.Platform.Scene.Component
    {
        public Sortivo.Platform.Scene.GameObject? Target;

        public long Frame = -1;

        public Vector3 To;

        protected internal override void Update()
        {
            if (Time.FrameCount == Frame)
            {
                Target!.Transform.Position = To;
            }
        }
    }
}
