namespace Sortivo.Platform.Storage;

/// <summary>
/// What a file operation throws when the disk, the path or the access rights are the trouble rather
/// than the code: the failures a game reports and lives with instead of crashing.
/// </summary>
public static class StorageFault
{
    public static bool Is(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
