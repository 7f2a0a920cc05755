namespace Pellam.Engine;

/// <summary>
/// Logs the exceptions that escape the game's callbacks. A broken component throws again on every frame, so the
/// same exception (type and message) from the same place (component, object and phase) is logged once with its
/// stack; its repeats are counted, with one short line at the 10th, 100th, 1000th… and a tally when the game ends.
/// </summary>
public sealed class ExceptionReports
{
    /// <summary>Distinct exceptions counted at most; past that, new ones are logged every time.</summary>
    public const int MaxTracked = 1000;

    private readonly LogHub log;
    private readonly Dictionary<string, Repeat> repeats = new(StringComparer.Ordinal);

    public ExceptionReports(LogHub log) => this.log = log;

    /// <summary>How many times the exception was reported from <paramref name="where"/>, the first time included.</summary>
    public int CountOf(string where, Exception e) => repeats.TryGetValue(KeyOf(where, e), out var r) ? r.Count : 0;

    public void Report(string where, Exception e)
    {
        var key = KeyOf(where, e);
        if (repeats.TryGetValue(key, out var seen))
        {
            seen.Count++;
            if (IsPowerOfTen(seen.Count))
                log.Write(LogLevel.Error, "Exception in " + where + " again (" + seen.Count + " times so far, logged once with its stack): " + Short(e));
            return;
        }
        if (repeats.Count < MaxTracked) repeats[key] = new Repeat(where, Short(e));
        log.Write(LogLevel.Error, "Exception in " + where + ": " + e);
    }

    /// <summary>One line for each exception that repeated since its last count line.</summary>
    public void WriteTally()
    {
        foreach (var r in repeats.Values)
        {
            if (r.Count < 2 || IsPowerOfTen(r.Count)) continue;
            log.Write(LogLevel.Error, "Exception in " + r.Where + " happened " + r.Count + " times in all: " + r.Summary);
        }
    }

    private static string KeyOf(string where, Exception e) => where + "\n" + e.GetType().FullName + "\n" + e.Message;

    private static string Short(Exception e) => e.GetType().FullName + ": " + e.Message;

    private static bool IsPowerOfTen(int n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }

    private sealed class Repeat(string where, string summary)
    {
        public string Where { get; } = where;
        public string Summary { get; } = summary;
        public int Count { get; set; } = 1;
    }
}
