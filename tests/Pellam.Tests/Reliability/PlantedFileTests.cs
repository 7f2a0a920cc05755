using Pellam.App;
using Pellam.Engine.Hosting;
using Pellam.Tests.Preferences;
using Pellam.Tests.Support;

namespace Pellam.Tests.Reliability;

/// <summary>
/// What another program or user may leave in the data folder under the names the game writes: a link (to a file
/// of the player's that a save would overwrite) or a pipe (that would hang the start). The real game runs on such
/// a folder and toggles the sound (a save); nothing is written through a link, nothing hangs, the log says why.
/// </summary>
public sealed class PlantedFileTests
{
    private const string Victim = "someone-elses-file";

    public static TheoryData<string, string> Plants => new()
    {
        { "userPreferences.dat.tmp", "link" },
        { "userPreferences.dat", "link" },
        { "pellam.log", "link" },
        { "window.ini.tmp", "link" },
        { "pellam.lock", "link" },
        { "userPreferences.dat", "pipe" },
        { "window.ini", "pipe" },
        { "pellam.log", "pipe" },
    };

    [SkippableTheory]
    [MemberData(nameof(Plants))]
    public void The_game_runs_and_writes_nothing_through_what_was_planted(string name, string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and pipes of this kind are a Unix matter");
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        var victim = temp.File(Victim);
        File.WriteAllText(victim, "the player's own file");
        var planted = Path.Combine(data, name);
        if (kind == "link") File.CreateSymbolicLink(planted, victim);
        else MakePipe(planted);
        var script = temp.File("toggle.txt");
        // Where the preferences file itself is planted, the saves are refused (each caller reports it), so the
        // agreement is the one save made.
        File.WriteAllText(script, ToggleSoundScript(name == "userPreferences.dat" ? 0 : 1));

        var run = GameProcess.Run(["--headless", "--scene", "MenuScene", "--data-dir", data, "--script", script], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("the player's own file", File.ReadAllText(victim));
        var prefs = Path.Combine(data, "userPreferences.dat");
        if (name == "userPreferences.dat")
        {
            // The save is refused (the caller reports it); nothing else goes wrong.
            Assert.All(run.Stderr.Split('\n').Where(l => l.StartsWith("Error\t", StringComparison.Ordinal)), l => Assert.Contains(prefs, l, StringComparison.Ordinal));
            // Left as it was, and the log says so, naming the file.
            Assert.Contains(prefs, run.Stderr, StringComparison.Ordinal);
            Assert.True(new FileInfo(prefs).LinkTarget is not null || kind == "pipe");
        }
        else
        {
            Assert.DoesNotContain("Error\t", run.Stderr, StringComparison.Ordinal);
            var saved = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(prefs);
            Assert.NotNull(saved);
            Assert.True(saved.RODOAccepted);
            Assert.False(saved.sound);
        }
        if (name == "pellam.log" && kind == "link")
            Assert.Null(new FileInfo(Path.Combine(data, "pellam.log")).LinkTarget);
        if (name == "pellam.lock") Assert.Contains(GameLauncher.LockName, run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFiles(data, "*.tmp"), f => new FileInfo(f).LinkTarget is null);
    }

    [SkippableTheory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void The_window_file_is_neither_read_nor_written_through_what_was_planted(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and pipes of this kind are a Unix matter");
        using var temp = new TempFolder();
        var victim = temp.File(Victim);
        File.WriteAllText(victim, "width=500\nheight=600\n");
        var path = temp.File(WindowSettings.FileName);
        if (kind == "link") File.CreateSymbolicLink(path, victim);
        else if (kind == "pipe") MakePipe(path);
        else Directory.CreateDirectory(path);

        var reading = Task.Run(() => (WindowSettings.Load(path, out var problem), problem));
        Assert.True(reading.Wait(TimeSpan.FromSeconds(20)), "reading the window file hung");
        var (loaded, why) = reading.Result;
        Assert.Null(loaded);
        Assert.NotNull(why);

        Assert.False(new WindowSettings(800, 900).Save(path, out var problem));
        Assert.Contains(kind == "link" ? "link" : kind == "pipe" ? "plain file" : "folder", problem, StringComparison.Ordinal);
        Assert.Equal("width=500\nheight=600\n", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [SkippableFact]
    public void A_link_at_the_log_file_is_replaced_not_written_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links are a Unix matter here");
        using var temp = new TempFolder();
        var victim = temp.File(Victim);
        File.WriteAllText(victim, "keep me");
        var log = temp.File("pellam.log");
        File.CreateSymbolicLink(log, victim);

        using var host = new TestHost();
        Assert.True(host.World.Log.OpenFile(log));
        host.World.Log.Info("a line");
        host.World.Log.Dispose();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Contains("a line", File.ReadAllText(log), StringComparison.Ordinal);
    }

    /// <summary>A script for the menu scene: agree to the terms (on a first start), scroll to the options, switch the sound over <paramref name="times"/> times.</summary>
    internal static string ToggleSoundScript(int times, float pause = 0.5f, bool agree = true)
    {
        var s = new System.Text.StringBuilder(agree ? "waitfor AgreeButton 30\nwait 1.5\nclick AgreeButton\n" : "");
        s.Append("waitfor SoundButton 30\nwait 1\n");
        for (int i = 0; i < 20; i++) s.Append("key Down\nwait 0.3\n");
        for (int i = 0; i < times; i++) s.Append("click SoundButton\nwait ").Append(pause.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        return s.ToString();
    }

    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
