/*
 * Ranks messages in rising severity; LogHub compares the order against ConsoleLevel.
 */
namespace Pellam.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
