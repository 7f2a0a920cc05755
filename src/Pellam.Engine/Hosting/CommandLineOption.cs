namespace Pellam.Engine.Hosting;

/// <summary>
/// One option of the command line: its name as typed, the name of its value in the help (null for a switch that
/// takes none), its line of help, and what reading it does.
/// </summary>
public sealed class CommandLineOption
{
    private readonly Action<string>? readValue;
    private readonly Action? readSwitch;

    private CommandLineOption(string name, string? valueName, string help, Action<string>? readValue, Action? readSwitch, string? shortName)
    {
        if (!name.StartsWith("--", StringComparison.Ordinal) || name.Length < 3 || name.Contains('=', StringComparison.Ordinal))
            throw new ArgumentException("An option's name starts with -- and holds no '=': \"" + name + "\"", nameof(name));
        Name = name;
        ValueName = valueName;
        Help = help;
        ShortName = shortName;
        this.readValue = readValue;
        this.readSwitch = readSwitch;
    }

    /// <summary>An option that takes no value, such as --headless.</summary>
    public static CommandLineOption Switch(string name, string help, Action set, string? shortName = null) =>
        new(name, null, help, null, set, shortName);

    /// <summary>
    /// An option with a value, such as --seed N; <paramref name="read"/> gets the value and throws an
    /// <see cref="OptionException"/> when it is bad (<see cref="OptionValues"/> has the usual readers).
    /// </summary>
    public static CommandLineOption WithValue(string name, string valueName, string help, Action<string> read) =>
        new(name, valueName, help, read, null, null);

    public string Name { get; }

    /// <summary>Another name for the same switch (-h for --help), not listed in the help.</summary>
    public string? ShortName { get; }

    public string? ValueName { get; }
    public string Help { get; }
    public bool TakesValue => readValue is not null;

    /// <summary>The option as the help shows it: "--seed N".</summary>
    public string Synopsis => ValueName is null ? Name : Name + " " + ValueName;

    internal void Read(string? value)
    {
        if (readSwitch is not null) readSwitch();
        else readValue!(value!);
    }
}
