using System.Reflection;
using Pellam.Engine;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Pellam.Engine.Raylib;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.App;

/// <summary>Starts the game from the command line: options, backend, log, scenes, the main loop.</summary>
public static class GameLauncher
{
    public const string ProgramName = "Pellam";

    /// <summary>The log in the data folder, and the one a second copy of the game on the same folder writes.</summary>
    public const string LogName = "pellam.log", SecondCopyLogName = "pellam-second-copy.log";

    /// <summary>The file in the data folder that only one running copy of the game holds.</summary>
    public const string LockName = "pellam.lock";

    /// <summary>The game as the engine knows it: name, window title, data folder and window icon.</summary>
    public static GameDescription Description { get; } = new(ProgramName, ProgramName, ProgramName, "Icon.png");

    public static string Version =>
        typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameLauncher).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Runs the game to its end and returns the process exit code (2: bad command line; 3: a script failed).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        HostOptions options;
        var match = new GameCommandLine();
        try
        {
            options = HostOptions.Parse(args, match.Options);
        }
        catch (OptionException e)
        {
            return OptionError(stderr, e.Message, match);
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(ProgramName + " " + Version + " — a party word-guessing game for two teams.");
            stdout.Write(HostOptions.Usage(ProgramName, match.Options));
            return 0;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine(ProgramName + " " + Version);
            return 0;
        }

        // Every mistake on the command line is caught before a window opens.
        if (CheckOptions(options, match, out var resourcesRoot, out var script) is { } problem)
            return OptionError(stderr, problem, match);
        if (script is { IsValid: false })
        {
            foreach (var error in script.Errors) stderr.WriteLine("Error: " + script.Describe(error));
            return ScriptRunner.FailureExitCode;
        }

        IBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            StartupWarmUp.Begin();
            if (!RaylibBackend.DisplayAvailable(out var why))
            {
                stderr.WriteLine("Error: " + why);
                return 1;
            }
            backend = new RaylibBackend { RememberWindow = true };
        }

        // One writer per data folder: a second copy on the same folder runs, but saves nothing and says so.
        var dataPath = options.DataDir is { } dataDir ? Path.GetFullPath(dataDir) : WorldOptions.DefaultDataPath(Description.DataFolderName);
        using var folderLock = DataFolderLock.TryAcquire(dataPath, LockName, out bool heldElsewhere, out var lockProblem);

        GameHost host;
        try
        {
            host = new GameHost(backend, options, new WorldOptions
            {
                Game = Description,
                // The terminal stays quiet: warnings and errors only, the rest is in the log file.
                LogToConsole = true,
                ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
                LaunchBrowser = !options.Headless,
                SavingDisabled = heldElsewhere,
            });
        }
        catch (Exception e)
        {
            stderr.WriteLine("Error: the game could not start: " + e.Message);
            return 1;
        }

        using (host)
        {
            var world = host.World;
            // The logo scene starts on its plain background: show that at once, while the game sets itself up.
            if (options.Scene is null && backend.PresentBackground(LoadingScene.Background)) host.NoteFramePresented();
            // The log file first, so that what goes wrong while the game sets itself up is in it too.
            // A second copy keeps its log apart, so that the first copy's log is not replaced.
            var logFile = options.LogFile ?? Path.Combine(world.Application.PersistentDataPath, heldElsewhere ? SecondCopyLogName : LogName);
            world.Log.OpenFile(logFile);
            if (heldElsewhere)
                world.Log.Warning("Another copy of " + ProgramName + " is using the data folder " + dataPath + "; this copy saves nothing there (settings, window) until it is restarted alone");
            else if (lockProblem is not null)
                world.Log.Warning("The data folder could not be locked against a second copy of the game (" + lockProblem + "); saving goes on");
            if (resourcesRoot is not null) world.Resources.SetRoot(resourcesRoot);
            GameFonts.InstallDefault();
            GameScenes.Register(world);
            var first = options.Scene ?? GameScenes.StartupScene;
            if (!world.Scenes.IsRegistered(first))
                return OptionError(stderr, "--scene \"" + first + "\" is not a scene; scenes: " + string.Join(", ", world.Scenes.Names), match);
            if (MatchOverrides.Apply(world, match) is { } matchProblem) return OptionError(stderr, matchProblem, match);
            Companion.CompanionService.Of(world).ApplyOptions(match.Companion);
            world.Log.Info(ProgramName + " " + Version + " on " + world.Application.Platform + ", " + backend.Name);
            SoundLogWriter? soundLog = null;
            if (options.SoundLogFile is { } soundFile)
            {
                try
                {
                    soundLog = SoundLogWriter.Open(world, soundFile);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return OptionError(stderr, "--sound-log cannot write " + soundFile + ": " + e.Message, match);
                }
            }
            FrameStats? stats = null;
            if (options.StatsFile is not null)
            {
                stats = new FrameStats();
                host.AddHook(stats);
                backend.BeforePresent = _ => stats.MarkDrawn();
            }
            using (soundLog)
            {
                // Failures of the script reach standard error through the log, which writes there.
                var runner = script is null ? null : ScriptRunner.Attach(host, script, quitWhenDone: options.Headless);
                world.Scenes.Load(first);
                try
                {
                    int code = host.Run();
                    if (runner is { IsFinished: false })
                        world.Log.Warning("Script " + script!.Name + " stopped at line " + runner.CurrentLine + " before its end");
                    return code;
                }
                catch (Exception e)
                {
                    world.Log.Error("The game stopped on an unexpected error: " + e);
                    return 1;
                }
                finally
                {
                    stats?.Save(options.StatsFile!, host);
                }
            }
        }
    }

    /// <summary>A bad option: its error, the usage, and exit code 2.</summary>
    private static int OptionError(TextWriter stderr, string message, GameCommandLine match)
    {
        stderr.WriteLine("Error: " + message);
        stderr.Write(HostOptions.Usage(ProgramName, match.Options));
        return 2;
    }

    /// <summary>
    /// What is wrong with options that parsed but cannot be used (null when nothing is): a content folder, a script
    /// file or a scene that is not there, match settings without the game room, a file that cannot be written.
    /// The script is read here; whether its lines are valid is the caller's to report (nothing is written then).
    /// </summary>
    private static string? CheckOptions(HostOptions options, GameCommandLine match, out string? resourcesRoot, out AutomationScript? script)
    {
        resourcesRoot = null;
        script = null;
        if (options.ResourcesDir is { } resourcesDir)
        {
            resourcesRoot = FullPathOrNull(resourcesDir);
            if (resourcesRoot is null || !Directory.Exists(resourcesRoot))
                return "--resources folder \"" + (resourcesRoot ?? resourcesDir) + "\" does not exist";
        }
        if (options.Scene is { } scene && Array.IndexOf(GameScenes.Names, scene) < 0)
            return "--scene \"" + scene + "\" is not a scene; scenes: " + string.Join(", ", GameScenes.Names);
        if (options.Scene != GameRoomScene.Name)
        {
            if (match.Category is not null) return "--category needs --scene " + GameRoomScene.Name;
            if (match.Rounds is not null) return "--rounds needs --scene " + GameRoomScene.Name;
        }
        if (options.ScriptFile is { } scriptFile)
        {
            if (!File.Exists(scriptFile)) return "--script file \"" + scriptFile + "\" does not exist";
            script = AutomationScript.Load(scriptFile);
            // A malformed script is reported before any file is made.
            if (!script.IsValid) return null;
        }
        // Files written at the end are checked now, so a long run is not lost at its end; a missing folder is made.
        if (options.LogFile is { } logFile && !CanWrite(logFile, out var logProblem))
            return "--log-file cannot write " + logFile + ": " + logProblem;
        if (options.StatsFile is { } statsFile && !CanWrite(statsFile, out var statsProblem))
            return "--stats cannot write " + statsFile + ": " + statsProblem;
        if (options.SoundLogFile is { } soundFile && !CanWrite(soundFile, out var soundProblem))
            return "--sound-log cannot write " + soundFile + ": " + soundProblem;
        return null;
    }

    /// <summary>Whether a file can be made at <paramref name="path"/>, its folder made first when missing.</summary>
    private static bool CanWrite(string path, out string problem)
    {
        problem = "";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static string? FullPathOrNull(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
