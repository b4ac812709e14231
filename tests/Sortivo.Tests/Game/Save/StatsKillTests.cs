/*
 * Kills the running game around its writes of the record of play and checks that the file on disk
 * still loads. The first test pauses the writer halfway, kills it there, then lets a second run
 * continue from the surviving record. The other test kills six runs in a row on one directory and
 * requires that the counts never fall from one to the next. StartGame gives all runs the same
 * arguments and lists each process, so that Dispose can end what a failed test left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Sortivo.Save;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Save;

/// <summary>The built game as its own process, killed outright while its background writer writes the record of play.</summary>
public sealed class StatsKillTests : IDisposable
{
    /// <summary>
    /// Less than the 60-second pause, so a paused write is still unfinished when the wait is over.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Counts well above zero, so a game that began again from nothing would not pass for one that
    /// counted on.
    /// </summary>
    private static readonly PlayStats Earlier = new(5_000, 120, 300, 40, 25, 6, 36_000);
    private readonly TempDirectory data = new();
    private readonly List<Process> games = [];

    [LinuxFact]
    public void AKillInTheMiddleOfAWrite_LeavesThePreviousRecordWholeAndReadable()
    {
        StatsFile.Save(Earlier, data.Path);
        var previous = File.ReadAllBytes(data.File(StatsFile.FileName));

        // Every write of the record pauses with its scratch file half written: the kill lands inside one.
        var game = StartGame(pauseMilliseconds: 60_000);
        var scratch = data.File(StatsFile.TempFileName);
        // An empty scratch file is not enough, as the kill should come after part of the record is
        // written. An early exit ends the wait and is reported by the next line.
        GameProcess.WaitFor(() => (File.Exists(scratch) && new FileInfo(scratch).Length > 0) || game.HasExited, Patience);
        Assert.False(game.HasExited, "the game ended before it wrote its record");
        game.Kill();
        Assert.True(game.WaitForExit(Patience));

        Assert.True(new FileInfo(scratch).Length < previous.Length, "the scratch file should hold half a record");
        Assert.Equal(previous, File.ReadAllBytes(data.File(StatsFile.FileName)));
        // The bytes are the same as before; this shows that they also load as the same record.
        Assert.Equal(Earlier, StatsFile.Load(data.Path, out _));

        // The next start reads it as it was and counts on from there.
        var next = StartGame(pauseMilliseconds: 0);
        // This run starts with the half-written scratch file still in the directory. The pattern
        // skips a null result, so the wait goes on until a record with more right deliveries can
        // be read.
        GameProcess.WaitFor(() => StatsFile.Load(data.Path, out _) is { } now && now.RightDeliveries > Earlier.RightDeliveries, Patience);
        // Loads again and asserts the condition, so a wait that ran out fails with this message.
        Assert.True(StatsFile.Load(data.Path, out _)!.Value.RightDeliveries > Earlier.RightDeliveries, "the next start counted nothing on");
        next.Kill();
        Assert.True(next.WaitForExit(Patience));
        Assert.False(File.Exists(data.File(StatsFile.UnreadableFileName)), "the record was found unreadable at a start");
    }

    [LinuxFact]
    public void KillsAtRandomMomentsOfPlay_AlwaysLeaveAReadableRecord_ThatNeverCountsBack()
    {
        var random = new Random(26);
        // Zeros, because no record is put in place first. A run killed before its first write
        // leaves no file, which loads as an empty record without a problem and passes.
        var reached = default(PlayStats);
        for (var i = 0; i < 6; i++)
        {
            var game = StartGame(pauseMilliseconds: 0);
            Thread.Sleep(random.Next(300, 1500));
            game.Kill();
            Assert.True(game.WaitForExit(Patience));

            var record = StatsFile.Load(data.Path, out var problem);
            Assert.True(problem == null, problem);
            // Equal counts are allowed, since a run can be killed before it adds anything.
            Assert.True(record!.Value.RightDeliveries >= reached.RightDeliveries && record.Value.LevelsWon >= reached.LevelsWon, $"{record} after {reached}");
            // Each run must keep what the one before it had reached, not just what the first one
            // had.
            reached = record.Value;
            Assert.False(File.Exists(data.File(StatsFile.UnreadableFileName)), "the record was found unreadable at a start");
        }
    }

    public void Dispose()
    {
        // Games still running are ended and waited for before the directory is removed, because
        // they write into it.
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

    private Process StartGame(int pauseMilliseconds)
    {
        var environment = new Dictionary<string, string>();
        // Zero leaves the variable out, and the record is then written without a pause.
        if (pauseMilliseconds > 0)
        {
            environment[StatsFile.PauseVariable] = pauseMilliseconds.ToString(CultureInfo.InvariantCulture);
        }

        var game = GameProcess.StartDrained(["--headless", "--offline", "--autoplay", "--data-dir", data.Path], environment);
        games.Add(game);
        return game;
    }
}
