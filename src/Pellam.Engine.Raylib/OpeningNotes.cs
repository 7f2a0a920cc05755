namespace Pellam.Engine.Raylib;

/// <summary>
/// What the window and the sound device had to say while opening, kept until the game's log file is open (the
/// first frame) and then logged once, each line at its level.
/// </summary>
internal sealed class OpeningNotes
{
    private enum Level { Info, Notice, Warning }

    private readonly List<(Level Level, string Text)> notes = new();

    public void Info(string text) => Add(Level.Info, text);

    public void Notice(string text) => Add(Level.Notice, text);

    public void Warning(string text) => Add(Level.Warning, text);

    /// <summary>Logs what was noted since the last time, if anything.</summary>
    public void Report(LogHub log)
    {
        for (int i = 0; i < notes.Count; i++)
        {
            var (level, text) = notes[i];
            if (level == Level.Warning) log.Warning(text);
            else if (level == Level.Notice) log.Notice(text);
            else log.Info(text);
        }
        notes.Clear();
    }

    public bool Any => notes.Count > 0;

    private void Add(Level level, string text) => notes.Add((level, text));
}
