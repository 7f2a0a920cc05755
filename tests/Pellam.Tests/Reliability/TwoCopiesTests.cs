using System.Diagnostics;
using System.Globalization;
using Pellam.App;
using Pellam.Tests.Preferences;
using Pellam.Tests.Support;

namespace Pellam.Tests.Reliability;

/// <summary>
/// Two copies of the game on one data folder, both switching the sound on and off as fast as a script can, over
/// and over for a while (PELLAM_TWO_COPIES_SECONDS, a few seconds by default; a minute for a long run), while the
/// test reads the preferences file all the time: every read finds a whole record, only the copy that started first
/// saves, and the other one says in a panel and in its log that it does not.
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
        // The first copy holds the folder and saves at every switch; the second, started once the first is in its
        // menu, is told so in a panel, closes it and switches as fast, saving nothing.
        CryptedFileSaver.SaveFileWithBinaryFormater(prefs, new PlayerData { RODOAccepted = true });
        var first = temp.File("first.txt");
        File.WriteAllText(first, PlantedFileTests.ToggleSoundScript(4000, 0.02f, agree: false));
        var second = temp.File("second.txt");
        File.WriteAllText(second, "waitfor " + Pellam.Menu.SecondCopyPanel.OkButtonName + " 30\nclick " + Pellam.Menu.SecondCopyPanel.OkButtonName + "\n" +
            PlantedFileTests.ToggleSoundScript(300, 0.02f, agree: false));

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

        int pairs = 0;
        var clock = Stopwatch.StartNew();
        do
        {
            // The last pair's log says its menu came up: not this pair's.
            var log = Path.Combine(data, "pellam.log");
            File.Delete(log);
            var a = StartCopy(data, first);
            WaitForMenu(log, a);
            var b = StartCopy(data, second);
            var (codeB, errB) = Finish(b);
            // The first copy may be anywhere in a save when it is stopped: the file must stay whole all the same.
            if (!a.HasExited) a.Kill(entireProcessTree: true);
            var (_, errA) = Finish(a);
            Assert.True(codeB == 0, errB + "\n--- the first copy:\n" + errA);
            Assert.DoesNotContain("Error\t", errA + errB, StringComparison.Ordinal);
            Assert.DoesNotContain("Another copy", errA, StringComparison.Ordinal);
            Assert.Contains("Another copy of Pellam is using the data folder " + data + "; this copy saves nothing there", errB, StringComparison.Ordinal);
            pairs++;
        } while (clock.Elapsed.TotalSeconds < seconds);
        stop.Cancel();
        Assert.True(reader.Wait(TimeSpan.FromSeconds(30)), "the reading side did not stop");

        Assert.Equal(0, unreadable);
        Assert.True(reads > 0);
        Assert.NotNull(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(prefs));
        // A copy stopped in the middle of a save leaves its temp file; the next save clears those of copies gone.
        CryptedFileSaver.SaveFileWithBinaryFormater(prefs, new PlayerData { RODOAccepted = true, saveDate = "after" });
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Console.WriteLine("two copies: " + pairs + " pairs in " + clock.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) +
            " s, " + reads + " reads of the file, " + unreadable + " unreadable");
    }

    /// <summary>Waits until the copy has its menu up (its log says so), so that it holds the folder.</summary>
    private static void WaitForMenu(string log, Process copy)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60 && !copy.HasExited)
        {
            try
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(stream).ReadToEnd().Contains("Scene \"MenuScene\" is active", StringComparison.Ordinal)) return;
            }
            catch (IOException) { }
            Thread.Sleep(20);
        }
        throw new TimeoutException("the first copy did not reach its menu");
    }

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
