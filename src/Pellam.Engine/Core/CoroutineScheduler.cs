using System.Collections;

namespace Pellam.Engine;

/// <summary>
/// Runs the coroutines of the world. A routine runs at once up to its first yield, then once per frame when
/// what it waits for is over: <c>null</c> (next frame), <see cref="WaitForSeconds"/> (game time),
/// a <see cref="SceneLoadOperation"/>, another <see cref="Coroutine"/>, or <see cref="WaitUntil"/>.
/// Routines end with their component (destroyed or disabled).
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new(32);
    private readonly GameWorld world;
    private bool dirty;

    internal CoroutineScheduler(GameWorld world) => this.world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].IsFinished) n++;
            return n;
        }
    }

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning("Coroutine not started: " + owner.GetType().Name + " on \"" + owner.Name + "\" is inactive");
            co.IsFinished = true;
            return co;
        }
        running.Add(co);
        Step(co, world.Time.Now);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is null || co.IsFinished) return;
        co.IsFinished = true;
        dirty = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.Owner == owner && !co.IsFinished)
            {
                co.IsFinished = true;
                dirty = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (routines started during this pass wait for the next).</summary>
    internal void Run()
    {
        float now = world.Time.Now;
        int frame = world.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsFinished) continue;
            if (co.Owner.IsDestroyed || !co.Owner.IsActiveAndEnabled)
            {
                co.IsFinished = true;
                dirty = true;
                continue;
            }
            if (co.LastStepFrame == frame || StillWaiting(co, now)) continue;
            Step(co, now);
        }
        if (dirty)
        {
            running.RemoveAll(static c => c.IsFinished);
            dirty = false;
        }
    }

    private static bool StillWaiting(Coroutine co, float now)
    {
        switch (co.Waiting)
        {
            case null: return false;
            case YieldInstruction y: return y.KeepWaiting(ref co.WaitStartedAt, now);
            default: return false;
        }
    }

    private void Step(Coroutine co, float now)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            world.ReportException("coroutine of " + co.Owner.GetType().Name + " on \"" + co.Owner.Name + "\"", e);
            more = false;
        }
        if (!more)
        {
            co.IsFinished = true;
            dirty = true;
            return;
        }
        co.Waiting = co.Routine.Current;
        co.LastStepFrame = world.Time.FrameCount;
        co.WaitStartedAt = now;
    }
}
