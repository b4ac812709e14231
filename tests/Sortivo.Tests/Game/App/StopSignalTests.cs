using System.Diagnostics;
using System.Text.Json;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>The built game as its own process, ended the way a desktop or a script ends one.</summary>
public sealed class StopSignalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string folder = Directory.CreateTempSubdirectory("sortivo-signal-").FullName;
    private Process? game;

    [LinuxFact]
    public void SigTerm_EndsTheRunCleanly_AndTheReportIsWrittenAsAtANormalEnd()
    {
        var report = Path.Combine(folder, "r.json");
        var game = StartGame("--headless", "--offline", "--data-dir", Path.Combine(folder, "data"), "--report", report);

        // The save file is written while the scene is built, so from then on frames are running.
        GameProcess.WaitFor(() => File.Exists(Path.Combine(folder, "data", "game.qsv")) || game.HasExited, Patience);
        if (game.HasExited)
        {
            Assert.Fail($"the game ended by itself: {game.StandardError.ReadToEnd()}");
        }

        Thread.Sleep(300);
        Signal(game, "TERM");

        Assert.True(game.WaitForExit(Patience), "the game did not end on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() > 0);
        Assert.Equal(JsonValueKind.Object, json.RootElement.GetProperty("LevelManager").ValueKind);
    }

    public void Dispose()
    {
        // A game left running by a failed check must not spin on after the tests.
        if (game is { HasExited: false })
        {
            game.Kill();
            game.WaitForExit();
        }

        game?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private Process StartGame(params string[] args)
    {
        game = GameProcess.Start(args);
        return game;
    }

    private static void Signal(Process game, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
    }
}
