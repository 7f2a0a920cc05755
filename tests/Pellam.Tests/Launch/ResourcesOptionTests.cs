/*
 * Follows --resources from parsing to its effect on a running game. HostOptions is called directly
 * for the accepted spellings and the usage text, while GameProcess.Run starts the game to see a
 * bad folder refused and a good one used. The content test runs twice, with an empty folder and
 * with a full copy of the shipped content, so that the missing font can be traced to the folder
 * given. CopyFolder and RepositoryFile are the file helpers behind these tests.
 */
using Pellam.Engine.Hosting;
using Pellam.Tests.Support;

namespace Pellam.Tests.Launch;

/// <summary>--resources: the game's content read from another folder than the one beside the program.</summary>
public class ResourcesOptionTests
{
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void The_option_takes_a_folder_and_is_listed_in_the_usage()
    {
        Assert.Equal("some/dir", HostOptions.Parse(["--resources", "some/dir"]).ResourcesDir);
        Assert.Equal("x", HostOptions.Parse(["--resources=x"]).ResourcesDir);
        // A missing value and a blank one are both refused, and the exception carries the option's
        // name.
        Assert.Equal("--resources", Assert.Throws<OptionException>(() => HostOptions.Parse(["--resources"])).Option);
        Assert.Equal("--resources", Assert.Throws<OptionException>(() => HostOptions.Parse(["--resources", " "])).Option);
        Assert.Contains("  --resources DIR ", HostOptions.Usage("Pellam"), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_and_the_readme_list_it()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--resources DIR", r.Stdout, StringComparison.Ordinal);
        // The README is matched as a table row with its backticks, so a change to the option's
        // synopsis has to be made there as well.
        Assert.Contains("| `--resources DIR` |", File.ReadAllText(RepositoryFile("README.md")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a file")]
    public void A_folder_that_does_not_exist_is_an_error_with_the_usage_and_exit_code_2(string kind)
    {
        var dir = GameProcess.TempDir();
        var target = Path.Combine(dir, "content");
        // In the other case nothing is created at the target. A plain file must be refused with
        // the same words, since a path that exists is not enough.
        if (kind == "a file") File.WriteAllText(target, "not a folder");

        var r = GameProcess.Run(["--headless", "--quit-after", "0.1", "--resources", target, "--data-dir", dir]);

        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Error: --resources folder \"" + target + "\" does not exist", lines[0]);
        Assert.StartsWith("Usage: ", lines[1], StringComparison.Ordinal);
        // Without --log-file the log goes to pellam.log in the data folder, so its absence shows
        // that the refusal came before the game started.
        Assert.False(File.Exists(Path.Combine(dir, "pellam.log")), "the game started anyway");
    }

    [Fact]
    public void A_relative_folder_is_taken_from_the_working_directory()
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run(["--headless", "--resources", "no-such-content-here", "--data-dir", dir]);

        Assert.Equal(2, r.ExitCode);
        // The full path is worked out in the test process, so this relies on the game being
        // started in the same working directory.
        Assert.Contains(Path.GetFullPath("no-such-content-here"), r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_comes_from_the_folder_given()
    {
        // An empty folder: the game still runs, and says the font it looked for there is missing.
        var dir = GameProcess.TempDir();
        var empty = Directory.CreateDirectory(Path.Combine(dir, "empty")).FullName;
        var log = Path.Combine(dir, "empty.log");
        // Missing content is not fatal: the run still has to end with 0, and the font is reported
        // on stderr.
        var r = GameProcess.Run(["--headless", "--fixed-dt", "0.05", "--quit-after", "0.5", "--resources", empty, "--log-file", log, "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("has no usable font Fonts/Lato-Regular (missing or refused); the game's own font", r.Stderr, StringComparison.Ordinal);

        // A copy of the shipped content elsewhere: nothing is missing.
        var copy = Path.Combine(dir, "copy");
        CopyFolder(ShippedContent, copy);
        var logCopy = Path.Combine(dir, "copy.log");
        // The same options with only the content folder and the log changed, so any difference in
        // the result comes from the content.
        var c = GameProcess.Run(["--headless", "--fixed-dt", "0.05", "--quit-after", "0.5", "--resources", copy, "--log-file", logCopy, "--data-dir", dir]);
        Assert.True(c.ExitCode == 0, c.Stderr);
        Assert.DoesNotContain("missing", c.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain(File.ReadAllLines(logCopy), l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Folders are made as their files are copied, so empty ones are left out. File.Copy is called
    /// without overwriting and throws if a target file already exists.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Climbs from the test output towards the root. A folder counts only if it holds both the file
    /// and Pellam.slnx, so a README.md in a nested folder is passed over. Reaching the root without
    /// a match throws.
    /// </summary>
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, name);
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Pellam.slnx"))) return candidate;
        }
        throw new FileNotFoundException("the repository's " + name + " was not found above " + AppContext.BaseDirectory);
    }
}
