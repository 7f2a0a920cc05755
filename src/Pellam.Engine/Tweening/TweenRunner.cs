using System.Numerics;

namespace Pellam.Engine.Tweening;

/// <summary>
/// Advances the world's value tweens once per frame, after the components' Update. Timing: the frame a tween
/// starts (its delay over) it calls OnStart and then OnUpdate with the start value; every later frame it moves
/// by the frame's step, and the frame it reaches its time it updates with exactly the end value and completes.
/// A time of 0 therefore gives the start value on the first update and the end value, with the completion, on
/// the next. Tweens pause while their object is inactive and die with it.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenState> tweens = new(32);
    // Finished tweens' states, used again: a looping animation starts a tween every half second or so.
    private readonly Stack<TweenState> free = new(32);
    private const int MaxFree = 256;
    private readonly GameWorld world;
    private bool dirty;
    private int serial;

    internal TweenRunner(GameWorld world) => this.world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (!tweens[i].Dead) n++;
            return n;
        }
    }

    public TweenHandle Start(GameObject target, TweenArgs args)
    {
        var state = free.Count > 0 ? free.Pop() : new TweenState();
        state.Target = target;
        state.From = args.From;
        state.To = args.To;
        state.FromVector = args.FromVector;
        state.ToVector = args.ToVector;
        state.IsVector = args.IsVector;
        state.Duration = float.IsFinite(args.Time) ? Math.Max(0f, args.Time) : 0f;
        state.Delay = float.IsFinite(args.Delay) ? Math.Max(0f, args.Delay) : 0f;
        state.Elapsed = 0f;
        state.DelayElapsed = 0f;
        state.Ease = args.EaseType;
        state.Name = args.Name;
        state.OnStart = args.OnStart;
        state.OnUpdate = args.OnUpdate;
        state.OnUpdateVector = args.OnUpdateVector;
        state.OnComplete = args.OnComplete;
        state.CreatedFrame = world.Time.FrameCount;
        state.Started = false;
        state.Dead = false;
        int mine = ++serial;
        state.Serial = mine;
        if (!EngineObject.IsAlive(target))
        {
            state.Dead = true;
            Release(state);
        }
        else tweens.Add(state);
        return new TweenHandle(this, state, mine);
    }

    public void StopAll(GameObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Target == target) Kill(tweens[i]);
    }

    public void Stop(GameObject target, string name)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Target == target && t.Name == name) Kill(t);
        }
    }

    public int CountOn(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++) if (tweens[i].Target == target && !tweens[i].Dead) n++;
        return n;
    }

    internal void Kill(TweenState t)
    {
        if (t.Dead) return;
        t.Dead = true;
        dirty = true;
    }

    internal void Run()
    {
        float dt = world.Time.DeltaTime;
        int frame = world.Time.FrameCount;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Dead) continue;
            if (t.Target.IsDestroyed) { Kill(t); continue; }
            if (!t.Target.ActiveInHierarchy) continue;
            if (!t.Started)
            {
                if (frame != t.CreatedFrame) t.DelayElapsed += dt;
                if (t.DelayElapsed < t.Delay) continue;
                t.Started = true;
                Call(t, t.OnStart);
                if (t.Dead) continue;
                Update(t, 0f);
                continue;
            }
            t.Elapsed += dt;
            float pct = t.Duration > 0f ? Math.Min(t.Elapsed / t.Duration, 1f) : 1f;
            Update(t, pct);
            if (pct >= 1f && !t.Dead)
            {
                Kill(t);
                Call(t, t.OnComplete);
            }
        }
        if (dirty)
        {
            int kept = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.Dead) Release(t);
                else tweens[kept++] = t;
            }
            tweens.RemoveRange(kept, tweens.Count - kept);
            dirty = false;
        }
    }

    /// <summary>Keeps a finished tween's state for the next one, holding on to nothing of the old tween.</summary>
    private void Release(TweenState t)
    {
        t.Target = null!;
        t.Name = null;
        t.OnStart = null;
        t.OnUpdate = null;
        t.OnUpdateVector = null;
        t.OnComplete = null;
        t.Serial = 0;
        if (free.Count < MaxFree) free.Push(t);
    }

    private void Update(TweenState t, float pct)
    {
        try
        {
            if (t.IsVector)
                t.OnUpdateVector?.Invoke(Ease.Evaluate(t.Ease, t.FromVector, t.ToVector, pct));
            else
                t.OnUpdate?.Invoke(Ease.Evaluate(t.Ease, t.From, t.To, pct));
        }
        catch (Exception e)
        {
            world.ReportException("the update of tween " + (t.Name ?? "(unnamed)") + " on \"" + t.Target.Name + "\"", e);
        }
    }

    private void Call(TweenState t, Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e)
        {
            world.ReportException("a callback of tween " + (t.Name ?? "(unnamed)") + " on \"" + t.Target.Name + "\"", e);
        }
    }

    internal sealed class TweenState
    {
        public GameObject Target = null!;
        public float From, To;
        public Vector2 FromVector, ToVector;
        public bool IsVector;
        public float Duration, Delay, Elapsed, DelayElapsed;
        public EaseType Ease;
        public string? Name;
        public Action? OnStart;
        public Action<float>? OnUpdate;
        public Action<Vector2>? OnUpdateVector;
        public Action? OnComplete;
        public int CreatedFrame;
        public bool Started, Dead;
        /// <summary>Which tween this state holds now (0 once it is finished): a handle to an earlier one sees it is over.</summary>
        public int Serial;
    }
}
