/*
 * Starts the game on a temporary data directory, kills it and checks that the save on disk still
 * loads. One test holds the writer in the middle of a save through an environment variable, so the
 * kill is sure to land there. The other kills six runs at varying moments, each continuing from
 * the save the last one left. Both begin with the embedded save at level 385, and StartGame
 * records each process for Dispose to clean up.
 */
using System.Diagnostics;
using System.Globalization;
using Sortivo.Save;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Save;

/// <summary>The built game as its own process, killed outright while its background writer saves.</summary>
public sealed class SaveKillTests : IDisposable
{
    /// <summary>
    /// Shorter than the 60-second pause in the first test, so the held save cannot complete while
    /// the test waits for its scratch file.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly TempDirectory data = new();
    private readonly List<Process> games = [];

    [LinuxFact]
    public void AKillInTheMiddleOfASave_LeavesThePreviousSaveWholeAndReadable()
    {
        var previous = PutPlayersSave();

        // Every save pauses with its scratch file half written: the kill lands inside one.
        var game = StartGame(pauseMilliseconds: 60_000, "--headless", "--offline", "--autoplay", "--data-dir", data.Path);
        var scratch = data.File(SaveSystem.TempFileName);
        // Waits for content and not just for the file, which can exist while still empty. A game
        // that has exited also ends the wait, so the next line reports it at once.
        GameProcess.WaitFor(() => (File.Exists(scratch) && new FileInfo(scratch).Length > 0) || game.HasExited, Patience);
        Assert.False(game.HasExited, "the game ended before it saved");
        game.Kill();
        Assert.True(game.WaitForExit(Patience));

        // The new save need not be as long as the previous one, so the bound is half of that one
        // plus 4096 bytes to spare.
        Assert.True(new FileInfo(scratch).Length < previous.Length / 2 + 4096, "the scratch file should hold half a save");
        Assert.Equal(previous, File.ReadAllBytes(data.File(SaveSystem.FileName)));
        Assert.Equal(385, SaveSystem.LoadPlayer(data.Path)!.Level);
    }

    [LinuxFact]
    public void KillsAtRandomMomentsOfPlay_AlwaysLeaveAReadableSave()
    {
        PutPlayersSave();
        // The seed fixes the delays, 300 to 1499 ms, but not what the game is doing when they run
        // out.
        var random = new Random(15);
        var reached = 385;
        for (var i = 0; i < 6; i++)
        {
            var game = StartGame(pauseMilliseconds: 0, "--headless", "--offline", "--autoplay", "--data-dir", data.Path);
            Thread.Sleep(random.Next(300, 1500));
            game.Kill();
            Assert.True(game.WaitForExit(Patience));

            var record = SaveSystem.LoadPlayer(data.Path);
            Assert.NotNull(record);

            // How far a run gets before its kill depends on the machine's speed; that no level is lost does not.
            Assert.InRange(record.Level, reached, reached + 100);
            // Raises the floor for the next run: after a save at level 390, the next must lie
            // between 390 and 490.
            reached = record.Level;
            Assert.False(File.Exists(data.File(SaveSystem.UnreadableFileName)), "a save was found unreadable at a start");
        }
    }

    public void Dispose()
    {
        // A failed assertion can leave a game running. It has to be gone before the directory it
        // writes to is removed.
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

    /// <summary>A player's real save, 385 levels in; its bytes.</summary>
    private byte[] PutPlayersSave()
    {
        using var save = typeof(SaveKillTests).Assembly.GetManifestResourceStream("Sortivo.Tests.App.L386.qsv")!;
        using var copy = new MemoryStream();
        save.CopyTo(copy);
        File.WriteAllBytes(data.File(SaveSystem.FileName), copy.ToArray());
        return copy.ToArray();
    }

    private Process StartGame(int pauseMilliseconds, params string[] args)
    {
        var environment = new Dictionary<string, string>();
        // At zero the variable is not set at all, so the game saves without a pause.
        if (pauseMilliseconds > 0)
        {
            environment[SaveSystem.PauseVariable] = pauseMilliseconds.ToString(CultureInfo.InvariantCulture);
        }

        var game = GameProcess.StartDrained(args, environment);
        games.Add(game);
        return game;
    }
}
