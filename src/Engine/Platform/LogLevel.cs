/*
 * Grades log messages, with values rising from Info (0) to Error (2).
 */
namespace IdleBistro.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
