using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Storage;
using Sortivo.Scene.Interface;
using Sortivo.Settings;

namespace Sortivo.Save;

/// <summary>
/// The record of play: counts what the game does (deliveries from the parcels, results from the level
/// controller, time while play runs) and keeps it in "stats.json" beside the save. As with the save, the
/// frame only takes a copy; the background writer writes it, after every change of a count and at least
/// every half minute of play. A record that cannot be read is kept aside and told once; one that cannot
/// even be copied is left as it is, and this run writes none.
/// </summary>
public sealed partial class PlayRecord : Component
{
    /// <summary>Play time alone is written this often, in seconds of play; any count written at once takes it along.</summary>
    public const int TimeWriteSeconds = 30;

    /// <summary>Long enough to read the two lines of the notice.</summary>
    private const double NoticeSeconds = 6;

    private const string Writes = StatsFile.FileName;

    private LevelManager LM = null!;

    private CacheLoader CL = null!;

    private PlayStats stats;

    /// <summary>What the writer was last given.</summary>
    private PlayStats handedOver;

    /// <summary>Seconds of play, with the fraction the file's whole seconds leave out.</summary>
    private double seconds;

    /// <summary>Fail marks earned in the level being played, cleared ones too: any ends a clean run.</summary>
    private int marksThisLevel;

    private bool leaveFileAlone;

    /// <summary>Written by the background writer: a failure is logged once, not at every delivery while the disk stays full.</summary>
    private volatile bool writeFailing;

    /// <summary>The record as it stands, this frame's play included.</summary>
    public PlayStats Stats => stats with { SecondsPlayed = (int)Math.Min(PlayStats.MaxCount, seconds) };

    /// <summary>A parcel reached a pad: its own, or another, which also earns a fail mark.</summary>
    internal void Delivered(bool right)
    {
        if (right)
        {
            stats = stats with { RightDeliveries = PlayStats.Up(stats.RightDeliveries) };
        }
        else
        {
            stats = stats with { WrongDeliveries = PlayStats.Up(stats.WrongDeliveries) };
            marksThisLevel++;
        }
    }

    /// <summary>A parcel left the field: a fail mark, and no delivery.</summary>
    internal void Lost() => marksThisLevel++;

    /// <summary>A level starts, or starts again: its marks so far are gone with it.</summary>
    internal void LevelStarted() => marksThisLevel = 0;

    /// <summary>
    /// The level's result shows. Handed to the writer at once: the result fade ends after the frame's
    /// updates, and a run that stops at this result has no later frame to write it.
    /// </summary>
    internal void LevelEnded(bool won)
    {
        if (won)
        {
            var run = marksThisLevel == 0 ? PlayStats.Up(stats.CleanRun) : 0;
            stats = stats with { LevelsWon = PlayStats.Up(stats.LevelsWon), CleanRun = run, BestCleanRun = Math.Max(stats.BestCleanRun, run) };
        }
        else
        {
            stats = stats with { LevelsLost = PlayStats.Up(stats.LevelsLost), CleanRun = 0 };
        }

        Write();
    }

    /// <summary>Hands the record to the writer if it has changed at all since, play time included: the game is about to end.</summary>
    public void WritePending()
    {
        if (Stats != handedOver)
        {
            Write();
        }
    }

    protected override void Awake()
    {
        LM = GetComponent<LevelManager>()!;
        CL = GetComponent<CacheLoader>()!;
        Load();
    }

    protected override void Update()
    {
        // Scaled time: it stands still while the game is paused, in menus and under adverts.
        if (LM.GameEnabled)
        {
            seconds = Math.Min(PlayStats.MaxCount, seconds + Time.DeltaTime);
        }

        var now = Stats;
        if ((now with { SecondsPlayed = 0 }) != (handedOver with { SecondsPlayed = 0 }) || now.SecondsPlayed - handedOver.SecondsPlayed >= TimeWriteSeconds)
        {
            Write();
        }
    }

    private void Load()
    {
        string directory;
        try
        {
            directory = Engine.PersistentDataPath;
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            // The save reports the folder; without one there is nothing to keep the record in.
            leaveFileAlone = true;
            return;
        }

        if (StatsFile.Load(directory, out var problem) is { } read)
        {
            (stats, handedOver, seconds) = (read, read, read.SecondsPlayed);
            return;
        }

        var copy = SaveSystem.CopyAside(directory, StatsFile.FileName, StatsFile.MaxFileBytes);
        if (copy == null)
        {
            leaveFileAlone = true;
            Engine.Log.Warning($"The record of play {StatsFile.FileName} cannot be read ({problem}), and no copy of it could be made; it is left as it is and not kept this run.");
            Engine.Toasts.Show(InterfaceTexts.For(InterfaceTexts.StatsLeftAlone, CL.Language), NoticeSeconds);
            return;
        }

        Engine.Log.Warning($"The record of play {StatsFile.FileName} cannot be read ({problem}); it is kept as {copy} and the record starts again.");
        Engine.Toasts.Show(InterfaceTexts.For(InterfaceTexts.StatsKeptAside, CL.Language), NoticeSeconds);

        // Written at once, so the broken file is not read again at the next start.
        Write();
    }

    private void Write()
    {
        var copy = Stats;
        handedOver = copy;
        if (leaveFileAlone)
        {
            return;
        }

        var directory = Engine.PersistentDataPath;
        Engine.Writer.Submit(Writes, () =>
        {
            try
            {
                StatsFile.Save(copy, directory);
                writeFailing = false;
            }
            catch (Exception e) when (StorageFault.Is(e))
            {
                if (!writeFailing)
                {
                    writeFailing = true;
                    throw new IOException($"The record of play could not be written: {e.Message}", e);
                }
            }
        });
    }
}
