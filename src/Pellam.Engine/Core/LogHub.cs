namespace Pellam.Engine;

/// <summary>
/// The world's log: every message goes to the log file (when one is open) and to an in-memory list that tests
/// read; messages from <see cref="ConsoleLevel"/> up, and notices, also go to standard error (when enabled).
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly List<LogEntry> memory = new();
    private readonly object gate = new();
    private StreamWriter? file;

    internal LogHub(bool toConsole) => ToConsole = toConsole;

    public bool ToConsole { get; set; }

    /// <summary>The least level written on the terminal; the file and the memory keep every level.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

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

    /// <summary>
    /// Something the player should know even when the terminal shows only warnings (say, that the game runs without
    /// sound): an information line in the file, and always on the terminal.
    /// </summary>
    public void Notice(string text) => Write(LogLevel.Info, text, toTerminal: true);

    public void Write(LogLevel level, string text) => Write(level, text, toTerminal: false);

    private void Write(LogLevel level, string text, bool toTerminal)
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
            bool console = ToConsole && (toTerminal || level >= ConsoleLevel);
            if (file is not null || console)
            {
                var line = Format(level, text);
                // A notice reads as a plain sentence on the terminal.
                if (console) Console.Error.WriteLine(toTerminal && level == LogLevel.Info ? line[(level.ToString().Length + 1)..] : line);
                try { file?.WriteLine(line); } catch (IOException) { }
            }
        }
        MessageLogged?.Invoke(entry);
    }

    /// <summary>"Level\ttext" on one line; line breaks inside the text are written as "\n".</summary>
    public static string Format(LogLevel level, string text)
    {
        var flat = text.IndexOfAny(['\n', '\r']) < 0 ? text : text.Replace("\r\n", "\\n", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\n", StringComparison.Ordinal);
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
