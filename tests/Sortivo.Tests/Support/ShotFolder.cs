using Sortivo.Platform;
using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Support;

/// <summary>Runs an engine in a window for a few frames and reads back its last frame; the files go when disposed.</summary>
internal sealed class ShotFolder : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "sortivo-shots-" + Guid.NewGuid().ToString("N"));

    /// <summary>The file of the last picture taken.</summary>
    public string? LastPath { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the engine quits), drawing those <paramref name="drawFrame"/> picks, every one if null.</summary>
    public Screenshot Take(Engine engine, int width, int height, long frames = 2, Action<Engine>? afterFrame = null, Func<Engine, bool>? drawFrame = null)
    {
        engine.Log.Echo = false;
        var path = Path.Combine(directory, Guid.NewGuid().ToString("N") + ".png");
        WindowHost.Run(engine, new HostOptions { Width = width, Height = height, Frames = frames, ScreenshotPath = path, AfterFrame = afterFrame, DrawFrame = drawFrame });
        LastPath = path;
        return Screenshot.Load(path);
    }

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
