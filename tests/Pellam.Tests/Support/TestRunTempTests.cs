using Pellam.Tests.Shared;

namespace Pellam.Tests.Support;

/// <summary>Everything the tests write to the temp folder, themselves or through the games they start, goes with the run.</summary>
public class TestRunTempTests
{
    [Fact]
    public void The_temp_folder_of_the_tests_and_of_what_they_start_is_the_runs_own()
    {
        var temp = Path.TrimEndingDirectorySeparator(Path.GetTempPath());
        Assert.Equal(TestRunTemp.Root, temp);
        Assert.StartsWith("pellam-test-run-" + Environment.ProcessId + "-", Path.GetFileName(temp), StringComparison.Ordinal);
        Assert.True(Directory.Exists(temp));
        Assert.Equal(temp, Environment.GetEnvironmentVariable("TMPDIR"));
    }
}
