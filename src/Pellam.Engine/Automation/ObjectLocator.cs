namespace Pellam.Engine.Automation;

/// <summary>
/// Finds the object a script names: an object name ("BlueScore") or the end of its path
/// ("SummaryScreenDraw/BlueScore"), among the active objects of the loaded scenes. When several match, the newest
/// (the one created last) wins. Walks the tree without allocating.
/// </summary>
public static class ObjectLocator
{
    public static GameObject? Find(GameWorld world, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        GameObject? best = null;
        Search(world.ActiveScene, name, ref best);
        Search(world.PersistentScene, name, ref best);
        return best;
    }

    /// <summary>Whether the object's path is <paramref name="name"/> or ends with "/" + <paramref name="name"/>.</summary>
    public static bool Matches(GameObject go, string name)
    {
        var rest = name.AsSpan();
        Transform? t = go.Transform;
        while (true)
        {
            int slash = rest.LastIndexOf('/');
            var segment = slash < 0 ? rest : rest[(slash + 1)..];
            if (t is null || !segment.SequenceEqual(t.GameObject.Name)) return false;
            if (slash < 0) return true;
            rest = rest[..slash];
            t = t.Parent;
        }
    }

    private static void Search(Scene scene, string name, ref GameObject? best)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) Search(roots[i], name, ref best);
    }

    private static void Search(GameObject go, string name, ref GameObject? best)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (Matches(go, name) && (best is null || go.Transform.Order > best.Transform.Order)) best = go;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Search(children[i].GameObject, name, ref best);
    }
}
