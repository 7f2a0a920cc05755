namespace Pellam.Engine.Automation;

/// <summary>
/// An automation script: one command a line, '#' starting a comment (at the start of a line or after whitespace).
/// The whole text is checked when it is read; a script with <see cref="Errors"/> must not be run.
/// </summary>
public sealed class AutomationScript
{
    private AutomationScript(string name, IReadOnlyList<ScriptCommand> commands, IReadOnlyList<ScriptError> errors)
    {
        Name = name;
        Commands = commands;
        Errors = errors;
    }

    /// <summary>How messages name the script (its file name).</summary>
    public string Name { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }
    public IReadOnlyList<ScriptError> Errors { get; }
    public bool IsValid => Errors.Count == 0;

    public static AutomationScript Parse(string text, string name = "script")
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptError>();
        ScriptParser.Parse(text, commands, errors);
        return new AutomationScript(name, commands, errors);
    }

    /// <summary>Reads a script file (UTF-8); a file that cannot be read gives one error at line 0.</summary>
    public static AutomationScript Load(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new AutomationScript(name, [], [new ScriptError(0, "cannot read the script " + path + ": " + e.Message)]);
        }
        return Parse(text, name);
    }

    /// <summary>"Script NAME line N: message", the form every script message takes.</summary>
    public string Describe(ScriptError error) =>
        "Script " + Name + (error.Line > 0 ? " line " + error.Line : "") + ": " + error.Message;
}
