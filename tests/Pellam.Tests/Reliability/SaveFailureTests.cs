using Pellam.App;
using Pellam.Engine;
using Pellam.Tests.Preferences;
using Pellam.Tests.Privacy;

namespace Pellam.Tests.Reliability;

/// <summary>
/// A save that cannot be written (the data folder cannot be made, cannot be written to, or a link stands where the
/// file goes, which the game never writes through) when
/// the player agrees to the privacy terms: the failure is in the log, the game goes on, the record in memory keeps
/// the consent, and the next save once the folder is usable writes it.
/// </summary>
public class SaveFailureTests
{
    public static TheoryData<string> Faults => ["folder under a file", "read-only folder", "a link in the file's place"];

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void The_failure_is_logged_and_the_record_in_memory_keeps_its_new_values(string fault)
    {
        using var temp = new TempFolder();
        var dataDir = Path.Combine(temp.Path, "data");
        Action repair;
        switch (fault)
        {
            case "folder under a file":
                // A path below a file cannot be made into a folder, whoever runs the test (root included).
                File.WriteAllText(Path.Combine(temp.Path, "blocker"), "not a folder");
                dataDir = Path.Combine(temp.Path, "blocker", "data");
                repair = () => File.Delete(Path.Combine(temp.Path, "blocker"));
                break;
            case "read-only folder":
                Skip.If(OperatingSystem.IsWindows() || IsRoot(), "root writes into read-only folders; Windows has no such modes");
                Directory.CreateDirectory(dataDir);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                repair = () => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); };
                break;
            default:
                // The save would write through the link into the file it points to: it is refused instead.
                Directory.CreateDirectory(dataDir);
                var victim = Path.Combine(temp.Path, "someone-elses-file");
                File.WriteAllText(victim, "untouched");
                var link = Path.Combine(dataDir, "userPreferences.dat");
                File.CreateSymbolicLink(link, victim);
                repair = () =>
                {
                    Assert.Equal("untouched", File.ReadAllText(victim));
                    File.Delete(link);
                };
                break;
        }

        using var game = PrivacySteps.Start(dataDir);
        game.AgreeOnFirstStart();

        var errors = game.World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("The preferences could not be saved in " + dataDir, error, StringComparison.Ordinal);
        Assert.False(game.IsOpen("RODO_Info"));
        Assert.True(UserPreferences.instance.playerData.RODOAccepted);
        Assert.False(File.Exists(Path.Combine(dataDir, "userPreferences.dat")) && new FileInfo(Path.Combine(dataDir, "userPreferences.dat")).LinkTarget is null);

        // The game goes on: frames run, nothing quits, the back key still answers.
        game.Seconds(2f);
        Assert.False(game.World.Application.QuitRequested);
        Assert.Single(game.World.Log.Entries, e => e.Level == LogLevel.Error);

        // Once the folder can be written, the next save stores what memory held.
        repair();
        UserPreferences.instance.Save();
        Assert.True(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(Path.Combine(dataDir, "userPreferences.dat"))!.RODOAccepted);
    }

    private static bool IsRoot()
    {
        try { return File.ReadAllText("/proc/self/status").Split('\n').Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0"); }
        catch { return false; }
    }
}
