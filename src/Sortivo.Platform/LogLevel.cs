/*
 * Grades a LogEntry; values ascend from Info (0, the default) to Error (2).
 */
namespace Sortivo.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
