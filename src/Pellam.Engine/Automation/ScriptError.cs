namespace Pellam.Engine.Automation;

/// <summary>A line of a script that cannot run, or a command that failed: the line number and what was wanted.</summary>
public readonly record struct ScriptError(int Line, string Message)
{
    public override string ToString() => "line " + Line + ": " + Message;
}
