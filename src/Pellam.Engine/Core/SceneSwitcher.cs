namespace Pellam.Engine;

/// <summary>
/// Scenes by name and the switch between them. A load replaces the current scene at the end of the frame;
/// objects kept with DontDestroyOnLoad survive it.
/// </summary>
public sealed class SceneSwitcher
{
    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private readonly GameWorld world;
    private string? pendingLoad;

    internal SceneSwitcher(GameWorld world) => this.world = world;

    /// <summary>Raised after a switch with the old and the new scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public void Register(string name, Action<Scene> build, Action? prepare = null) =>
        Register(new SceneDefinition(name, build, prepare));

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    public IEnumerable<string> Names => definitions.Keys;

    public bool HasPendingSwitch => pendingLoad is not null;

    public void Load(string name)
    {
        if (!definitions.ContainsKey(name))
        {
            Log.Error("Scene \"" + name + "\" cannot be loaded: no such scene");
            return;
        }
        pendingLoad = name;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!definitions.TryGetValue(name, out var def))
        {
            Log.Error("Scene \"" + name + "\" cannot be loaded: no such scene");
            op.Failed = true;
            op.Complete();
            return op;
        }
        asyncLoads.Add(op);
        if (def.Prepare is null)
        {
            op.MarkPrepared();
            return op;
        }
        var hostWorld = world;
        op.Preparation = Task.Run(() =>
        {
            hostWorld.MakeCurrent();
            try { def.Prepare(); }
            catch (Exception e) { hostWorld.Log.Write(LogLevel.Error, "Preparing scene \"" + name + "\" failed: " + e); }
            op.MarkPrepared();
        });
        return op;
    }

    /// <summary>
    /// Whether every background preparation is finished before the next frame begins. A run with a fixed step and
    /// no window sets it: a frame then sees the same loads ready on every machine, however fast its threads are,
    /// so a script gives the same frames everywhere. In a window, preparations go on while frames are drawn.
    /// </summary>
    public bool FinishPreparationsBeforeEachFrame { get; set; }

    /// <summary>Waits for the background preparations under way (at the start of a frame, when asked to).</summary>
    internal void FinishPreparations()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
#pragma warning disable RS0030 // Only a windowless fixed-step run asks for this: it waits so every machine sees the same frames.
            if (!asyncLoads[i].Prepared && asyncLoads[i].Preparation is { } work) work.Wait();
#pragma warning restore RS0030
    }

    /// <summary>Blocks until every background preparation has finished (tests and benchmarks).</summary>
    public void WaitForPreparation(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        foreach (var op in asyncLoads)
#pragma warning disable RS0030 // Called by tests and benchmarks between frames, never by the game loop.
            while (!op.Prepared && DateTime.UtcNow < until) Thread.Sleep(1);
#pragma warning restore RS0030
    }

    /// <summary>The first background load that is prepared and held back from activation, if any.</summary>
    internal SceneLoadOperation? FirstHeldBackReady()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
            if (asyncLoads[i] is { Prepared: true, AllowSceneActivation: false } op) return op;
        return null;
    }

    internal void ApplyPending()
    {
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            Switch(name);
            return;
        }
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (!op.Prepared || !op.AllowSceneActivation) continue;
            asyncLoads.RemoveAt(i);
            Switch(op.SceneName);
            op.Complete();
            return;
        }
    }

    private void Switch(string name)
    {
        var def = definitions[name];
        var old = world.ActiveScene;
        var roots = old.roots.ToArray();
        foreach (var root in roots) world.DestroyNow(root);
        old.roots.Clear();
        old.IsLoaded = false;
        var scene = new Scene(name);
        world.ActiveScene = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            world.ReportException("building scene \"" + name + "\"", e);
        }
        Log.Info("Scene \"" + name + "\" is active");
        try { ActiveSceneChanged?.Invoke(old, scene); }
        catch (Exception e) { world.ReportException("an ActiveSceneChanged handler", e); }
    }
}
