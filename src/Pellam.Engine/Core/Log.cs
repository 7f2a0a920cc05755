namespace Pellam.Engine;

/// <summary>The engine log with three levels; writes to the current world's log, or to standard error without one.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var world = GameWorld.CurrentOrNull;
        if (world is null) Console.Error.WriteLine(LogHub.Format(level, text));
        else world.Log.Write(level, text);
    }
}
