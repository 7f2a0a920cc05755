namespace Pellam.Engine;

/// <summary>One message of the log, as kept by the in-memory sink.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, float GameTime);
