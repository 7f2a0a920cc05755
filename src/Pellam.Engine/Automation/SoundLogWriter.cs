using System.Globalization;

namespace Pellam.Engine.Automation;

/// <summary>Writes one line per sound started to a file: the game time in seconds, a tab, the clip name.</summary>
public sealed class SoundLogWriter : IDisposable
{
    private readonly SoundLog log;
    private readonly StreamWriter writer;

    private SoundLogWriter(SoundLog log, StreamWriter writer)
    {
        this.log = log;
        this.writer = writer;
        log.SoundStarted += OnSoundStarted;
    }

    public string FilePath { get; private init; } = "";

    /// <summary>Starts writing the world's sounds to the file (replacing it); throws an IO exception when it cannot be created.</summary>
    public static SoundLogWriter Open(GameWorld world, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        return new SoundLogWriter(SoundLog.Of(world), writer) { FilePath = full };
    }

    private void OnSoundStarted(float time, string clip)
    {
        try
        {
            writer.Write(time.ToString("0.000", CultureInfo.InvariantCulture));
            writer.Write('\t');
            writer.WriteLine(clip);
        }
        catch (IOException e)
        {
            Log.Warning("Sound log " + FilePath + " could not be written: " + e.Message);
        }
    }

    public void Dispose()
    {
        log.SoundStarted -= OnSoundStarted;
        writer.Dispose();
    }
}
