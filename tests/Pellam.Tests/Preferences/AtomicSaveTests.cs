using System.Diagnostics;
using System.Globalization;
using Pellam.App;

namespace Pellam.Tests.Preferences;

/// <summary>
/// Kills a process in the middle of saving, many times over, and checks that the
/// preferences file is a whole record every time.
/// </summary>
public class AtomicSaveTests
{
    private const int Kills = 30;

    [Fact]
    public void File_always_loads_after_the_saving_process_is_killed()
    {
        using var folder = new TempFolder();
        string path = folder.File("userPreferences.dat");
        var random = new Random(20260112);
        var loadedRounds = new List<long>();

        for (int kill = 0; kill < Kills; kill++)
        {
            using Process child = StartSaveLoop(path);
            string? line;
            try
            {
                line = ReadLineWithin(child, TimeSpan.FromSeconds(20));
                if (line == SaveChildProgram.ReadyLine)
                {
                    // Anywhere from at once to a few milliseconds into the loop.
                    var wait = Stopwatch.StartNew();
                    double waitMs = random.NextDouble() * 8;
                    while (wait.Elapsed.TotalMilliseconds < waitMs)
                    {
                        Thread.SpinWait(50);
                    }
                }
            }
            finally
            {
                child.Kill();
                child.WaitForExit();
            }
            Assert.True(line == SaveChildProgram.ReadyLine,
                $"the child did not start saving (said \"{line}\"): {child.StandardError.ReadToEnd()}");

            PlayerData? loaded = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path);
            Assert.NotNull(loaded);
            long round = long.Parse(loaded.saveDate.Split(':')[0], CultureInfo.InvariantCulture);
            Assert.Equal(SaveChildProgram.RecordOfRound(round), loaded);
            loadedRounds.Add(round);
        }

        // The kills did land while saves were going on, not only before the first one.
        Assert.Contains(loadedRounds, r => r > 0);

        // A save after all that still works and replaces whatever temp file was left behind.
        var last = new PlayerData { sound = false, RODOAccepted = true, saveDate = "po wszystkim" };
        CryptedFileSaver.SaveFileWithBinaryFormater(path, last);
        Assert.Equal(last, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + CryptedFileSaver.TempFileSuffix));
    }

    private static Process StartSaveLoop(string path)
    {
        string testLibrary = typeof(SaveChildProgram).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true, // read only once the child is gone
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(testLibrary);
        start.ArgumentList.Add(SaveChildProgram.SaveLoopCommand);
        start.ArgumentList.Add(path);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
    }

    /// <summary>The dotnet host running these tests, or the one on the PATH.</summary>
    private static string DotnetHost()
    {
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return current;
        }
        return "dotnet";
    }

    private static string? ReadLineWithin(Process process, TimeSpan timeout)
    {
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        return line.Wait(timeout) ? line.Result : null;
    }
}
