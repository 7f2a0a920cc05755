namespace Pellam.Engine;

/// <summary>
/// A scene registered by name: how to build its objects (main thread) and, optionally, what to prepare in the
/// background before it can be activated (decoding and reading assets; no objects).
/// </summary>
public sealed class SceneDefinition(string name, Action<Scene> build, Action? prepare = null)
{
    public string Name { get; } = name;
    public Action<Scene> Build { get; } = build;
    public Action? Prepare { get; } = prepare;
}
