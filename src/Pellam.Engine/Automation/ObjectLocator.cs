using System.Text;

namespace Pellam.Engine.Automation;

/// <summary>
/// Finds the object a script names among the active objects of the loaded scenes. A name is an object's name
/// ("BlueScore") or names with slashes ("SummaryScreenDraw/BlueScore"): the last is the object's own name and each
/// one before it names an ancestor further up, at any level ("SummaryScreenDraw/BlueScore" is a BlueScore anywhere
/// under a SummaryScreenDraw). When several match, the newest (the one created last) wins; when they lie in
/// different screens (under different top-level objects) the name is ambiguous, and <see cref="Locate"/> says so.
/// Walks the tree without allocating unless the name is ambiguous.
/// </summary>
public static class ObjectLocator
{
    /// <summary>How many of the matching objects an ambiguity report lists.</summary>
    private const int ListedMatches = 4;

    /// <summary>The newest active object the name matches, or null.</summary>
    public static GameObject? Find(GameWorld world, string name) => Locate(world, name, out _);

    /// <summary>
    /// The newest active object the name matches, or null. <paramref name="ambiguity"/> is null unless the name
    /// matches objects in more than one screen; then it lists their paths.
    /// </summary>
    public static GameObject? Locate(GameWorld world, string name, out string? ambiguity)
    {
        ambiguity = null;
        if (string.IsNullOrEmpty(name)) return null;
        var search = new SearchState();
        Search(world.ActiveScene, name, ref search);
        Search(world.PersistentScene, name, ref search);
        if (search.Screens > 1) ambiguity = Describe(world, name, search.Count);
        return search.Best;
    }

    /// <summary>
    /// Whether the object is named by the last part of <paramref name="name"/> and each earlier part names an
    /// ancestor above the one the next part matched.
    /// </summary>
    public static bool Matches(GameObject go, string name)
    {
        var rest = name.AsSpan();
        int slash = rest.LastIndexOf('/');
        if (!rest[(slash + 1)..].SequenceEqual(go.Name)) return false;
        Transform? t = go.Transform.Parent;
        while (slash >= 0)
        {
            rest = rest[..slash];
            slash = rest.LastIndexOf('/');
            var segment = rest[(slash + 1)..];
            // The nearest ancestor with this name leaves the most room above it for the parts still to match.
            while (t is not null && !segment.SequenceEqual(t.GameObject.Name)) t = t.Parent;
            if (t is null) return false;
            t = t.Parent;
        }
        return true;
    }

    private struct SearchState
    {
        public GameObject? Best;
        public GameObject? FirstRoot;
        public int Count;
        public int Screens;
    }

    private static void Search(Scene scene, string name, ref SearchState search)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            int before = search.Count;
            Search(roots[i], name, ref search);
            if (search.Count == before) continue;
            if (search.FirstRoot is null) { search.FirstRoot = roots[i]; search.Screens = 1; }
            else if (search.FirstRoot != roots[i]) search.Screens++;
        }
    }

    private static void Search(GameObject go, string name, ref SearchState search)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (Matches(go, name))
        {
            search.Count++;
            if (search.Best is null || go.Transform.Order > search.Best.Transform.Order) search.Best = go;
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Search(children[i].GameObject, name, ref search);
    }

    private static string Describe(GameWorld world, string name, int count)
    {
        var found = new List<GameObject>();
        Collect(world.ActiveScene, name, found);
        Collect(world.PersistentScene, name, found);
        var text = new StringBuilder();
        text.Append('"').Append(name).Append("\" matches ").Append(count).Append(" active objects in different screens: ");
        for (int i = 0; i < found.Count && i < ListedMatches; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(found[i].Transform.GetPath());
        }
        if (found.Count > ListedMatches) text.Append(", …");
        text.Append("; name its screen too, as in ").Append(found[0].Transform.Root.GameObject.Name).Append('/').Append(name);
        return text.ToString();
    }

    private static void Collect(Scene scene, string name, List<GameObject> found)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], name, found);
    }

    private static void Collect(GameObject go, string name, List<GameObject> found)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (Matches(go, name)) found.Add(go);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, name, found);
    }
}
