using System.Runtime.InteropServices;
using Sortivo.App;
using Sortivo.Platform;
using Sortivo.Platform.Storage;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Storage;

public sealed class PersistentDataTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "sortivo-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void Resolve_CreatesTheChosenDirectory_WithItsMissingParents()
    {
        var chosen = Path.Combine(scratch, "deep", "data");

        var resolved = PersistentData.Resolve(chosen, "Sortivo");

        Assert.Equal(chosen, resolved);
        Assert.True(Directory.Exists(chosen));
        Assert.Equal(chosen, PersistentData.Resolve(chosen, "Sortivo"));
    }

    [Fact]
    public void Engine_UsesTheChosenDirectory_CreatingItOnFirstUse()
    {
        var chosen = Path.Combine(scratch, "engine");
        var engine = TestEngine.Create(new EngineOptions { DataDirectory = chosen });
        Assert.False(Directory.Exists(chosen));

        Assert.Equal(chosen, engine.PersistentDataPath);
        Assert.True(Directory.Exists(chosen));
    }

    /// <summary>The game's own name keeps players' saves where they have always been.</summary>
    [Theory]
    [InlineData("/xdg/data", GameRunner.ApplicationName, "/xdg/data/Sortivo")]
    [InlineData(null, GameRunner.ApplicationName, "/home/ann/.local/share/Sortivo")]
    [InlineData("", GameRunner.ApplicationName, "/home/ann/.local/share/Sortivo")]
    [InlineData("relative/data", GameRunner.ApplicationName, "/home/ann/.local/share/Sortivo")] // the XDG rules ignore a relative value
    [InlineData("/xdg/data", "Other Game", "/xdg/data/Other Game")]
    public void OnLinux_TheDataHomeVariableIsHonoured_ElseTheHomeFolder_UnderTheApplicationsName(string? xdgDataHome, string name, string expected) =>
        Assert.Equal(expected, PersistentData.LinuxPath(xdgDataHome, "/home/ann", name));

    /// <summary>
    /// Each system's own per-user place, whichever machine runs the test: macOS and Windows ignore the XDG
    /// variable, and any other Unix takes the Linux rule. Paths are written with "/" for the machine's separator.
    /// </summary>
    [Theory]
    [InlineData("OSX", "/Users/ana/Library/Application Support/Sortivo")]
    [InlineData("Windows", "C:/Users/ana/AppData/Roaming/Sortivo")]
    [InlineData("Linux", "/xdg/data/Sortivo")]
    [InlineData("FreeBSD", "/xdg/data/Sortivo")]
    public void TheDefaultFolder_IsTheSystemsPerUserDataFolder(string system, string expected)
    {
        static string Here(string path) => path.Replace('/', Path.DirectorySeparatorChar);

        var path = PersistentData.DefaultPath(OSPlatform.Create(system), GameRunner.ApplicationName, Here("/Users/ana"), Here("/xdg/data"), Here("C:/Users/ana/AppData/Roaming"));

        Assert.Equal(Here(expected), path);
    }

    /// <summary>A path shown on screen starts with "~" under the home folder, and only there.</summary>
    [Theory]
    [InlineData("/home/pat/.local/share/Sortivo", "/home/pat", "~/.local/share/Sortivo")]
    [InlineData("/home/pat/.local/share/Sortivo", "/home/pat/", "~/.local/share/Sortivo")]
    [InlineData("/home/pat", "/home/pat", "~")]
    [InlineData("/home/patricia/Sortivo", "/home/pat", "/home/patricia/Sortivo")]
    [InlineData("/srv/games/Sortivo", "/home/pat", "/srv/games/Sortivo")]
    [InlineData("/Sortivo", "/", "/Sortivo")]
    public void UnderHome_ShortensOnlyWhatLiesInTheHomeFolder(string path, string home, string shown)
    {
        Assert.Equal(shown, PersistentData.UnderHome(path, home));
    }
}
