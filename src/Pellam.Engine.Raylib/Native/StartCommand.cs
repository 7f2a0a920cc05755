using System.Text;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The command the game was started with, as the player typed it (<c>pellam</c>, <c>./Pellam</c>,
/// <c>dotnet Pellam.dll</c>), for hints such as "run it under xvfb-run": a player of an installed build has no
/// source folder to run.
/// </summary>
public static class StartCommand
{
    /// <summary>The command of this process; on Linux from the arguments the process was given, elsewhere its path.</summary>
    public static string Current()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/self/cmdline"))
            {
                var parts = Encoding.UTF8.GetString(File.ReadAllBytes("/proc/self/cmdline")).Split('\0', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length > 0) return FromArguments(parts);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Quote(Environment.ProcessPath ?? AppDomain.CurrentDomain.FriendlyName);
    }

    /// <summary>
    /// The program from a process's arguments: the first one, and when that is the <c>dotnet</c> host, the
    /// assembly it runs as well (its options before the assembly included). Words with spaces are quoted.
    /// </summary>
    public static string FromArguments(IReadOnlyList<string> argv)
    {
        if (argv.Count == 0) return Quote(AppDomain.CurrentDomain.FriendlyName);
        var first = Quote(argv[0]);
        var name = Path.GetFileNameWithoutExtension(argv[0]);
        if (!string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase)) return first;
        var b = new StringBuilder(first);
        for (int i = 1; i < argv.Count; i++)
        {
            b.Append(' ').Append(Quote(argv[i]));
            if (!argv[i].StartsWith('-')) break;
        }
        return b.ToString();
    }

    private static string Quote(string word) => word.Length == 0 || word.IndexOfAny([' ', '\t', '"', '\'']) >= 0 ? "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'" : word;
}
