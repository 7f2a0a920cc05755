/*
 * Runs the render check program once under xvfb-run and keeps its exit code, output, report and
 * list of screenshots, so that several tests can share one costly run. The constructor does the
 * work: it starts the process, waits for it, then reads report.txt from the temporary folder.
 * Tests must look at Available first, since without a run the other properties keep their
 * defaults. They then take report fields through Lines, parse them with Floats or Ints, and turn
 * screenshot files into Pixels with Load. Dispose removes the folder, so the screenshots must be
 * read before that.
 */
using System.Diagnostics;
using System.Globalization;
using Pellam.Tests.Support;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Tests.Rendering;

/// <summary>
/// One run of the render check program (tests/Pellam.RenderCheck) under a virtual X display, shared by the tests
/// that read its screenshots and report. Does nothing when there is no xvfb-run and the machine is not CI.
/// </summary>
public sealed class RenderCheckRun : IDisposable
{
    public RenderCheckRun()
    {
        Available = GameProcess.XvfbAvailable || GameProcess.WindowTestsRequired;
        if (!Available) return;
        Dir = GameProcess.TempDir();
        var psi = new ProcessStartInfo { FileName = "xvfb-run", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Pellam.RenderCheck.dll"), "--out", Dir })
            psi.ArgumentList.Add(a);
        Support.GameProcess.AsPolishSystem(psi);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the process runs. If they were read after the wait, a
        // child that fills a pipe would block and run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The render check did not finish within 120 s");
        }
        p.WaitForExit();
        ExitCode = p.ExitCode;
        Output = stdout.Result + stderr.Result;
        var reportPath = Path.Combine(Dir, "report.txt");
        if (File.Exists(reportPath)) Report = File.ReadAllLines(reportPath);
        foreach (var line in Report)
        {
            var f = line.Split('|');
            // A line "shot|a.png|450 800" becomes Shot("a.png", [450, 800]). Failed shots are left
            // out, so a test sees them as a wrong count.
            if (f[0] == "shot" && f[1] != "failed") Shots.Add(new Shot(f[1], Ints(f[2])));
        }
    }

    public bool Available { get; }
    public string Dir { get; } = "";
    public int ExitCode { get; } = -1;
    public string Output { get; } = "";
    public string[] Report { get; } = [];
    public List<Shot> Shots { get; } = new();

    public sealed record Shot(string Path, int[] Size);

    /// <summary>The fields of the report's lines of a kind ("point", "area", "alloc"...).</summary>
    public IEnumerable<string[]> Lines(string kind)
    {
        foreach (var line in Report)
        {
            var f = line.Split('|');
            if (f[0] == kind) yield return f;
        }
    }

    public static float[] Floats(string s) => Array.ConvertAll(s.Split(' '), v => float.Parse(v, CultureInfo.InvariantCulture));
    public static int[] Ints(string s) => Array.ConvertAll(s.Split(' '), v => int.Parse(v, CultureInfo.InvariantCulture));

    /// <summary>A screenshot's pixels (raylib reads PNG files without a window).</summary>
    public static Pixels Load(string path)
    {
        // LoadImage returns unmanaged memory, which the finally block frees even if copying
        // throws.
        var image = RL.LoadImage(path);
        try
        {
            var colors = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    colors[y * image.Width + x] = RL.GetImageColor(image, x, y);
            return new Pixels(image.Width, image.Height, colors);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // An empty Dir means that nothing was run and there is no folder to delete.
        if (Dir.Length == 0 || Environment.GetEnvironmentVariable("PELLAM_KEEP_RENDER_CHECK") is not null) return;
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
