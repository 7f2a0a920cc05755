namespace Pellam.Engine;

/// <summary>
/// The world's log: every message goes to standard error (when enabled), to the log file (when one is open)
/// and to an in-memory list that tests read.
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly List<LogEntry> memory = new();
    private readonly object gate = new();
    private StreamWriter? file;

    internal LogHub(bool toConsole) => ToConsole = toConsole;

    public bool ToConsole { get; set; }

    /// <summary>Upper bound of the in-memory list; the oldest half is dropped beyond it.</summary>
    public int MemoryLimit { get; set; } = 20000;

    public string? FilePath { get; private set; }

    public event Action<LogEntry>? MessageLogged;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return memory.ToArray(); }
    }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public bool Contains(string text)
    {
        lock (gate)
            for (int i = 0; i < memory.Count; i++)
                if (memory[i].Text == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (gate)
            for (int i = 0; i < memory.Count; i++)
                if (memory[i].Text == text) n++;
        return n;
    }

    public void Clear()
    {
        lock (gate) memory.Clear();
    }

    /// <summary>Opens (appends to) the log file; a failure is reported on standard error and the game goes on.</summary>
    public bool OpenFile(string path, bool append = false)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A fresh file made under a name of its own and renamed into place: a link planted at the log's name
            // is replaced, never written through.
            var stream = SafeFile.CreateForWriting(path, append);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Warning\tCannot open the log file " + path + ": " + e.Message);
            return false;
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text ??= "";
        var world = GameWorld.CurrentOrNull;
        var entry = new LogEntry(level, text, world?.Time.Now ?? 0f);
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        lock (gate)
        {
            if (memory.Count >= MemoryLimit) memory.RemoveRange(0, memory.Count / 2);
            memory.Add(entry);
            if (file is not null || ToConsole)
            {
                var line = Format(level, text);
                if (ToConsole) Console.Error.WriteLine(line);
                try { file?.WriteLine(line); } catch (IOException) { }
            }
        }
        MessageLogged?.Invoke(entry);
    }

    /// <summary>"Level\ttext" on one line; line breaks inside the text are written as "\n".</summary>
    public static string Format(LogLevel level, string text)
    {
        var flat = text.IndexOfAny(['\n', '\r']) < 0 ? text : text.Replace("\r\n", "\\n").Replace("\n", "\\n").Replace("\r", "\\n");
        return level + "\t" + flat;
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
