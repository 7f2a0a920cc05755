using System.Diagnostics;
using System.Globalization;
using Pellam.App;
using Pellam.Engine;
using Pellam.Tests.Preferences;
using Pellam.Tests.Support;

namespace Pellam.Tests.Reliability;

/// <summary>
/// Two copies of the game on one data folder, both switching the sound on and off as fast as a script can, over
/// and over for a while (PELLAM_TWO_COPIES_SECONDS, a few seconds by default; a minute for a long run), while the
/// test reads the preferences file all the time: every read finds a whole record, only one copy saves, and the
/// other one says in its log that it does not.
/// </summary>
public sealed class TwoCopiesTests
{
    [SkippableFact]
    public void Two_copies_on_one_folder_leave_a_readable_preferences_file_at_every_moment()
    {
        Skip.If(OperatingSystem.IsWindows(), "run on Unix; Windows locks the folder the same way through the system");
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("PELLAM_TWO_COPIES_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 4;
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        var prefs = Path.Combine(data, "userPreferences.dat");
        var script = temp.File("toggle.txt");
        // Agreed before: each copy goes straight to the menu, whichever starts first.
        CryptedFileSaver.SaveFileWithBinaryFormater(prefs, new PlayerData { RODOAccepted = true });
        File.WriteAllText(script, PlantedFileTests.ToggleSoundScript(300, 0.02f, agree: false));

        using var stop = new CancellationTokenSource();
        long reads = 0, unreadable = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                byte[] bytes;
                try
                {
                    bytes = File.ReadAllBytes(prefs);
                }
                catch (FileNotFoundException)
                {
                    continue; // not saved yet
                }
                reads++;
                using var stream = new MemoryStream(bytes);
                if (PlayerDataReader.Read(stream) is not PlayerData) unreadable++;
            }
        });

        int pairs = 0, secondCopies = 0;
        var clock = Stopwatch.StartNew();
        do
        {
            var a = StartCopy(data, script);
            var b = StartCopy(data, script);
            var (codeA, errA) = Finish(a);
            var (codeB, errB) = Finish(b);
            Assert.True(codeA == 0, errA);
            Assert.True(codeB == 0, errB);
            Assert.DoesNotContain("Error\t", errA + errB);
            int said = Said(errA) + Said(errB);
            // The two overlap (their start alone takes longer than a moment): one of them stood back.
            Assert.True(said <= 1);
            secondCopies += said;
            pairs++;
        } while (clock.Elapsed.TotalSeconds < seconds);
        stop.Cancel();
        reader.Wait();

        Assert.Equal(0, unreadable);
        Assert.True(reads > 0);
        Assert.True(secondCopies > 0, "no pair of copies ran at the same time");
        Assert.NotNull(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(prefs));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Console.WriteLine("two copies: " + pairs + " pairs in " + clock.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) +
            " s, " + secondCopies + " stood back, " + reads + " reads of the file, " + unreadable + " unreadable");
    }

    private static int Said(string stderr) => stderr.Contains("Another copy of Pellam is using the data folder", StringComparison.Ordinal) ? 1 : 0;

    private static Process StartCopy(string data, string script)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "MenuScene", "--data-dir", data, "--script", script }) psi.ArgumentList.Add(a);
        Support.GameProcess.AsPolishSystem(psi);
        return Process.Start(psi)!;
    }

    private static (int Code, string Stderr) Finish(Process p)
    {
        using (p)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("a copy of the game did not finish");
            }
            p.WaitForExit();
            return (p.ExitCode, stderr.Result);
        }
    }
}
