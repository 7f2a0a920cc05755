using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// The place of an object in the tree: its parent and its children in sibling order, plus the local
/// scale and rotation about z. Layout lives in <see cref="RectTransform"/>.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parent;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees, counter-clockwise (y grows upwards).</summary>
    public float LocalRotationZ { get; set; }

    /// <summary>Raised after the set of children or their order changed.</summary>
    internal int HierarchyVersion { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        var scene = GameObject.OwnScene;
        return scene is null ? 0 : scene.roots.IndexOf(GameObject);
    }

    public void SetParent(Transform? newParent) => GameObject.World.Reparent(GameObject, newParent);

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
            parent.Touch();
        }
        else if (GameObject.OwnScene is { } scene)
        {
            scene.roots.Remove(GameObject);
            scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), GameObject);
        }
    }

    /// <summary>A direct child by name, or a descendant by a path such as "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var segment = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (segment.SequenceEqual(current.children[i].GameObject.Name)) { next = current.children[i]; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void SetParentInternal(Transform? newParent, int index = int.MaxValue)
    {
        parent?.children.Remove(this);
        parent?.Touch();
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Insert(Math.Clamp(index, 0, newParent.children.Count), this);
            newParent.Touch();
        }
    }

    internal void Touch() => HierarchyVersion++;

    /// <summary>Path from the root, names joined with '/'.</summary>
    public string GetPath()
    {
        if (parent is null) return GameObject.Name;
        return parent.GetPath() + "/" + GameObject.Name;
    }
}
