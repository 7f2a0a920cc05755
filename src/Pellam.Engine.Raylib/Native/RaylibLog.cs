using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// raylib's own messages, warnings and above, go into the game's log instead of straight to standard output: the
/// terminal then shows them once, in the game's format, and the log file keeps them. A thread that is opening
/// something (the sound device) can gather them instead, to fold them into one line of its own.
/// </summary>
public static unsafe class RaylibLog
{
    private static volatile LogHub? target;
    private static bool installed;

    [ThreadStatic] private static List<string>? gathered;

    /// <summary>Sends raylib's warnings and errors to <paramref name="log"/> from now on.</summary>
    public static void Install(LogHub log)
    {
        target = log;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (installed) return;
        installed = true;
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Starts gathering the messages raylib gives on the calling thread, instead of logging them.</summary>
    public static void BeginGathering() => gathered = new List<string>();

    /// <summary>The messages gathered since <see cref="BeginGathering"/>; logging goes back to normal.</summary>
    public static IReadOnlyList<string> EndGathering()
    {
        var list = gathered ?? [];
        gathered = null;
        return list;
    }

    /// <summary>Turns one raylib message into a log line (the level that raylib gave, its text trimmed).</summary>
    public static void Route(TraceLogLevel level, string text)
    {
        text = text.Trim();
        if (level < TraceLogLevel.Warning || text.Length == 0) return;
        if (gathered is { } list)
        {
            list.Add(text);
            return;
        }
        var log = target;
        if (log is null) return;
        if (level >= TraceLogLevel.Error) log.Error("raylib: " + text);
        else log.Warning("raylib: " + text);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            Route((TraceLogLevel)level, Logging.GetLogMessage((nint)format, (nint)args));
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            target?.Warning("raylib: a message could not be read: " + e.Message);
        }
    }
}
