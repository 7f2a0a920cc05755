using RImage = Raylib_cs.Image;

namespace Pellam.Engine.Raylib;

/// <summary>
/// A screenshot asked for and not yet taken: the frame is read just before it is presented (<see cref="Capture"/>)
/// and written after (<see cref="Finish"/>). A newer request replaces a waiting one, which is reported as failed.
/// </summary>
internal sealed class ScreenshotRequest
{
    private string? path;
    private Action<bool>? done;

    public bool Pending => path is not null;

    /// <summary>The outcome of the last screenshot written (null before the first).</summary>
    public bool? LastSucceeded { get; private set; }

    public string? LastPath { get; private set; }

    public void Request(string absolutePath, Action<bool>? whenDone)
    {
        if (path is not null) done?.Invoke(false);
        path = Path.GetFullPath(absolutePath);
        done = whenDone;
    }

    /// <summary>The finished frame from the back buffer when a screenshot waits for it (call before EndDrawing).</summary>
    public RImage Capture() => path is null ? default : Screenshot.Capture();

    /// <summary>Writes the captured frame when a screenshot waited for it, and says how it went.</summary>
    public void Finish(RImage capture, LogHub log)
    {
        if (path is null) return;
        var written = path;
        var whenDone = done;
        path = null;
        done = null;
        bool ok = Screenshot.Write(capture, written, log);
        LastPath = written;
        LastSucceeded = ok;
        whenDone?.Invoke(ok);
    }

    /// <summary>The window closes: a waiting screenshot is reported as failed.</summary>
    public void Cancel()
    {
        if (path is null) return;
        path = null;
        var whenDone = done;
        done = null;
        whenDone?.Invoke(false);
    }
}
