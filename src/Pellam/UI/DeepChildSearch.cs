using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Finds a named element anywhere below a screen's root.</summary>
public static class DeepChildSearch
{
    /// <summary>
    /// The direct child named <paramref name="name"/> if there is one; otherwise the same search in each child in
    /// turn, depth first. The first match wins; null when nothing matches. Inactive children count.
    /// </summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = FindDeepChild(parent.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
