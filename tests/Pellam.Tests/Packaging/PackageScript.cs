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
        try
        {
            // A clean machine first fetches the runtime pack.
            var (code, stdout, output) = Wait(psi, 600, script);
            Assert.True(code == 0, script + " failed (" + code + "):\n" + output);
            var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            made.Package = lines.Length > 0 ? lines[^1] : "";
            Assert.True(File.Exists(made.Package), script + " printed no package: " + stdout);
            Assert.Equal(made.Output, Path.GetDirectoryName(made.Package));
            Assert.Single(Directory.GetFileSystemEntries(made.Output)); // its scratch folder is gone
            return made;
        }
        catch
        {
            made.Dispose();
            throw;
        }
    }

    /// <summary>Runs a program to its end; its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo { FileName = program, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var (code, _, output) = Wait(psi, 120, program);
        return (code, output);
    }

    /// <summary>Starts the process and waits for it: exit code, standard output, and both outputs together.</summary>
    private static (int ExitCode, string Stdout, string Output) Wait(ProcessStartInfo psi, int seconds, string what)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(what + " did not finish within " + seconds + " s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(Output, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
