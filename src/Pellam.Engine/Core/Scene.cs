namespace Pellam.Engine;

/// <summary>A loaded scene: a name and its top-level objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;
    public GameObject GetRoot(int index) => roots[index];

    public override string ToString() => Name;
}
