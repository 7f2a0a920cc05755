/*
 * Keeps the registry of components and drives their lifecycle. GameObject reports creation, added
 * components and activation changes here; those changes end in Invoke, which runs one callback and
 * contains its exceptions. Enabling a component queues it for Start, which RunUpdate performs
 * before the updates. Destruction flags components at once but leaves them in the shared list
 * until RunEndOfFrame sweeps it, so loops over that list by index survive callbacks that destroy
 * things. Each frame needs RunUpdate first and RunEndOfFrame after it, and a world must be current
 * on the thread before a GameObject is constructed.
 */
using Pellam.Engine.Tweening;

namespace Pellam.Engine;

/// <summary>
/// Everything one running game owns: scenes, objects, components, the clock, coroutines, tweens, resources.
/// The static engine API (Time, Log, SceneManager, ...) reads the world of the current thread, so tests can run
/// several worlds side by side on their own threads.
/// </summary>
public sealed partial class GameWorld : IDisposable
{
    /// <summary>
    /// One slot per thread, null until a world is constructed or made current on that thread.
    /// </summary>
    [ThreadStatic] private static GameWorld? current;

    /// <summary>
    /// Holds transforms as well as added components, in registration order, which is also the order
    /// of Update and of the type searches. Destroyed entries stay until the sweep at the end of the
    /// frame, so readers must check IsDestroyed.
    /// </summary>
    private readonly List<Component> components = new(256);
    /// <summary>
    /// Components enabled before their Start has run. One can be listed twice after being disabled
    /// and enabled again; StartCalled makes the second entry harmless.
    /// </summary>
    private readonly List<Component> startQueue = new(64);
    private readonly List<Component> startBatch = new(64);
    private readonly List<PendingDestroy> destroyQueue = new(32);
    private long nextOrder;
    /// <summary>
    /// Set by destruction so that the sweep of the component list is skipped in frames where
    /// nothing died.
    /// </summary>
    private bool componentsDirty;

    public GameWorld(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        var previous = current;
        // Current must already point here while the parts below are built, so that code reading
        // the static API during construction reaches this world and not the previous one.
        current = this;
        try
        {
            Time = new GameTime();
            // The log comes before the exception reports, which are built on it.
            Log = new LogHub(Options.LogToConsole) { ConsoleLevel = Options.ConsoleLevel };
            Exceptions = new ExceptionReports(Log);
            Random = new GameRandom(Options.Seed);
            Templates = new TemplateRegistry(this);
            Resources = new ResourceStore(this, Options.ResourcesRoot);
            Coroutines = new CoroutineScheduler(this);
            Tweens = new TweenRunner(this);
            Scenes = new SceneSwitcher(this);
            Application = new ApplicationState(Options);
            Screen = new ScreenState(Options.Width, Options.Height);
            PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
            ActiveScene = new Scene(Options.InitialSceneName);
        }
        finally
        {
            // A world already current on the thread stays so, and the new one then needs
            // MakeCurrent; the first world of a thread becomes current by itself.
            current = previous ?? this;
        }
    }

    /// <summary>The world of the calling thread.</summary>
    public static GameWorld Current =>
        current ?? throw new InvalidOperationException("No game world is running on this thread; create a GameWorld (or a GameHost) first.");

    /// <summary>
    /// For callers that must also work without a world, such as Log, which then falls back to
    /// standard error; Current would throw.
    /// </summary>
    public static GameWorld? CurrentOrNull => current;

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public WorldOptions Options { get; }
    public GameTime Time { get; }
    public LogHub Log { get; }

    /// <summary>The exceptions that escaped callbacks: each logged once with its stack, its repeats counted.</summary>
    public ExceptionReports Exceptions { get; }
    public GameRandom Random { get; }
    public TemplateRegistry Templates { get; }
    public ResourceStore Resources { get; }
    public CoroutineScheduler Coroutines { get; }
    public TweenRunner Tweens { get; }
    public SceneSwitcher Scenes { get; }
    public ApplicationState Application { get; }
    public ScreenState Screen { get; }
    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; }

    /// <summary>Services of the layers above the core (input, UI, audio) hang here by type.</summary>
    public ServiceBag Services { get; } = new();

    /// <summary>Number of live components, for leak checks.</summary>
    public int LiveComponentCount
    {
        get
        {
            // Transforms count too: an object with two added components contributes three.
            int n = 0;
            for (int i = 0; i < components.Count; i++) if (!components[i].IsDestroyed) n++;
            return n;
        }
    }

    public int LiveObjectCount
    {
        get
        {
            // Counts transforms, because every object registers one when it is constructed.
            int n = 0;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Transform t && !t.IsDestroyed) n++;
            return n;
        }
    }

    // ---------------------------------------------------------------- objects

    internal void RegisterObject(GameObject go, Transform? parent)
    {
        go.Transform.Order = nextOrder++;
        components.Add(go.Transform);
        // Marked as already awake and started, which keeps the transform out of the Awake and
        // Start callbacks that added components receive.
        go.Transform.AwakeCalled = true;
        go.Transform.StartCalled = true;
        // A destroyed parent is treated like none: the object becomes a root of the active scene.
        if (parent is not null && !parent.IsDestroyed)
        {
            go.Transform.SetParentInternal(parent);
        }
        else
        {
            go.OwnScene = ActiveScene;
            ActiveScene.roots.Add(go);
        }
        // A new object starts with ActiveInHierarchy false, so this is what turns it on when its
        // parent is active. It has only its transform yet, so no callback runs.
        RefreshActivation(go);
    }

    internal GameObject CreateInactiveRoot(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        // Switched off while only the transform exists, so components added afterwards get no
        // Awake until the object is activated.
        go.SetActive(false);
        return go;
    }

    internal void RegisterComponent(Component c)
    {
        c.Order = nextOrder++;
        components.Add(c);
        // On an inactive object the component just waits in the lists; RunActivation gives it
        // Awake when the object first becomes active.
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void Reparent(GameObject go, Transform? newParent)
    {
        if (go.IsDestroyed) return;
        // Refusing descendants keeps the tree free of cycles, without which Propagate and the
        // other recursive walks would not end.
        if (newParent is not null && (newParent.IsDestroyed || newParent.IsChildOf(go.Transform)))
        {
            Log.Error("SetParent refused: " + go.Name + " cannot become a child of " + (newParent.IsDestroyed ? "a destroyed object" : "its own descendant"));
            return;
        }
        // Only an unchanged non-null parent is a no-op. Passing null for an object that is already
        // a root goes on and moves it to the end of the active scene's roots, even out of the
        // persistent scene.
        if (go.Transform.Parent == newParent && newParent is not null) return;
        if (go.Transform.Parent is null && go.OwnScene is { } oldScene)
        {
            // Only roots carry an OwnScene, and they are listed in that scene's roots; both are
            // updated together because GameObject.Scene reads the root's value.
            oldScene.roots.Remove(go);
            go.OwnScene = null;
        }
        if (newParent is null)
        {
            go.Transform.SetParentInternal(null);
            go.OwnScene = ActiveScene;
            ActiveScene.roots.Add(go);
        }
        else
        {
            go.Transform.SetParentInternal(newParent);
        }
        // The new parent may differ in active state, so the moved subtree can get OnEnable or
        // OnDisable here.
        RefreshActivation(go);
    }

    internal void MarkPersistent(GameObject root)
    {
        // Expects an object without a parent, since only roots belong in a scene's list.
        // Activation needs no refresh because the parent stays null.
        if (root.OwnScene == PersistentScene) return;
        root.OwnScene?.roots.Remove(root);
        root.OwnScene = PersistentScene;
        PersistentScene.roots.Add(root);
    }

    // ---------------------------------------------------------------- activation

    /// <summary>Recomputes the active state of an object's subtree and runs Awake/OnEnable/OnDisable as needed.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        // A root has no parent to switch it off, so only its own flag decides.
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        var toEnable = RentActivationList();
        var toDisable = RentActivationList();
        try
        {
            RunActivation(go, parentActive, toEnable, toDisable);
        }
        finally
        {
            ReturnActivationList(toEnable);
            ReturnActivationList(toDisable);
        }
    }

    private void RunActivation(GameObject go, bool parentActive, List<Component> toEnable, List<Component> toDisable)
    {
        // All flags of the subtree are settled before the first callback runs, so callbacks see
        // the final state and not a half-changed tree.
        Propagate(go, parentActive, toEnable, toDisable);
        // Awake of the whole tree first, so that every Awake sees the others' objects; then OnEnable.
        for (int i = 0; i < toDisable.Count; i++) SetEnabledState(toDisable[i], false);
        for (int i = 0; i < toEnable.Count; i++)
        {
            var c = toEnable[i];
            // Checked again because an earlier callback in this loop may have destroyed the
            // component, deactivated its object or already woken it.
            if (!c.AwakeCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                c.AwakeCalled = true;
                Invoke(c, LifecyclePhase.Awake);
            }
        }
        for (int i = 0; i < toEnable.Count; i++)
        {
            var c = toEnable[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled) SetEnabledState(c, true);
        }
    }

    // Lists for the callbacks of an activation change, kept for the next one. A callback may change another object's
    // activation while its own lists are in use, so each change takes a pair of its own.
    private readonly Stack<List<Component>> activationLists = new();

    private List<Component> RentActivationList() => activationLists.Count > 0 ? activationLists.Pop() : new List<Component>(16);

    private void ReturnActivationList(List<Component> list)
    {
        // Cleared at once so that the pooled list does not keep components alive.
        list.Clear();
        // A whole scene's worth is not worth keeping.
        if (list.Capacity <= 1024 && activationLists.Count < 16) activationLists.Push(list);
    }

    private static void Propagate(GameObject go, bool parentActive, List<Component> toEnable, List<Component> toDisable)
    {
        // Example: with an inactive parent, now is false even if ActiveSelf is true, and that
        // false is passed down as parentActive to all descendants.
        bool now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        bool was = go.ActiveInHierarchy;
        go.ActiveInHierarchy = now;
        // Only objects whose effective state flips contribute components, so a child that was
        // already off under its own flag is not disabled twice.
        if (now != was)
        {
            for (int i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                if (c is Transform) continue;
                if (now) toEnable.Add(c); else toDisable.Add(c);
            }
            if (now) go.Awoken = true;
        }
        var t = go.Transform;
        for (int i = 0; i < t.children.Count; i++) Propagate(t.children[i].GameObject, now, toEnable, toDisable);
    }

    private void Activate(Component c)
    {
        if (!c.AwakeCalled)
        {
            // Set before the call, so an Awake that throws or toggles its own component is not run
            // a second time.
            c.AwakeCalled = true;
            Invoke(c, LifecyclePhase.Awake);
        }
        // Awake may have destroyed or disabled the component, in which case OnEnable is skipped.
        if (!c.IsDestroyed && c.IsActiveAndEnabled) SetEnabledState(c, true);
    }

    internal void RefreshComponentEnabled(Component c)
    {
        // Nothing to do yet on an inactive object; the flag is read when the object is activated.
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else SetEnabledState(c, false);
    }

    private void SetEnabledState(Component c, bool enabled)
    {
        // Makes OnEnable and OnDisable alternate strictly. The state is stored before the
        // callback, so a nested call from inside it compares against the new value.
        if (c.IsEnabledState == enabled) return;
        c.IsEnabledState = enabled;
        if (enabled)
        {
            Invoke(c, LifecyclePhase.OnEnable);
            if (!c.StartCalled) startQueue.Add(c);
        }
        else
        {
            // Runs before OnDisable, so a coroutine started inside OnDisable outlives this call;
            // the destroy paths therefore stop coroutines once more at their end.
            Coroutines.StopAll(c);
            Invoke(c, LifecyclePhase.OnDisable);
        }
    }

    // ---------------------------------------------------------------- frame phases

    /// <summary>Start of the components that became active since the last frame, then Update of all, in order.</summary>
    internal void RunUpdate()
    {
        RunPendingStarts();
        // The count is taken once, so components added during an Update wait for the next frame.
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            // StartCalled holds back components enabled during this loop: their Start comes with
            // the next RunUpdate, and their first Update right after it.
            if (c.StartCalled && c.IsEnabledState && !c.IsDestroyed && c is not Transform)
                Invoke(c, LifecyclePhase.Update);
        }
    }

    internal void RunPendingStarts()
    {
        if (startQueue.Count == 0) return;
        startBatch.Clear();
        // Works on a copy because a Start may enable further components, which then go to the
        // emptied queue and wait for the next call.
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.StartCalled || c.IsDestroyed) continue;
            // A component disabled before its Start is dropped, not lost: enabling it again queues
            // it anew, since StartCalled is still false.
            if (!c.IsEnabledState) continue;
            c.StartCalled = true;
            Invoke(c, LifecyclePhase.Start);
        }
        startBatch.Clear();
    }

    /// <summary>Deferred and due delayed destruction, then a pending scene switch.</summary>
    internal void RunEndOfFrame()
    {
        float now = Time.Now;
        for (int guard = 0; guard < 8 && destroyQueue.Count > 0; guard++)
        {
            bool any = false;
            // Count is read afresh on each step, so a destroy without delay queued by an OnDestroy
            // callback is carried out in this same pass.
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var p = destroyQueue[i];
                if (p.Due > now) continue;
                // Stepping back after the removal keeps the entry that slid into this slot from
                // being skipped.
                destroyQueue.RemoveAt(i--);
                any = true;
                // The target may have been queued twice or have died with its parent in the
                // meantime.
                if (EngineObject.IsAlive(p.Target)) DestroyNow(p.Target);
            }
            if (!any) break;
        }
        Scenes.ApplyPending();
        if (componentsDirty)
        {
            // Runs last so that one pass drops everything destroyed up to this point; RemoveAll
            // keeps the remaining order.
            components.RemoveAll(static c => c.IsDestroyed);
            componentsDirty = false;
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay <= 0f) obj.DestroyQueued = true;
        // Due is an absolute game time: a delay of 2 at time 5 gives 7, and the entry is passed
        // over until Now reaches 7. A negative delay counts as 0.
        destroyQueue.Add(new PendingDestroy(obj, Time.Now + Math.Max(0f, delay)));
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            // Tested before Component because a transform is one; destroying it takes its whole
            // object along.
            case Transform t:
                DestroyNow(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case GameObject go:
                DestroyObject(go);
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsEnabledState) SetEnabledState(c, false);
        // OnDestroy is only for components that had Awake. It runs before IsDestroyed is set, so
        // the component still counts as alive inside its callback.
        if (c.AwakeCalled) Invoke(c, LifecyclePhase.OnDestroy);
        c.IsDestroyed = true;
        Coroutines.StopAll(c);
        if (c.GameObject is { IsDestroyed: false } owner) owner.RemoveComponent(c);
        componentsDirty = true;
    }

    private void DestroyObject(GameObject go)
    {
        // Disable the whole subtree first (OnDisable), then tear it down leaf-last (OnDestroy).
        var toDisable = new List<Component>();
        // Gathered first and disabled afterwards, so OnDisable callbacks cannot disturb the walk
        // over the tree.
        CollectEnabled(go, toDisable);
        for (int i = 0; i < toDisable.Count; i++) SetEnabledState(toDisable[i], false);
        TearDown(go);
        // Detached only after the teardown, so OnDestroy callbacks can still reach the parent.
        var parent = go.Transform.Parent;
        if (parent is not null) go.Transform.SetParentInternal(null);
        else go.OwnScene?.roots.Remove(go);
        Tweens.StopAll(go);
        componentsDirty = true;
    }

    private static void CollectEnabled(GameObject go, List<Component> list)
    {
        for (int i = 0; i < go.components.Count; i++)
            if (go.components[i].IsEnabledState) list.Add(go.components[i]);
        var t = go.Transform;
        for (int i = 0; i < t.children.Count; i++) CollectEnabled(t.children[i].GameObject, list);
    }

    private void TearDown(GameObject go)
    {
        go.ActiveInHierarchy = false;
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            // A parent's components get OnDestroy before those of its children, while the object
            // itself is marked destroyed only after its whole subtree.
            if (c.AwakeCalled && c is not Transform) Invoke(c, LifecyclePhase.OnDestroy);
            c.IsDestroyed = true;
            Coroutines.StopAll(c);
        }
        var t = go.Transform;
        for (int i = 0; i < t.children.Count; i++) TearDown(t.children[i].GameObject);
        go.IsDestroyed = true;
        Tweens.StopAll(go);
    }

    // ---------------------------------------------------------------- find

    internal T? FindObjectOfType<T>() where T : Component
    {
        // Returns the earliest registered match. A disabled component on an active object still
        // qualifies, since only the object's state is tested.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results) where T : Component
    {
        // Appends to the caller's list without clearing it.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) results.Add(t);
    }

    internal int CountObjectsOfType<T>() where T : Component
    {
        int n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Panel"), in every loaded scene.</summary>
    internal GameObject? FindByName(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        // "Canvas/Panel/Button" splits into the root "Canvas" and the rest "Panel/Button". A
        // leading slash gives index 0 and falls through to the plain name search, slash included.
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var scene in LoadedScenes())
                for (int i = 0; i < scene.roots.Count; i++)
                {
                    var r = scene.roots[i];
                    // The search goes on past a root that does not lead to a match, because
                    // several roots may share a name.
                    if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                    var found = r.Transform.Find(rest);
                    if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            return null;
        }
        foreach (var scene in LoadedScenes())
            for (int i = 0; i < scene.roots.Count; i++)
            {
                var found = FindInTree(scene.roots[i], nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name)
    {
        // Everything below an inactive object is inactive too, so the whole branch is skipped. The
        // walk tests a parent before its children, in sibling order.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (int i = 0; i < t.children.Count; i++)
        {
            var f = FindInTree(t.children[i].GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The active scene first, then the persistent one.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    // ---------------------------------------------------------------- callbacks

    internal void Invoke(Component c, LifecyclePhase phase)
    {
        // Catching here, per callback, lets the loops above carry on with the next component when
        // one fails.
        try
        {
            switch (phase)
            {
                case LifecyclePhase.Awake: c.Awake(); break;
                case LifecyclePhase.OnEnable: c.OnEnable(); break;
                case LifecyclePhase.Start: c.Start(); break;
                case LifecyclePhase.Update: c.Update(); break;
                case LifecyclePhase.OnDisable: c.OnDisable(); break;
                case LifecyclePhase.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(phase.ToString() + " of " + c.GetType().Name + " on \"" + SafePath(c) + "\"", e);
        }
    }

    /// <summary>Logs an exception that escaped a callback (once; its repeats are counted); the frame goes on.</summary>
    public void ReportException(string where, Exception e) => Exceptions.Report(where, e);

    private static string SafePath(Component c)
    {
        // Building the path may itself fail on a half torn-down object, and a report must not
        // throw, so the bare name serves as fallback.
        try { return c.Transform.GetPath(); } catch { return c.Name; }
    }

    /// <summary>Raised once when the world is disposed (the game closes): services let go of what they hold.</summary>
    public event Action? Disposing;

    public void Dispose()
    {
        // Handlers run while the log is still open, and a failure among them does not stop the
        // rest of the shutdown.
        try { Disposing?.Invoke(); }
        catch (Exception e) { Log.Error("Exception while the game closes: " + e); }
        // Emptied so that a second Dispose does not raise the event again.
        Disposing = null;
        Application.OnDispose();
        // Must precede the disposal of the log, which closes the file.
        Exceptions.WriteTally();
        Log.Dispose();
        // Clears only the calling thread's slot, and only if this world holds it.
        if (current == this) current = null;
    }

    private readonly record struct PendingDestroy(EngineObject Target, float Due);
}
