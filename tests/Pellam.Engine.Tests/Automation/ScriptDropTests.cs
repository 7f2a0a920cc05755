/*
 * Follows a dropped file from the script line to the input that components read. The parser must
 * take the path whole, the runner must resolve it and check that it exists, and the input must
 * hold it for a single frame. DropJournal records what a component sees in each update, while the
 * last test drives InputState directly without a host.
 */
using Pellam.Engine.Automation;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Automation;

/// <summary>The script's <c>drop FILE</c>: a file dropped onto the window, the way the system's drag and drop gives it.</summary>
public sealed class ScriptDropTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test its own
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));

    public ScriptDropTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An I/O error during clean-up must not turn a passed test into a failed one.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Writes down what each frame's input held as dropped files.</summary>
    private sealed class DropJournal : Component
    {
        public readonly List<(int Frame, string Path)> Drops = new();

        protected internal override void Update()
        {
            // A path that stayed in the input for two frames would be added twice, so comparing
            // with a one-entry list also proves that the drop lasts one frame.
            foreach (var path in Input.DroppedFiles) Drops.Add((Time.FrameCount, path));
        }
    }

    [Fact]
    public void Drop_gives_the_files_full_path_in_one_frames_input_and_the_name_may_hold_spaces()
    {
        var file = Path.Combine(folder, "moja talia.txt");
        File.WriteAllText(file, "x");
        // The space inside "moja talia.txt" belongs to the path, while the spaces before the # and
        // the comment are cut off.
        var script = AutomationScript.Parse("drop " + file + "   # the deck\nwait 0.1\n");
        Assert.Empty(script.Errors);
        Assert.Equal((ScriptCommandKind.Drop, file), (script.Commands[0].Kind, script.Commands[0].Name));

        using var t = new TestHost();
        var journal = new GameObject("Journal").AddComponent<DropJournal>();
        UiFixture.Canvas();
        // The script gets a relative path, yet the journal must show the full one.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, file);
        ScriptHarness.Start(t, "drop " + relative + "\nwait 0.2\n");
        ScriptHarness.RunToEnd(t);

        Assert.Equal([file], journal.Drops.Select(d => d.Path));
        Assert.Equal(0, t.World.Application.ExitCode);
    }

    [Fact]
    public void Dropping_a_file_that_is_not_there_stops_the_script_with_its_line()
    {
        using var t = new TestHost();
        UiFixture.Canvas();
        var missing = Path.Combine(folder, "none.txt");
        var messages = new StringWriter();
        var runner = ScriptHarness.Start(t, "wait 0\ndrop " + missing + "\n", messages: messages);
        ScriptHarness.RunToEnd(t);

        Assert.Equal(ScriptRunner.FailureExitCode, t.World.Application.ExitCode);
        Assert.Equal(2, runner.Failure!.Value.Line);
        Assert.Contains("drop wanted a file " + missing + "; there is none", messages.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Dropped_files_last_one_frame()
    {
        var input = new InputState();
        input.DropFile("/a.txt");
        // An empty path is ignored and leaves no entry between the other two.
        input.DropFile("");
        input.DropFile("/b.txt");
        Assert.Equal(["/a.txt", "/b.txt"], input.DroppedFiles);
        input.BeginFrame();
        Assert.Empty(input.DroppedFiles);
    }
}
