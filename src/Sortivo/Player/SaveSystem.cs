namespace Sortivo.Player;

/// <summary>
/// Keeps the player record in "game.qsv" in the data directory. Holds no state; the path is formed the same
/// way at every call. A save never leaves a half-written file where the last good one was.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "game.qsv";

    /// <summary>Where <see cref="PreserveUnreadable"/> keeps the bytes of a save that could not be read.</summary>
    public const string UnreadableFileName = FileName + ".unreadable";

    /// <summary>Scratch file a save is written to before it replaces the real one; a crash may leave it behind, and the next save overwrites it.</summary>
    public const string TempFileName = FileName + ".tmp";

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Call when <see cref="LoadPlayer"/> gave none: copies an existing save to "game.qsv.unreadable"
    /// (replacing an older copy) before the caller overwrites it with defaults, so no progress is destroyed
    /// without a copy someone could still recover. True when a copy was made; never throws.
    /// </summary>
    public static bool PreserveUnreadable(string directory)
    {
        try
        {
            var path = FilePath(directory);
            if (!File.Exists(path))
            {
                return false;
            }

            File.Copy(path, Path.Combine(directory, UnreadableFileName), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Writes through a scratch file beside <paramref name="path"/>, so the move that puts it in place stays on one volume and replaces the old file in one step.</summary>
    internal static void ReplaceFile(string path, Action<Stream> write)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure being reported matters more; a stray scratch file is overwritten by the next save.
        }
    }
}
