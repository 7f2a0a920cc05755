using System.Diagnostics;
using Pellam.Tests.Publishing;
using Pellam.Tests.Support;

namespace Pellam.Tests.Packaging;

/// <summary>Runs one of the packaging scripts of tools/packaging into a folder of its own, as a maintainer would.</summary>
public sealed class PackageScript : IDisposable
{
    private PackageScript(string output) => Output = output;

    /// <summary>The folder the package was written to (removed with this object).</summary>
    public string Output { get; }

    /// <summary>The package the script wrote (the last line it printed).</summary>
    public string Package { get; private set; } = "";

    public static bool ToolAvailable(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));

    /// <summary>Runs tools/packaging/<paramref name="script"/> with <paramref name="args"/>; fails the test on a non-zero exit.</summary>
    public static PackageScript Run(string script, params string[] args)
    {
        var made = new PackageScript(GameProcess.TempDir());
        var root = PublishedGame.FindRepositoryRoot();
        var psi = new ProcessStartInfo { FileName = "bash", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        psi.ArgumentList.Add(Path.Combine(root, "tools", "packaging", script));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--out");
        psi.ArgumentList.Add(made.Output);
        // The test host's own MSBuild settings would point the script's build at the test run's SDK state.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly" })
            psi.Environment.Remove(name);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A clean machine first fetches the runtime pack.
        if (!p.WaitForExit(600_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(script + " did not finish within 600 s");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, script + " failed (" + p.ExitCode + "):\n" + stdout.Result + stderr.Result);
        var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        made.Package = lines.Length > 0 ? lines[^1] : "";
        Assert.True(File.Exists(made.Package), script + " printed no package: " + stdout.Result);
        Assert.Equal(made.Output, Path.GetDirectoryName(made.Package));
        Assert.Single(Directory.GetFileSystemEntries(made.Output)); // its scratch folder is gone
        return made;
    }

    /// <summary>Runs a program to its end; its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo { FileName = program, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(program + " did not finish within 120 s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(Output, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
