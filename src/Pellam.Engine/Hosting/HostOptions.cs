using System.Globalization;

namespace Pellam.Engine.Hosting;

/// <summary>How the game is started: the command line, parsed and checked.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }
    public float? FixedDeltaTime { get; set; }
    public float? QuitAfter { get; set; }
    public string? DataDir { get; set; }
    public string? ResourcesDir { get; set; }
    public string? LogFile { get; set; }
    public int? Seed { get; set; }
    public RuntimePlatform? Platform { get; set; }
    public string? Language { get; set; }
    public int SafeAreaTop { get; set; }
    public string? Scene { get; set; }
    public string? ScriptFile { get; set; }
    public string? SoundLogFile { get; set; }

    /// <summary>The game's category key for a match started directly in the game room.</summary>
    public string? Category { get; set; }

    /// <summary>Rounds of a match started directly (both teams together).</summary>
    public int? Rounds { get; set; }

    /// <summary>Seconds of every round, instead of the game room's own setting.</summary>
    public float? RoundLength { get; set; }
    public string? StatsFile { get; set; }
    /// <summary>Whether the game's information lines are printed on the terminal too (they are always in the log file).</summary>
    public bool Verbose { get; set; }

    /// <summary>Serve the companion page for the explainer's phone in this run, whatever the options panel says.</summary>
    public bool Companion { get; set; }
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }

    /// <summary>The --size asked for when it was below the window's minimum and raised to it (for the log).</summary>
    public string? SizeRaisedFrom { get; set; }

    public int EffectiveWidth => Width ?? (Headless ? 720 : 450);
    public int EffectiveHeight => Height ?? (Headless ? 1280 : 800);

    /// <summary>The options, one line each, for --help.</summary>
    public static readonly (string Option, string Help)[] Table =
    [
        ("--headless", "run without a window (fixed time step, no audio device)"),
        ("--size WxH", "window or screen size in pixels (default: the last window, else 450x800 times the screen scale; 720x1280 headless)"),
        ("--fixed-dt S", "advance the game clock by S seconds every frame"),
        ("--quit-after S", "quit after S seconds of game time"),
        ("--data-dir DIR", "folder for preferences and the log (default: the user's data folder)"),
        ("--resources DIR", "load the game's content from DIR instead of Resources beside the program"),
        ("--log-file FILE", "write the log to FILE (one line per message: level, a tab, text)"),
        ("--seed N", "seed of the random generator"),
        ("--platform NAME", "pretend to be android, ios or desktop"),
        ("--language NAME", "language of the device, such as Polish or English"),
        ("--safe-area-top PX", "pixels at the top taken by a notch"),
        ("--scene NAME", "start in this scene instead of the start-up scene"),
        ("--script FILE", "run an automation script (see README)"),
        ("--sound-log FILE", "write one line per sound started: game time, a tab, the clip name"),
        ("--category NAME", "with --scene GameRoom: play this category (its key, such as Zwierzeta)"),
        ("--rounds N", "with --scene GameRoom: rounds of the match, both teams together (1 to 20)"),
        ("--round-length S", "seconds of every round"),
        ("--companion", "serve the companion page for the explainer's phone (on the local network)"),
        ("--stats FILE", "at exit, write frame times, allocations and start-up times as JSON"),
        ("--verbose", "print the game's information lines on the terminal too (they are always in the log file)"),
        ("--version", "print the version and exit"),
        ("--help", "print this help and exit"),
    ];

    public static string Usage(string program)
    {
        var w = new StringWriter();
        w.WriteLine("Usage: " + program + " [options]");
        w.WriteLine("Options:");
        foreach (var (option, help) in Table) w.WriteLine("  " + option.PadRight(20) + help);
        return w.ToString();
    }

    /// <summary>Parses the command line; a bad option or value throws <see cref="OptionException"/> naming it.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new OptionException(arg, "needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": NoValue(arg, inline); o.Headless = true; break;
                case "--help": case "-h": NoValue(arg, inline); o.ShowHelp = true; break;
                case "--version": NoValue(arg, inline); o.ShowVersion = true; break;
                case "--verbose": NoValue(arg, inline); o.Verbose = true; break;
                case "--companion": NoValue(arg, inline); o.Companion = true; break;
                case "--size":
                    var (askedWidth, askedHeight) = ParseSize(arg, Value());
                    (o.Width, o.Height) = WindowLimits.Raise(askedWidth, askedHeight);
                    if (o.Width != askedWidth || o.Height != askedHeight) o.SizeRaisedFrom = askedWidth + "x" + askedHeight;
                    break;
                case "--fixed-dt": o.FixedDeltaTime = ParseSeconds(arg, Value(), allowZero: false, max: 1f); break;
                case "--quit-after": o.QuitAfter = ParseSeconds(arg, Value(), allowZero: true, max: 1e7f); break;
                case "--data-dir": o.DataDir = NonEmpty(arg, Value()); break;
                case "--resources": o.ResourcesDir = NonEmpty(arg, Value()); break;
                case "--log-file": o.LogFile = NonEmpty(arg, Value()); break;
                case "--seed": o.Seed = ParseInt(arg, Value(), int.MinValue, int.MaxValue); break;
                case "--platform": o.Platform = ParsePlatform(arg, Value()); break;
                case "--language": o.Language = ParseLanguage(arg, Value()); break;
                case "--safe-area-top": o.SafeAreaTop = ParseInt(arg, Value(), 0, 10000); break;
                case "--scene": o.Scene = NonEmpty(arg, Value()); break;
                case "--script": o.ScriptFile = NonEmpty(arg, Value()); break;
                case "--sound-log": o.SoundLogFile = NonEmpty(arg, Value()); break;
                case "--category": o.Category = NonEmpty(arg, Value()); break;
                case "--rounds": o.Rounds = ParseInt(arg, Value(), 1, 20); break;
                case "--round-length": o.RoundLength = ParseSeconds(arg, Value(), allowZero: false, max: 3600f); break;
                case "--stats": o.StatsFile = NonEmpty(arg, Value()); break;
                default: throw new OptionException(arg, "is not an option");
            }
        }
        if (o.Height is { } h && o.SafeAreaTop >= h) throw new OptionException("--safe-area-top", "must be smaller than the height");
        return o;
    }

    private static void NoValue(string arg, string? inline)
    {
        if (inline is not null) throw new OptionException(arg, "takes no value");
    }

    private static string NonEmpty(string arg, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException(arg, "needs a value") : value;

    private static (int, int) ParseSize(string arg, string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64 || w > 16384 || h > 16384)
            throw new OptionException(arg, "wants WIDTHxHEIGHT between 64 and 16384, got \"" + value + "\"");
        return (w, h);
    }

    private static float ParseSeconds(string arg, string value, bool allowZero, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s)
            || s < 0 || (!allowZero && s == 0) || s > max)
            throw new OptionException(arg, "wants a number of seconds" + (allowZero ? "" : " above 0") + " up to " + max.ToString(CultureInfo.InvariantCulture) + ", got \"" + value + "\"");
        return s;
    }

    private static int ParseInt(string arg, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new OptionException(arg, "wants a whole number from " + min + " to " + max + ", got \"" + value + "\"");
        return n;
    }

    private static RuntimePlatform ParsePlatform(string arg, string value) => value.ToLowerInvariant() switch
    {
        "android" => RuntimePlatform.Android,
        "ios" => RuntimePlatform.IPhonePlayer,
        "desktop" => WorldOptions.DesktopPlatform(),
        _ => throw new OptionException(arg, "wants android, ios or desktop, got \"" + value + "\""),
    };

    private static string ParseLanguage(string arg, string value) =>
        ApplicationState.ParseLanguage(value) is { } lang
            ? lang.ToString()
            : throw new OptionException(arg, "wants a language name such as Polish or English, got \"" + value + "\"");
}
