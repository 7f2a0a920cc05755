namespace Pellam.Engine.Automation;

/// <summary>The commands of an automation script.</summary>
public enum ScriptCommandKind
{
    Wait,
    WaitFor,
    Click,
    Drag,
    Down,
    Move,
    Up,
    Key,
    Pad,
    Type,
    Expect,
    Screenshot,
    Dump,
    Window,
    Drop,
    Quit,
}
