namespace Pellam.Engine;

/// <summary>A call at a time of a clip: a delegate, or a name handed to the object's event receivers.</summary>
internal sealed class ClipEvent(float time, string? functionName, Action? callback)
{
    public float Time { get; } = time;
    public string? FunctionName { get; } = functionName;
    public Action? Callback { get; } = callback;

    public string Describe() => FunctionName ?? Callback?.Method.Name ?? "(nothing)";
}
