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
    private readonly GameWorld world;
    private bool dirty;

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
        var state = new TweenState
        {
            Target = target,
            From = args.From,
            To = args.To,
            FromVector = args.FromVector,
            ToVector = args.ToVector,
            IsVector = args.IsVector,
            Duration = float.IsFinite(args.Time) ? Math.Max(0f, args.Time) : 0f,
            Delay = float.IsFinite(args.Delay) ? Math.Max(0f, args.Delay) : 0f,
            Ease = args.EaseType,
            Name = args.Name,
            OnStart = args.OnStart,
            OnUpdate = args.OnUpdate,
            OnUpdateVector = args.OnUpdateVector,
            OnComplete = args.OnComplete,
            CreatedFrame = world.Time.FrameCount,
        };
        if (!EngineObject.IsAlive(target)) state.Dead = true;
        else tweens.Add(state);
        return new TweenHandle(this, state);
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
            tweens.RemoveAll(static x => x.Dead);
            dirty = false;
        }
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
    }
}
