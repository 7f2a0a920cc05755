namespace Pellam.Engine;

/// <summary>
/// A ready-made object tree, registered by resource path. The builder fills an inactive root; the
/// engine activates the whole tree afterwards, so every Awake sees a complete tree.
/// </summary>
public sealed class Template
{
    public Template(string path, Action<GameObject> build, bool activeOnInstantiate = true)
    {
        Path = path;
        Build = build;
        ActiveOnInstantiate = activeOnInstantiate;
        int slash = path.LastIndexOf('/');
        RootName = slash < 0 ? path : path[(slash + 1)..];
    }

    public string Path { get; }
    public string RootName { get; }
    public Action<GameObject> Build { get; }
    public bool ActiveOnInstantiate { get; }

    public override string ToString() => Path;
}
