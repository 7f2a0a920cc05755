namespace Pellam.Engine.Hosting;

/// <summary>
/// A part of the command line: the options one side knows (the engine's own, or those a game adds for itself),
/// in the order the help lists them, under a heading of their own in the help.
/// </summary>
public sealed class OptionRegistry(string heading)
{
    private readonly List<CommandLineOption> options = new();

    /// <summary>The line above these options in the help, such as "Options:".</summary>
    public string Heading { get; } = heading;

    public IReadOnlyList<CommandLineOption> Options => options;

    /// <summary>Adds an option; a name that is there already is a mistake of the program, not of the player.</summary>
    public OptionRegistry Add(CommandLineOption option)
    {
        if (Find(option.Name) is not null || (option.ShortName is { } s && Find(s) is not null))
            throw new ArgumentException("The option " + option.Name + " is registered twice", nameof(option));
        options.Add(option);
        return this;
    }

    public OptionRegistry AddSwitch(string name, string help, Action set) => Add(CommandLineOption.Switch(name, help, set));

    public OptionRegistry AddValue(string name, string valueName, string help, Action<string> read) =>
        Add(CommandLineOption.WithValue(name, valueName, help, read));

    /// <summary>The option of that name (or short name), or null.</summary>
    public CommandLineOption? Find(string name)
    {
        for (int i = 0; i < options.Count; i++)
            if (options[i].Name == name || options[i].ShortName == name) return options[i];
        return null;
    }

    /// <summary>The heading and one line per option, the option padded to a column.</summary>
    public void WriteHelp(TextWriter w)
    {
        w.WriteLine(Heading);
        foreach (var option in options) w.WriteLine("  " + option.Synopsis.PadRight(20) + option.Help);
    }
}
