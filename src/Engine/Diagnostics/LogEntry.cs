namespace Furbish.Engine;

/// <summary>One logged line; <see cref="Exception"/> is set when it came from <see cref="Log.Exception"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);
