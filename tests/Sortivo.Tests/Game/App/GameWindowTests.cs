using Sortivo.App;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sortivo-window-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public void TheGameInAWindow_DrawsFrames_AndItsScreenshotIsNotOneColour()
    {
        Display.Require();
        var shot = Path.Combine(folder, "shots", "game.png");
        var report = Path.Combine(folder, "r.json");
        var options = new GameOptions
        {
            Frames = 30,
            Screenshot = shot,
            Report = report,
            DataDir = Path.Combine(folder, "data"),
            WindowWidth = 540,
            WindowHeight = 960,
            Offline = true,
        };

        var exitCode = GameRunner.Run(options, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exitCode);
        Assert.Contains("\"frames\": 30", File.ReadAllText(report), StringComparison.Ordinal);
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 1, "the screenshot is a single colour");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
