namespace Pellam.Engine;

/// <summary>
/// Base of everything that lives in the game world (objects and components). A destroyed object stays
/// reachable but reports <see cref="IsDestroyed"/>; <see cref="IsAlive"/> is the one liveness test.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Set once the object has been torn down (end of frame, or at once for DestroyImmediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when a destruction is queued for the end of this frame; the object is still alive until then.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>The world the object belongs to (set when it is created or attached).</summary>
    internal GameWorld? OwnerWorld { get; set; }

    /// <summary>
    /// Not null, not destroyed, and part of the world running on this thread: a reference kept in a static field
    /// from a world that has ended (a previous test, say) counts as gone.
    /// </summary>
    public static bool IsAlive(EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed && (obj.OwnerWorld is null || ReferenceEquals(obj.OwnerWorld, GameWorld.CurrentOrNull));

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time (at the end of that frame).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (!IsAlive(obj)) return;
        GameWorld.Current.QueueDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy(EngineObject)"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        GameWorld.Current.DestroyNow(obj!);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        GameWorld.Current.MarkPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Builds a copy of a template under <paramref name="parent"/> (or at the top level of the active scene).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        GameWorld.Current.Templates.Instantiate(template, parent);

    public static T? FindObjectOfType<T>() where T : Component => GameWorld.Current.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        GameWorld.Current.FindObjectsOfType(list);
        return list;
    }

    public static int CountObjectsOfType<T>() where T : Component => GameWorld.Current.CountObjectsOfType<T>();

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
