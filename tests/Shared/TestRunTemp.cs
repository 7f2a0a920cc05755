using System.Diagnostics;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pellam.Tests.Shared;

/// <summary>
/// Gives a test run a temp folder of its own: before the first test, the process's temp folder (TMPDIR, TMP and
/// TEMP, which every game, build and display server the tests start inherits) becomes a fresh folder under the
/// system one, and that folder goes when the run ends. Whatever a test, a published build or an xvfb-run leaves
/// there goes with it (when the test framework is done, or at the latest when the process exits); folders left by
/// a run that was killed go at the start of the next one.
/// </summary>
internal static class TestRunTemp
{
    private const string Prefix = "pellam-test-run-";

    /// <summary>The run's temp folder; <see cref="Path.GetTempPath"/> answers it from the start of the run.</summary>
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Begin()
    {
        var system = Path.GetTempPath();
        RemoveLeftovers(system);
        Root = Path.Combine(system, Prefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Root);
        foreach (var name in new[] { "TMPDIR", "TMP", "TEMP" }) Environment.SetEnvironmentVariable(name, Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => End();
    }

    private static readonly Lock Gate = new();

    /// <summary>
    /// Removes the run's temp folder. The framework's end and the process's exit both call it, on different threads:
    /// the second waits for the first, since the process must not end while the folder is half removed.
    /// </summary>
    public static void End()
    {
        lock (Gate)
        {
            var root = Root;
            if (root.Length == 0 || !Directory.Exists(root)) return;
            Remove(root);
        }
    }

    /// <summary>Folders of earlier runs whose process is gone.</summary>
    private static void RemoveLeftovers(string system)
    {
        string[] found;
        try { found = Directory.GetDirectories(system, Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var dir in found)
        {
            var rest = Path.GetFileName(dir)[Prefix.Length..];
            int dash = rest.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(rest[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid) || IsRunning(pid)) continue;
            Remove(dir);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Deletes a folder; the tests make some of their folders read-only, so those are opened up first.</summary>
    private static void Remove(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        try
        {
            if (!OperatingSystem.IsWindows())
                foreach (var sub in Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories))
                    File.SetUnixFileMode(sub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The test run's temp folder " + dir + " could not be removed: " + e.Message);
        }
    }
}

/// <summary>xunit's own framework, which removes the run's temp folder when the run is over.</summary>
public sealed class RunTempTestFramework : XunitTestFramework
{
    public RunTempTestFramework(IMessageSink messageSink) : base(messageSink) => DisposalTracker.Add(new RunTempCleanup());

    private sealed class RunTempCleanup : IDisposable
    {
        public void Dispose() => TestRunTemp.End();
    }
}
