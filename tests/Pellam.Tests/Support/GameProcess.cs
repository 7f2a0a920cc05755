using System.Diagnostics;

namespace Pellam.Tests.Support;

/// <summary>Starts the built game as its own process, optionally under a virtual X display.</summary>
public static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Pellam.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") is not null;

    /// <summary>True when the machine must have a display server for the window tests (CI).</summary>
    public static bool WindowTestsRequired => Environment.GetEnvironmentVariable("CI") == "true";

    public sealed record Result(int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed);

    /// <summary>Starts the built game with these options, waits for it to exit and gives what it printed.</summary>
    /// <param name="args">The game's command-line options.</param>
    /// <param name="underXvfb">Whether it runs on a virtual display (a real window).</param>
    /// <param name="timeoutSeconds">How long it may run before the test fails.</param>
    /// <param name="unset">Environment variables the game is started without (say, DISPLAY).</param>
    /// <param name="screen">The virtual display's screen (width x height x depth), large enough for the windows asked for.</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 60, IEnumerable<string>? unset = null,
        string screen = "1280x1024x24")
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        AsPolishSystem(psi);
        foreach (var name in unset ?? []) psi.Environment.Remove(name);
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed");
            foreach (var a in new[] { "-a", "-s", "-screen 0 " + screen, "dotnet", GameDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(GameDll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within " + timeoutSeconds + " s: " + string.Join(' ', args));
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, sw.Elapsed);
    }

    /// <summary>
    /// Starts the game as on a Polish computer, the edition the tests' scripts expect: the system language comes
    /// from LANG, and the variables that would override it are left out.
    /// </summary>
    public static void AsPolishSystem(ProcessStartInfo psi)
    {
        psi.Environment["LANG"] = "pl_PL.UTF-8";
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        psi.Environment.Remove("LANGUAGE");
    }

    /// <summary>Deletes a folder of a test and everything in it; a folder that cannot go is left to the run's end.</summary>
    public static void DeleteFolder(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
