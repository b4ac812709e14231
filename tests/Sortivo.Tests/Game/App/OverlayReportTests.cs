using System.Globalization;
using Sortivo.App.Autoplay;
using Sortivo.App;
using Sortivo.Platform.Hosting;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

public sealed class OverlayReportTests
{
    [Fact]
    public void ASeededRun_ReportsTheSame_WithTheOverlayWorkingOutItsShapesEveryFrame()
    {
        Assert.Equal(Report(overlay: false), Report(overlay: true));
    }

    /// <summary>Two levels played by the built-in player, then the scene's state; with <paramref name="overlay"/> the overlay gathers its lines every frame, as a drawn frame does.</summary>
    private static string Report(bool overlay)
    {
        using var data = new TempDirectory();
        var rig = new GameRig(data.File("save"), startLevel: 0, seed: 1);
        var engine = rig.Engine;
        var stats = new RunStats();
        var player = new AutoPlayer(engine, stats, levels: 2);
        var camera = engine.MainCamera();
        engine.Overlay.Visible = overlay;
        stats.Frames = HeadlessHost.Run(engine, new HostOptions
        {
            Frames = 60 * 120,
            AfterFrame = e =>
            {
                if (e.Overlay.Visible)
                {
                    e.Overlay.Gather(camera);
                }

                player.AfterFrame();
            },
        });

        Assert.Equal(2, stats.LevelsWon + stats.LevelsLost);
        var report = data.File("r.json");
        RunReport.Write(report, engine, stats);

        // Beyond the report: where everything ended up, and the random generator's next draw.
        var places = engine.EnumerateActive().Select(o => $"{o.Name} {o.Transform.Position:F4} {o.Transform.Rotation:F4}");
        return string.Join('\n', [File.ReadAllText(report), .. places, engine.Random.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture)]);
    }
}
