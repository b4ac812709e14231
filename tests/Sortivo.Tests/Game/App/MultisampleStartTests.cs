using Sortivo.Platform.Hosting;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>
/// The window's multisampling as the game opens it, each start a process of its own: Raylib keeps a window
/// flag for the life of the process, so multisampling asked for in the test process would stay on for
/// every window test after it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MultisampleStartTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(0, "no multisampling.")]
    [InlineData(4, "4 samples a pixel.")]
    public void TheMsaaSetting_OpensTheWindowWithThoseSamples(int msaa, string drawn)
    {
        Display.Require();
        using var data = new TempDirectory();
        File.WriteAllText(data.File("settings.json"), $"{{ \"Msaa\": {msaa} }}");

        Assert.EndsWith(drawn, DrawingLine(data.Path), StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(GraphicsRenderer.Remembered(data.Path)));
    }

    [SkippableFact]
    public void WithoutASetting_TheSecondStartOpensAsTheFirstFoundTheRenderer()
    {
        Display.Require();
        using var data = new TempDirectory();

        // Before any start the renderer is unknown: the machine's look decides.
        Assert.EndsWith(GraphicsRenderer.LikelySoftware() ? "no multisampling." : "4 samples a pixel.", DrawingLine(data.Path), StringComparison.Ordinal);
        var found = GraphicsRenderer.Remembered(data.Path);
        Assert.False(string.IsNullOrEmpty(found));

        var second = DrawingLine(data.Path);
        Assert.EndsWith(GraphicsRenderer.IsSoftware(found) ? "no multisampling." : "4 samples a pixel.", second, StringComparison.Ordinal);
    }

    /// <summary>Runs two frames in a window and gives the line in which the host says how it draws.</summary>
    private static string DrawingLine(string dataDirectory)
    {
        using var game = GameProcess.Start(["--frames", "2", "--offline", "--data-dir", dataDirectory]);
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(Patience), "the game did not end");
        Assert.Equal(0, game.ExitCode);
        var lines = error.GetAwaiter().GetResult().Split('\n', StringSplitOptions.TrimEntries);
        return Assert.Single(lines, l => l.StartsWith("[Info] Drawing with ", StringComparison.Ordinal));
    }
}
