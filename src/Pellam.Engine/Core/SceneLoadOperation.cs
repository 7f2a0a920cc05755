namespace Pellam.Engine;

/// <summary>
/// A scene being loaded in the background. Its preparation runs on a worker thread; the switch itself happens on
/// the main thread at the end of a frame, and only once <see cref="AllowSceneActivation"/> is true.
/// While held back, <see cref="Progress"/> stops at 0.9.
/// </summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while preparing, 0.9 when ready and held back, 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised on the main thread after the scene has become active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal volatile bool Prepared;

    /// <summary>The background preparation, while there is one.</summary>
    internal Task? Preparation;
    internal bool Failed;

    /// <summary>When preparation ended (<see cref="System.Diagnostics.Stopwatch"/> ticks), for the frame statistics.</summary>
    internal long ReadyTimestamp;

    internal void MarkPrepared()
    {
        ReadyTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        Progress = 0.9f;
        Prepared = true;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error("Exception in a scene-load handler: " + e); }
    }

    internal override bool KeepWaiting(ref float startedAt, float now) => !IsDone;
}
