/*
 * Runs the whole game headless and offline for 30 frames, then reads the JSON report it leaves
 * behind to check which menus were still active at the end.
 */
using System.Text.Json;
using Sortivo.App;

namespace Sortivo.Tests.Game.App;

public sealed class ActiveMenusTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sortivo-menus-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheReport_NamesThePanelsShownAtTheEnd_TheStartMenuOverTheWaitingLevel()
    {
        var report = Path.Combine(folder, "r.json");

        GameRunner.Run(new GameOptions { Headless = true, Frames = 30, Report = report, DataDir = Path.Combine(folder, "data"), Offline = true }, TextWriter.Null, TextWriter.Null);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Sorted ordinally, so the check does not depend on the order the report lists them in.
        var menus = json.RootElement.GetProperty("activeMenus").EnumerateArray().Select(e => e.GetString()).Order(StringComparer.Ordinal);
        Assert.Equal(["AdvertSpace", "InPlay", "InPlayControls", "StartMenu"], menus);
    }

    public void Dispose()
    {
        // The run creates the folder, not this class, so a run that failed early may leave nothing
        // to delete.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
