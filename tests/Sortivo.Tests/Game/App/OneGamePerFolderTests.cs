using System.Collections.Concurrent;
using System.Diagnostics;
using Sortivo.App;
using Sortivo.Save;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>The built game started twice on one data folder, as two real processes: only the first plays and saves.</summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempDirectory data = new();
    private readonly List<Process> games = [];

    [Theory]
    [InlineData("--headless")]
    [InlineData("--window", "540x960")]
    public void ASecondStartOnTheSameFolder_SaysSoInOneLine_AndEndsWithItsOwnCode_WhileTheFirstPlaysOn(params string[] how)
    {
        var first = StartFirst();

        var second = Start([.. how, "--offline", "--frames", "600", "--data-dir", data.Path], out var lines);
        Assert.True(second.WaitForExit(Patience), "the second game did not end");
        second.WaitForExit();

        Assert.Equal(GameRunner.AlreadyRunning, second.ExitCode);
        var line = Assert.Single(lines);
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.Contains(data.Path, line, StringComparison.Ordinal);
        Assert.False(first.HasExited, "the first game ended");
        Assert.NotNull(SaveSystem.LoadPlayer(data.Path));
    }

    [Fact]
    public void AGameKilledOutright_NeverKeepsTheNextStartOut()
    {
        var first = StartFirst();
        first.Kill();
        Assert.True(first.WaitForExit(Patience));

        var next = Start(["--headless", "--offline", "--frames", "30", "--data-dir", data.Path], out var lines);
        Assert.True(next.WaitForExit(Patience), "the next game did not end");
        next.WaitForExit();

        Assert.Equal(0, next.ExitCode);
        Assert.Empty(lines);
    }

    public void Dispose()
    {
        foreach (var game in games)
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }

            game.Dispose();
        }

        data.Dispose();
    }

    /// <summary>A game that plays until it is stopped, started and past its first save.</summary>
    private Process StartFirst()
    {
        var game = Start(["--headless", "--offline", "--autoplay", "--data-dir", data.Path], out _);
        var until = DateTime.UtcNow + Patience;
        while (!File.Exists(data.File(SaveSystem.FileName)) && !game.HasExited && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }

        Assert.False(game.HasExited, "the first game ended before it saved");
        return game;
    }

    /// <summary>Starts the game; <paramref name="errors"/> gathers what it writes to standard error, line by line.</summary>
    private Process Start(string[] args, out ConcurrentQueue<string> errors)
    {
        var game = GameProcess.Start(args);
        games.Add(game);
        var lines = new ConcurrentQueue<string>();
        errors = lines;

        // Standard output is read and dropped, so a full pipe never holds the game up.
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Enqueue(e.Data);
            }
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }
}
