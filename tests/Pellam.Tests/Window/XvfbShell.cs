using System.Diagnostics;
using Pellam.Tests.Support;

namespace Pellam.Tests.Window;

/// <summary>Runs a bash script under a virtual X display of its own, so a test can start the game and look at its window from outside.</summary>
internal static class XvfbShell
{
    public static bool XpropAvailable => File.Exists("/usr/bin/xprop") || File.Exists("/usr/local/bin/xprop");

    public static GameProcess.Result Run(string script, int timeoutSeconds = 90, string screen = "1280x1024x24")
    {
        var psi = new ProcessStartInfo { FileName = "xvfb-run", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 " + screen, "bash", "-c", script }) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        Support.GameProcess.AsPolishSystem(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The script did not finish within " + timeoutSeconds + " s:\n" + script);
        }
        p.WaitForExit();
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result, sw.Elapsed);
    }

    /// <summary>A word quoted for bash.</summary>
    public static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
