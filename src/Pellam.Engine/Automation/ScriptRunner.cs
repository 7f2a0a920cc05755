using System.Globalization;
using System.Numerics;
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Automation;

/// <summary>
/// Plays an automation script into a running game, one command a frame (wait, waitfor, click, drag and screenshot
/// take several). It runs as an input source, after the backend's poll and before the UI routes the pointer, so its
/// presses take the normal path; while it holds a press the real mouse is ignored. Objects are placed where they
/// were drawn in the last frame, so a press lands on what the event system will hit-test. A failed command is
/// logged with its line and the game quits with exit code 3; when the last command has run, the game quits with 0
/// if <see cref="QuitWhenDone"/> (headless), otherwise it goes on.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    public const int FailureExitCode = 3;

    private const float Epsilon = 1e-4f;
    private const int ScreenshotFrames = 10;

    private readonly AutomationScript script;
    private readonly TextWriter? messages;
    private int index, step;
    private float startTime;
    private Vector2 from, to;
    private bool reachedEnd;
    private string screenshotPath = "";

    /// <param name="script">The commands to run, one a step.</param>
    /// <param name="quitWhenDone">Whether the game quits once the last command has run.</param>
    /// <param name="messages">Where failures are written besides the world's log (null: the log only).</param>
    public ScriptRunner(AutomationScript script, bool quitWhenDone, TextWriter? messages = null)
    {
        if (!script.IsValid) throw new ArgumentException("The script has errors: " + script.Describe(script.Errors[0]), nameof(script));
        this.script = script;
        this.messages = messages;
        QuitWhenDone = quitWhenDone;
    }

    public bool QuitWhenDone { get; }
    public bool IsFinished { get; private set; }
    public ScriptError? Failure { get; private set; }

    /// <summary>Line of the command running now (0 before the first and after the last).</summary>
    public int CurrentLine => !IsFinished && index < script.Commands.Count ? script.Commands[index].Line : 0;

    /// <summary>Runs the script in the host's frames from the next one on.</summary>
    public static ScriptRunner Attach(GameHost host, AutomationScript script, bool quitWhenDone, TextWriter? messages = null)
    {
        var runner = new ScriptRunner(script, quitWhenDone, messages);
        host.AddInputSource(runner);
        host.World.Log.Info("Script " + script.Name + ": " + script.Commands.Count + " commands");
        return runner;
    }

    public void ApplyInput(GameHost host, InputState input)
    {
        if (IsFinished) return;
        // The first frame builds the scene; commands start once something has been drawn.
        if (UiRenderer.Of(host.World).FrameBuilt < 0) return;
        try
        {
            Step(host, input);
        }
        catch (Exception e)
        {
            Fail(host.World, CurrentLine, "stopped on an unexpected error: " + e);
        }
    }

    private void Step(GameHost host, InputState input)
    {
        var commands = script.Commands;
        if (index >= commands.Count)
        {
            Finish(host, input);
            return;
        }
        bool done = Run(commands[index], host, input);
        if (IsFinished) return;
        if (!done)
        {
            step++;
            return;
        }
        index++;
        step = 0;
        if (index >= commands.Count) Finish(host, input);
    }

    /// <summary>Runs one frame of a command; true when it is complete.</summary>
    private bool Run(in ScriptCommand c, GameHost host, InputState input)
    {
        var world = host.World;
        float now = world.Time.Now;
        if (step == 0) startTime = now;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                return now - startTime >= c.Seconds - Epsilon;

            case ScriptCommandKind.WaitFor:
                if (ObjectLocator.Find(world, c.Name) is not null) return true;
                if (now - startTime >= c.Seconds - Epsilon)
                    Fail(world, c.Line, "waitfor wanted an active object \"" + c.Name + "\" within " + Seconds(c.Seconds) + " s; there is none");
                return false;

            case ScriptCommandKind.Click:
                if (step == 0)
                {
                    if (!TryCentre(world, c, out from)) return false;
                    input.OverridePress(from);
                    return false;
                }
                input.OverrideRelease(from);
                return true;

            case ScriptCommandKind.Drag:
                if (step == 0)
                {
                    if (!TryCentre(world, c, out from)) return false;
                    to = from + c.Point;
                    reachedEnd = false;
                    input.OverridePress(from);
                    return false;
                }
                if (reachedEnd)
                {
                    input.OverrideRelease(to);
                    return true;
                }
                float f = c.Seconds <= 0f ? 1f : (now - startTime) / c.Seconds;
                if (f >= 1f - Epsilon) { f = 1f; reachedEnd = true; }
                input.OverrideMove(Vector2.Lerp(from, to, f));
                return false;

            case ScriptCommandKind.Down:
                input.OverridePress(c.Point);
                return true;
            case ScriptCommandKind.Move:
                input.OverrideMove(c.Point);
                return true;
            case ScriptCommandKind.Up:
                input.OverrideRelease(c.Point);
                return true;

            case ScriptCommandKind.Pad:
                input.TapPadButton(c.Pad);
                return true;
            case ScriptCommandKind.Key:
                input.TapKey(c.Key);
                return true;
            case ScriptCommandKind.Type:
                foreach (char ch in c.Text) input.AddTyped(ch);
                return true;

            case ScriptCommandKind.Expect:
                Expect(world, c);
                return true;

            case ScriptCommandKind.Screenshot:
                return Screenshot(host, c);

            case ScriptCommandKind.Dump:
                try
                {
                    SceneDump.WriteFile(world, c.Name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Fail(world, c.Line, "dump could not write " + c.Name + ": " + e.Message);
                }
                return true;

            case ScriptCommandKind.Window:
                if (host.Backend is not IWindowControl window)
                {
                    Fail(world, c.Line, "window needs a backend with a window to change");
                    return true;
                }
                if (c.Name == "minimise") window.MinimiseWindow();
                else if (c.Name == "restore") window.RestoreWindow();
                else window.ResizeWindow((int)c.Point.X, (int)c.Point.Y);
                return true;

            case ScriptCommandKind.Drop:
                Drop(world, c, input);
                return true;

            case ScriptCommandKind.Quit:
                world.Log.Info("Script " + script.Name + " line " + c.Line + ": quit");
                IsFinished = true;
                world.Application.Quit(0);
                return true;

            default:
                return true;
        }
    }

    /// <summary>The centre of the named object as drawn in the last frame, in window pixels.</summary>
    private bool TryCentre(GameWorld world, in ScriptCommand c, out Vector2 centre)
    {
        centre = default;
        var word = c.Kind == ScriptCommandKind.Click ? "click" : "drag";
        var go = LocateOne(world, c, word);
        if (go is null) return false;
        var rt = go.RectTransform;
        if (!rt.HasFrame || rt.LastFrameNumber != UiRenderer.Of(world).FrameBuilt)
        {
            Fail(world, c.Line, word + " wanted \"" + c.Name + "\" on the screen; it was not drawn in the last frame (is it on a canvas?)");
            return false;
        }
        var frame = rt.LastFrame;
        centre = frame.ToScreen(frame.LocalRect.Center);
        // A press outside the window reaches nothing: say so rather than press the air.
        int width = world.Screen.Width, height = world.Screen.Height;
        if (!(centre.X >= 0 && centre.Y >= 0 && centre.X < width && centre.Y < height))
        {
            Fail(world, c.Line, word + " wanted \"" + c.Name + "\" in the window; its centre (" + Seconds(centre.X) + ", " + Seconds(centre.Y) +
                ") is outside the " + width + "x" + height + " window (scroll it into view first)");
            return false;
        }
        return true;
    }

    /// <summary>The one object the command names; null (and the script failed) when there is none or it is ambiguous.</summary>
    private GameObject? LocateOne(GameWorld world, in ScriptCommand c, string word)
    {
        var go = ObjectLocator.Locate(world, c.Name, out var ambiguity);
        if (go is null) Fail(world, c.Line, word + " wanted an active object \"" + c.Name + "\"; there is none");
        else if (ambiguity is not null) Fail(world, c.Line, word + " wanted one object: " + ambiguity);
        else return go;
        return null;
    }

    private void Expect(GameWorld world, in ScriptCommand c)
    {
        var go = LocateOne(world, c, "expect");
        if (go is null) return;
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>();
        if (text is null)
        {
            Fail(world, c.Line, "expect wanted a text element on \"" + c.Name + "\"; it has none");
            return;
        }
        if (!string.Equals(text.Value, c.Text, StringComparison.Ordinal))
            Fail(world, c.Line, "expect wanted \"" + c.Name + "\" to show \"" + c.Text + "\"; it shows \"" + text.Value + "\"");
    }

    /// <summary>Drops the file onto the window as the system's drag and drop would: one full path in this frame's input.</summary>
    private void Drop(GameWorld world, in ScriptCommand c, InputState input)
    {
        string path;
        try
        {
            path = Path.GetFullPath(c.Name);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Fail(world, c.Line, "drop wanted a file name, got \"" + c.Name + "\": " + e.Message);
            return;
        }
        if (!File.Exists(path))
        {
            Fail(world, c.Line, "drop wanted a file " + path + "; there is none");
            return;
        }
        input.DropFile(path);
    }

    private bool Screenshot(GameHost host, in ScriptCommand c)
    {
        var world = host.World;
        if (step == 0)
        {
            if (host.Backend is not IScreenshotTaker taker)
            {
                Fail(world, c.Line, "screenshot needs a window; the " + host.Backend.Name + " backend cannot take one");
                return false;
            }
            try
            {
                screenshotPath = Path.GetFullPath(c.Name);
                var dir = Path.GetDirectoryName(screenshotPath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (File.Exists(screenshotPath)) File.Delete(screenshotPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail(world, c.Line, "screenshot could not write " + c.Name + ": " + e.Message);
                return false;
            }
            taker.RequestScreenshot(screenshotPath);
            return false;
        }
        if (File.Exists(screenshotPath)) return true;
        if (step >= ScreenshotFrames) Fail(world, c.Line, "screenshot wanted " + screenshotPath + " written; the window did not save it");
        return false;
    }

    private void Finish(GameHost host, InputState input)
    {
        IsFinished = true;
        // A script that ends holding the pointer gives it back to the mouse.
        if (input.PointerOverridden) input.EndPointerOverride();
        host.World.Log.Info("Script " + script.Name + " finished");
        if (QuitWhenDone) host.World.Application.Quit(0);
    }

    private void Fail(GameWorld world, int line, string message)
    {
        if (IsFinished) return;
        IsFinished = true;
        var error = new ScriptError(line, message);
        Failure = error;
        var text = script.Describe(error);
        world.Log.Error(text);
        messages?.WriteLine(text);
        world.Application.Quit(FailureExitCode);
    }

    private static string Seconds(float s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
