using System.Numerics;

namespace Pellam.Engine.Automation;

/// <summary>
/// One line of a script, checked and parsed: <see cref="Name"/> holds the object name or the file, <see cref="Point"/>
/// a window position or a drag distance (pixels), <see cref="Seconds"/> a wait, a timeout or a drag's duration.
/// </summary>
public readonly record struct ScriptCommand(int Line, ScriptCommandKind Kind)
{
    public string Name { get; init; } = "";
    public string Text { get; init; } = "";
    public Vector2 Point { get; init; }
    public float Seconds { get; init; }
    public Key Key { get; init; }
    public PadButton Pad { get; init; }
}
