using System.Diagnostics;
using Pellam.Tests.Support;

namespace Pellam.Tests.Publishing;

/// <summary>
/// One self-contained Linux build of the game per test run, made with the same <c>dotnet publish</c> command the
/// README gives, into a folder of its own (intermediate files included, so the working tree's obj/ is not touched).
/// The tests of the build and its packages share it (<see cref="PublishedGameCollection"/>); it goes, the
/// intermediate files at once, the rest when they are done.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    public const string RuntimeIdentifier = "linux-x64";

    private readonly string work;

    public PublishedGame()
    {
        RepositoryRoot = FindRepositoryRoot();
        work = GameProcess.TempDir();
        Folder = Path.Combine(work, "Pellam");
        var psi = new ProcessStartInfo { FileName = "dotnet", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepositoryRoot };
        foreach (var a in new[]
                 {
                     "publish", Path.Combine("src", "Pellam"), "-c", "Release", "-r", RuntimeIdentifier, "--self-contained",
                     "-o", Folder, "--artifacts-path", Path.Combine(work, "artifacts"), "--nologo", "--disable-build-servers",
                 })
            psi.ArgumentList.Add(a);
        // The test host's own MSBuild settings would point the child build at the test run's SDK state.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly" })
            psi.Environment.Remove(name);
        var sw = Stopwatch.StartNew();
        Support.GameProcess.AsPolishSystem(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A clean machine first fetches the runtime pack.
        if (!p.WaitForExit(600_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet publish did not finish within 600 s");
        }
        p.WaitForExit();
        ExitCode = p.ExitCode;
        Output = stdout.Result + stderr.Result;
        Elapsed = sw.Elapsed;
        // Only the published folder is played; the intermediate files are most of the build's size.
        GameProcess.DeleteFolder(Path.Combine(work, "artifacts"));
    }

    public void Dispose() => GameProcess.DeleteFolder(work);

    public string RepositoryRoot { get; }
    public string Folder { get; }
    public int ExitCode { get; }
    public string Output { get; }
    public TimeSpan Elapsed { get; }

    /// <summary>The executable a player starts (not the dll).</summary>
    public string Executable => Path.Combine(Folder, "Pellam");

    public void AssertPublished() => Assert.True(ExitCode == 0 && File.Exists(Executable), "dotnet publish failed (" + ExitCode + "):\n" + Output);

    public GameProcess.Result Run(IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 60)
    {
        AssertPublished();
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started from somewhere else, as a player would: the game must find its content beside itself.
        psi.WorkingDirectory = Path.GetTempPath();
        if (underXvfb)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Executable }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = Executable;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No SDK or shared runtime to lean on: a self-contained build brings its own.
        psi.Environment.Remove("DOTNET_ROOT");
        var sw = Stopwatch.StartNew();
        Support.GameProcess.AsPolishSystem(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The published game did not exit within " + timeoutSeconds + " s: " + string.Join(' ', args));
        }
        p.WaitForExit();
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result, sw.Elapsed);
    }

    public static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellam.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository (Pellam.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
