using Pellam.Engine.Hosting;

namespace Pellam.Engine;

/// <summary>What a world is started with: the game it runs, sizes, folders, platform and language, seed.</summary>
public sealed class WorldOptions
{
    private string? persistentDataPath;

    /// <summary>The game's name, window title and data folder's name.</summary>
    public GameDescription Game { get; set; } = GameDescription.Unnamed;

    public int Width { get; set; } = 720;
    public int Height { get; set; } = 1280;

    /// <summary>Pixels at the top of the screen taken by a notch (0: none).</summary>
    public int SafeAreaTop { get; set; }

    public int? Seed { get; set; }

    /// <summary>Folder of the game's content; by default "Resources" beside the executable (see <see cref="DefaultResourcesRoot"/>).</summary>
    public string ResourcesRoot { get; set; } = DefaultResourcesRoot(AppContext.BaseDirectory);

    /// <summary>The app's private storage (preferences, log); by default the game's folder in the user's data folder.</summary>
    public string PersistentDataPath
    {
        get => persistentDataPath ?? DefaultDataPath(Game.DataFolderName);
        set => persistentDataPath = value;
    }

    public RuntimePlatform Platform { get; set; } = DesktopPlatform();

    /// <summary>Language name such as "Polish"; null takes the operating system's culture.</summary>
    public string? Language { get; set; }

    public bool LogToConsole { get; set; }

    /// <summary>Another copy of the game holds the data folder: this one writes nothing there.</summary>
    public bool SavingDisabled { get; set; }

    /// <summary>The least level the log writes on the terminal (with <see cref="LogToConsole"/>).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether OpenUrl really starts the system browser (off in tests and headless runs).</summary>
    public bool LaunchBrowser { get; set; }

    public string InitialSceneName { get; set; } = "Empty";

    public static RuntimePlatform DesktopPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>
    /// "Resources" beside the program; in a macOS application bundle (the program in Contents/MacOS) with nothing
    /// beside it, the bundle's own Contents/Resources, where such content belongs.
    /// </summary>
    public static string DefaultResourcesRoot(string programFolder)
    {
        var beside = Path.Combine(programFolder, "Resources");
        if (Directory.Exists(beside)) return beside;
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(programFolder));
        if (folder.Name == "MacOS" && folder.Parent is { Name: "Contents" } contents)
        {
            var bundled = Path.Combine(contents.FullName, "Resources");
            if (Directory.Exists(bundled)) return bundled;
        }
        return beside;
    }

    /// <summary>The folder of that name in the XDG data home on Linux, Application Support on macOS, roaming AppData on Windows.</summary>
    public static string DefaultDataPath(string folderName)
    {
        string baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, folderName);
    }
}
