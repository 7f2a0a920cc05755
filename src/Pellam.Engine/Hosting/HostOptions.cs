/*
 * Turns command-line arguments into the typed settings that GameHost and the backends read. Parse
 * makes an instance, asks it for an option registry whose readers write back into that same
 * instance, and feeds each argument to the option it names. The same registry also yields the help
 * text and Table, so adding an option in EngineOptions covers both parsing and help. Range checks
 * sit in the readers, not in the setters, so code that fills an instance directly bypasses them. A
 * null setting means the option was not given, and GameHost then leaves the world's own value in
 * place.
 */
namespace Pellam.Engine.Hosting;

/// <summary>How the game is started: the command line, parsed and checked.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }
    /// <summary>
    /// Null leaves the headless backend on the step it was constructed with. When set, GameHost
    /// also raises the world's maximum delta to at least this value.
    /// </summary>
    public float? FixedDeltaTime { get; set; }
    /// <summary>
    /// GameHost compares this with the game clock after a frame has run, so 0 still lets one frame
    /// through.
    /// </summary>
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

    public string? StatsFile { get; set; }
    /// <summary>Whether the game's information lines are printed on the terminal too (they are always in the log file).</summary>
    public bool Verbose { get; set; }

    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }

    /// <summary>The --size asked for when it was below the window's minimum and raised to it (for the log).</summary>
    public string? SizeRaisedFrom { get; set; }

    /// <summary>
    /// Worked out on each read rather than stored, so --headless and --size may come in either
    /// order.
    /// </summary>
    public int EffectiveWidth => Width ?? (Headless ? 720 : 450);
    public int EffectiveHeight => Height ?? (Headless ? 1280 : 800);

    /// <summary>The engine's options, one line each, as --help lists them (before the game's own).</summary>
    public static IReadOnlyList<(string Option, string Help)> Table { get; } = ListOf(new HostOptions().EngineOptions());

    /// <summary>The help: the usage line, the engine's options, then the game's under their own heading.</summary>
    public static string Usage(string program, OptionRegistry? game = null)
    {
        // The new instance only supplies a registry to print; WriteHelp runs none of its readers,
        // so no setting changes.
        var w = new StringWriter();
        w.WriteLine("Usage: " + program + " [options]");
        new HostOptions().EngineOptions().WriteHelp(w);
        game?.WriteHelp(w);
        return w.ToString();
    }

    /// <summary>
    /// Parses the command line: the engine's options and the game's (<paramref name="game"/>, whose readers keep
    /// what they read). A bad option or value throws <see cref="OptionException"/> naming it.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, OptionRegistry? game = null)
    {
        var o = new HostOptions();
        // The readers capture o, so each Read call below stores its result there. A repeated
        // option is read again: --seed 1 --seed 2 leaves 2.
        var engine = o.EngineOptions();
        // Checked before any argument is read, so a clash shows on every start. It throws
        // ArgumentException, not OptionException, because the program is wrong and not what the
        // user typed.
        if (game is not null)
            foreach (var option in game.Options)
                if (engine.Find(option.Name) is not null)
                    throw new ArgumentException("The game's option " + option.Name + " is one of the engine's", nameof(game));
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first = splits, so --data-dir=a=b gives the value a=b. Requiring eq above 2
            // leaves --=x whole, and it is then refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = engine.Find(arg) ?? game?.Find(arg) ?? throw new OptionException(arg, "is not an option");
            if (!option.TakesValue)
            {
                // Tests for null, not for empty text, so --verbose= is refused as well.
                if (inline is not null) throw new OptionException(arg, "takes no value");
                option.Read(null);
                continue;
            }
            if (inline is null)
            {
                if (i + 1 >= args.Count) throw new OptionException(arg, "needs a value");
                // Takes the next argument whatever it looks like, which lets --seed -5 work, and
                // moves i past it so it is not parsed as an option. An empty value, as in --size=,
                // is not null and goes to the reader instead.
                inline = args[++i];
            }
            option.Read(inline);
        }
        // Waits until the loop is done because the two options can come in either order. It uses
        // the height after any raise: with 1280, an area of 1279 passes and 1280 is refused.
        // Without --size, Height is null and nothing is compared.
        if (o.Height is { } h && o.SafeAreaTop >= h) throw new OptionException("--safe-area-top", "must be smaller than the height");
        return o;
    }

    /// <summary>The engine's options, each reading into this instance.</summary>
    private OptionRegistry EngineOptions() => new OptionRegistry("Options:")
        .AddSwitch("--headless", "run without a window (fixed time step, no audio device)", () => Headless = true)
        .AddValue("--size", "WxH", "window or screen size in pixels (default: the last window, else 450x800 times the screen scale; 720x1280 headless)", ReadSize)
        .AddValue("--fixed-dt", "S", "advance the game clock by S seconds every frame",
            v => FixedDeltaTime = OptionValues.Seconds("--fixed-dt", v, allowZero: false, max: 1f))
        .AddValue("--quit-after", "S", "quit after S seconds of game time",
            v => QuitAfter = OptionValues.Seconds("--quit-after", v, allowZero: true, max: 1e7f))
        .AddValue("--data-dir", "DIR", "folder for preferences and the log (default: the user's data folder)",
            v => DataDir = OptionValues.NonEmpty("--data-dir", v))
        .AddValue("--resources", "DIR", "load the game's content from DIR instead of Resources beside the program",
            v => ResourcesDir = OptionValues.NonEmpty("--resources", v))
        .AddValue("--log-file", "FILE", "write the log to FILE (one line per message: level, a tab, text)",
            v => LogFile = OptionValues.NonEmpty("--log-file", v))
        .AddValue("--seed", "N", "seed of the random generator", v => Seed = OptionValues.WholeNumber("--seed", v, int.MinValue, int.MaxValue))
        .AddValue("--platform", "NAME", "pretend to be android, ios or desktop", v => Platform = ParsePlatform("--platform", v))
        .AddValue("--language", "NAME", "language of the device, such as Polish or English", v => Language = ParseLanguage("--language", v))
        .AddValue("--safe-area-top", "PX", "pixels at the top taken by a notch", v => SafeAreaTop = OptionValues.WholeNumber("--safe-area-top", v, 0, 10000))
        .AddValue("--scene", "NAME", "start in this scene instead of the start-up scene", v => Scene = OptionValues.NonEmpty("--scene", v))
        .AddValue("--script", "FILE", "run an automation script (see README)", v => ScriptFile = OptionValues.NonEmpty("--script", v))
        .AddValue("--sound-log", "FILE", "write one line per sound started: game time, a tab, the clip name",
            v => SoundLogFile = OptionValues.NonEmpty("--sound-log", v))
        .AddValue("--stats", "FILE", "at exit, write frame times, allocations and start-up times as JSON",
            v => StatsFile = OptionValues.NonEmpty("--stats", v))
        .AddSwitch("--verbose", "print the game's information lines on the terminal too (they are always in the log file)", () => Verbose = true)
        .AddSwitch("--version", "print the version and exit", () => ShowVersion = true)
        .Add(CommandLineOption.Switch("--help", "print this help and exit", () => ShowHelp = true, shortName: "-h"));

    private void ReadSize(string value)
    {
        // Size rejects sides outside 64 to 16384 first, so only a size within that range can be
        // raised.
        var (askedWidth, askedHeight) = OptionValues.Size("--size", value);
        (Width, Height) = WindowLimits.Raise(askedWidth, askedHeight);
        // Keeps the size as it was asked for, since Width and Height now hold the raised one;
        // GameHost logs both.
        if (Width != askedWidth || Height != askedHeight) SizeRaisedFrom = askedWidth + "x" + askedHeight;
    }

    private static (string, string)[] ListOf(OptionRegistry registry)
    {
        // Keeps the order of registration, which is also the order of the help.
        var list = new (string, string)[registry.Options.Count];
        for (int i = 0; i < list.Length; i++) list[i] = (registry.Options[i].Synopsis, registry.Options[i].Help);
        return list;
    }

    /// <summary>
    /// Case is ignored, but the error quotes the value as typed.
    /// </summary>
    private static RuntimePlatform ParsePlatform(string arg, string value) => value.ToLowerInvariant() switch
    {
        "android" => RuntimePlatform.Android,
        "ios" => RuntimePlatform.IPhonePlayer,
        "desktop" => WorldOptions.DesktopPlatform(),
        _ => throw new OptionException(arg, "wants android, ios or desktop, got \"" + value + "\""),
    };

    /// <summary>
    /// Stores the parsed language's own name rather than the typed text; a null from the parser
    /// becomes the error.
    /// </summary>
    private static string ParseLanguage(string arg, string value) =>
        ApplicationState.ParseLanguage(value) is { } lang
            ? lang.ToString()
            : throw new OptionException(arg, "wants a language name such as Polish or English, got \"" + value + "\"");
}
