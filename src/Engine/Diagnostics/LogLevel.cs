/*
 * Picks a log entry's console prefix and stream: stdout for Info, stderr otherwise.
 */
namespace Furbish.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
