using Sortivo.Platform.Storage;

namespace Sortivo.Save;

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

    private static readonly TimeSpan PauseMidWrite = ReadPause(PauseVariable);

    public static string FilePath(string directory) => Path.Combine(directory, FileName);

    /// <summary>
    /// Writes the record to a scratch file beside the save and then moves it over the save, so a failure or
    /// a crash while writing leaves the previous save whole. A failure still reaches the caller, who decides
    /// what to do; the scratch file is removed first.
    /// </summary>
    public static void SavePlayer(PlayerData data, string directory) =>
        ReplaceFile(FilePath(directory), stream => SaveFileWriter.Write(stream, data));

    /// <summary>The record in the save, or none when there is no file or no usable record in it. Never throws.</summary>
    public static PlayerData? LoadPlayer(string directory) => LoadPlayer(directory, out _);

    /// <summary>
    /// As <see cref="LoadPlayer(string)"/>, and when there is a file but no record, what kept it from being
    /// read if it was not its contents: a folder, a pipe or a device under the save's name, a link to
    /// nothing, a file over the reader's cap.
    /// </summary>
    internal static PlayerData? LoadPlayer(string directory, out string? problem)
    {
        problem = null;
        try
        {
            var path = FilePath(directory);
            if (!File.Exists(path))
            {
                return null;
            }

            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > SaveFileReader.MaxFileBytes)
            {
                problem = $"it is larger than the {SaveFileReader.MaxFileBytes / (1024 * 1024)} MiB a save may hold";
                return null;
            }

            return SaveFileReader.Read(stream);
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Call before a save that could not be used is written over: copies it to the first free name of
    /// "game.qsv.unreadable", "game.qsv.unreadable.2", ..., never replacing an earlier copy, so every lost
    /// save stays recoverable. The name of the copy, or null when none was made (no save, or the copy
    /// failed; then nothing is left under the new name). Never throws.
    /// </summary>
    public static string? PreserveUnreadable(string directory) =>
        // Never more than the reader would take: a larger file is no save, and copying it could fill the disk.
        CopyAside(directory, FileName, SaveFileReader.MaxFileBytes);

    /// <summary>
    /// Copies <paramref name="fileName"/> in <paramref name="directory"/>, a regular file of at most
    /// <paramref name="maxBytes"/>, to the first free name of "name.unreadable", "name.unreadable.2", ...
    /// As <see cref="PreserveUnreadable"/>, for any of the game's files. Never throws.
    /// </summary>
    internal static string? CopyAside(string directory, string fileName, long maxBytes)
    {
        try
        {
            var path = Path.Combine(directory, fileName);
            if (!File.Exists(path))
            {
                return null;
            }

            var first = fileName + ".unreadable";
            for (var n = 1; n <= MostUnreadableCopies; n++)
            {
                var name = n == 1 ? first : $"{first}.{n}";
                if (RegularFile.CopyToNew(path, Path.Combine(directory, name), maxBytes))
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

    /// <summary>Writes through a scratch file created new beside <paramref name="path"/>; see <see cref="RegularFile.Replace"/>.</summary>
    internal static void ReplaceFile(string path, Action<Stream> write) => ReplaceFile(path, write, PauseMidWrite);

    /// <summary>As <see cref="ReplaceFile(string, Action{Stream})"/>, waiting <paramref name="pause"/> with the scratch file half written (none when zero).</summary>
    internal static void ReplaceFile(string path, Action<Stream> write, TimeSpan pause) => RegularFile.Replace(path, stream =>
    {
        if (pause > TimeSpan.Zero)
        {
            PauseHalfWritten(stream, write, pause);
        }

        write(stream);
    });

    /// <summary>The milliseconds the environment variable <paramref name="variable"/> holds, or zero.</summary>
    internal static TimeSpan ReadPause(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ms)
            ? TimeSpan.FromMilliseconds(ms)
            : TimeSpan.Zero;

    /// <summary>Leaves the first half of the contents in the scratch file for the length of the pause; the caller then writes them whole.</summary>
    private static void PauseHalfWritten(Stream stream, Action<Stream> write, TimeSpan pause)
    {
        using var contents = new MemoryStream();
        write(contents);
        stream.Write(contents.GetBuffer(), 0, (int)(contents.Length / 2));
        stream.Flush();
        Thread.Sleep(pause);
        stream.SetLength(0);
        stream.Position = 0;
    }
}
