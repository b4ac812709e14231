using Sortivo.Platform.Storage;

namespace Sortivo.Player;

/// <summary>
/// Keeps the player record in "game.qsv" in the data directory. Holds no state; the path is formed the same
/// way at every call. A save never leaves a half-written file where the last good one was.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "game.qsv";

    /// <summary>The first name <see cref="PreserveUnreadable"/> keeps a save under; later ones add ".2", ".3" and on.</summary>
    public const string UnreadableFileName = FileName + ".unreadable";

    /// <summary>Names tried for a copy before giving up; far more than a player ever gathers.</summary>
    private const int MostUnreadableCopies = 999;

    /// <summary>Scratch file a save is written to before it replaces the real one; a crash may leave it behind, and the next save overwrites it.</summary>
    public const string TempFileName = FileName + ".tmp";

    /// <summary>
    /// Names an environment variable holding milliseconds that every save waits, its scratch file half
    /// written, before it goes on: the tests that kill the game in the middle of a save use it. Unset, no save waits.
    /// </summary>
    public const string PauseVariable = "SORTIVO_SAVE_PAUSE_MS";

    private static readonly TimeSpan PauseMidWrite = ReadPause();

    public static string FilePath(string directory) => Path.Combine(directory, FileName);

    /// <summary>
    /// Writes the record to a scratch file beside the save and then moves it over the save, so a failure or
    /// a crash while writing leaves the previous save whole. A failure still reaches the caller, who decides
    /// what to do; the scratch file is removed first.
    /// </summary>
    public static void SavePlayer(PlayerData data, string directory) =>
        ReplaceFile(FilePath(directory), stream => SaveFileWriter.Write(stream, data));

    /// <summary>The record in the save, or none when there is no file or no usable record in it. Never throws.</summary>
    public static PlayerData? LoadPlayer(string directory)
    {
        try
        {
            var path = FilePath(directory);
            if (!File.Exists(path))
            {
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return SaveFileReader.Read(stream);
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            return null;
        }
    }

    /// <summary>
    /// Call before a save that could not be used is written over: copies it to the first free name of
    /// "game.qsv.unreadable", "game.qsv.unreadable.2", ..., never replacing an earlier copy, so every lost
    /// save stays recoverable. The name of the copy, or null when none was made (no save, or the copy
    /// failed; then nothing is left under the new name). Never throws.
    /// </summary>
    public static string? PreserveUnreadable(string directory)
    {
        try
        {
            var path = FilePath(directory);
            if (!File.Exists(path))
            {
                return null;
            }

            for (var n = 1; n <= MostUnreadableCopies; n++)
            {
                var name = n == 1 ? UnreadableFileName : $"{UnreadableFileName}.{n}";
                if (TryCopyToNewFile(path, Path.Combine(directory, name)))
                {
                    return name;
                }
            }

            return null;
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            return null;
        }
    }

    /// <summary>False when <paramref name="target"/> is taken; any other failure throws, and removes what it began.</summary>
    private static bool TryCopyToNewFile(string source, string target)
    {
        if (Path.Exists(target))
        {
            return false;
        }

        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        FileStream to;
        try
        {
            // Created only if absent, so a copy that appeared since the test above is never truncated.
            to = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
        }
        catch (IOException) when (Path.Exists(target))
        {
            return false;
        }

        try
        {
            using (to)
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(target);
            throw;
        }

        return true;
    }

    /// <summary>Writes through a scratch file beside <paramref name="path"/>, so the move that puts it in place stays on one volume and replaces the old file in one step.</summary>
    internal static void ReplaceFile(string path, Action<Stream> write)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                if (PauseMidWrite > TimeSpan.Zero)
                {
                    PauseHalfWritten(stream, write);
                }

                write(stream);
                // On disk before the move, or a power cut could leave the new name on empty contents.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Leaves the first half of the contents in the scratch file for the length of the pause; the caller then writes them whole.</summary>
    private static void PauseHalfWritten(FileStream stream, Action<Stream> write)
    {
        using var contents = new MemoryStream();
        write(contents);
        stream.Write(contents.GetBuffer(), 0, (int)(contents.Length / 2));
        stream.Flush(flushToDisk: true);
        Thread.Sleep(PauseMidWrite);
        stream.SetLength(0);
        stream.Position = 0;
    }

    private static TimeSpan ReadPause() =>
        int.TryParse(Environment.GetEnvironmentVariable(PauseVariable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ms)
            ? TimeSpan.FromMilliseconds(ms)
            : TimeSpan.Zero;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            // The failure being reported matters more; a stray scratch file is overwritten by the next save.
        }
    }
}
