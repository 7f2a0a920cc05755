namespace Pellam.Engine;

/// <summary>
/// A small keyframe state machine. Each state plays a clip; triggers move it between states. Time is game time:
/// the state the animator enters is posed at its start that frame, and every later Update moves it by the frame's
/// step times <see cref="Speed"/> and the state's own speed. A clip that does not loop lands exactly on its end
/// keys on its last frame and then holds (its values are no longer written, so code may change them). An event
/// fires once each time the clip passes its time: on entry for time 0, at the very end of a clip that does not
/// loop, once per pass on a looping clip. While its object is inactive the animator is paused where it was.
/// Triggers work as latches: set, they wait until a transition that can use them does, or until reset.
/// </summary>
public sealed class Animator : Component
{
    // A pass this close to its end counts as over: it absorbs the rounding of summed frame steps.
    private const float EndTolerance = 1e-4f;
    private const int MaxPassesPerFrame = 64;

    private readonly List<AnimatorState> states = new(4);
    private readonly List<AnimatorTransition> transitions = new(4);
    private readonly List<string> triggerNames = new(4);
    private readonly List<bool> triggerSet = new(4);
    private AnimatorState? current;
    private string? defaultState;
    private float speed = 1f;
    private float passTime;     // seconds into the current pass of the clip
    private int passes;         // whole passes completed (looping clips)
    private int nextEvent;      // index of the first event of the current pass that has not fired
    private bool finished;
    private int enteredFrame = -1;
    private int stateVersion;

    /// <summary>Adds a state playing <paramref name="clip"/>. The first state added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public Animator AddState(string name, AnimationClip clip, float stateSpeed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null) throw new ArgumentException("The animator already has a state named \"" + name + "\".", nameof(name));
        states.Add(new AnimatorState(name, clip, float.IsFinite(stateSpeed) ? Math.Max(0f, stateSpeed) : 1f));
        return this;
    }

    /// <summary>
    /// Setting <paramref name="trigger"/> moves the animator to <paramref name="toState"/>, from
    /// <paramref name="fromState"/> only, or from any state when it is null. Without
    /// <paramref name="canTransitionToSelf"/> the trigger waits while the animator is already in the target state.
    /// </summary>
    public Animator AddTransition(string trigger, string toState, string? fromState = null, bool canTransitionToSelf = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        var to = FindState(toState) ?? throw new ArgumentException("The animator has no state named \"" + toState + "\".", nameof(toState));
        AnimatorState? from = null;
        if (fromState is not null)
            from = FindState(fromState) ?? throw new ArgumentException("The animator has no state named \"" + fromState + "\".", nameof(fromState));
        int index = TriggerIndex(trigger);
        if (index < 0)
        {
            index = triggerNames.Count;
            triggerNames.Add(trigger);
            triggerSet.Add(false);
        }
        transitions.Add(new AnimatorTransition(index, to, from, canTransitionToSelf));
        return this;
    }

    /// <summary>The state entered when the animator first runs; the first state added when not set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set => defaultState = value;
    }

    /// <summary>Multiplies the speed of every state; 0 holds the animation.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public string? CurrentStateName => current?.Name;

    public AnimationClip? CurrentClip => current?.Clip;

    /// <summary>Seconds spent in the current state (across passes of a looping clip), at the speeds applied.</summary>
    public float StateTime => current is null ? 0f : passes * current.Clip.Length + passTime;

    /// <summary>Passes of the current clip so far: 0.5 halfway through the first, 1 at the end of a clip that does not loop, 2.25 a quarter into the third pass of a looping one.</summary>
    public float NormalizedTime
    {
        get
        {
            if (current is null) return 0f;
            float length = current.Clip.Length;
            return length > 0f ? StateTime / length : 1f;
        }
    }

    /// <summary>The current clip does not loop and has reached its end.</summary>
    public bool IsFinished => current is not null && finished;

    public bool IsInState(string name) => current is not null && current.Name == name;

    public void SetTrigger(string name)
    {
        int index = TriggerIndex(name);
        if (index < 0)
        {
            Log.Warning("Animator on \"" + PathForLog() + "\" has no trigger \"" + name + "\"");
            return;
        }
        triggerSet[index] = true;
    }

    public void ResetTrigger(string name)
    {
        int index = TriggerIndex(name);
        if (index >= 0) triggerSet[index] = false;
    }

    /// <summary>Whether a trigger is set and still waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int index = TriggerIndex(name);
        return index >= 0 && triggerSet[index];
    }

    /// <summary>Enters a state at once, at a point of its clip (0 = start, 1 = end), and poses it there.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            Log.Warning("Animator on \"" + PathForLog() + "\" has no state \"" + stateName + "\"");
            return;
        }
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    /// <summary>Looks up the clips' targets again (after the objects under the animator changed).</summary>
    public void Rebind()
    {
        for (int i = 0; i < states.Count; i++) states[i].Targets = null;
        if (current is not null) Pose();
    }

    protected internal override void OnEnable()
    {
        if (current is null) EnterDefault();
    }

    protected internal override void Update()
    {
        if (current is null && !EnterDefault()) return;
        if (TryTransition() || enteredFrame == GameObject.World.Time.FrameCount)
        {
            // A state entered this frame only shows its start (and its events at time 0).
            FireEvents(passTime);
            return;
        }
        Advance(GameObject.World.Time.DeltaTime * speed * current!.Speed);
    }

    // ---------------------------------------------------------------- states

    private bool EnterDefault()
    {
        var name = DefaultState;
        var state = name is null ? null : FindState(name);
        if (state is null)
        {
            if (name is not null) Log.Warning("Animator on \"" + PathForLog() + "\" has no state \"" + name + "\" to start in");
            return false;
        }
        Enter(state, 0f);
        return true;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        stateVersion++;
        enteredFrame = GameObject.World.Time.FrameCount;
        float length = state.Clip.Length;
        passes = 0;
        passTime = 0f;
        finished = false;
        if (length > 0f && normalizedTime > 0f)
        {
            float t = normalizedTime * length;
            if (state.Clip.Loop)
            {
                passes = (int)MathF.Floor(normalizedTime);
                passTime = t - passes * length;
            }
            else passTime = Math.Min(t, length);
        }
        if (!state.Clip.Loop && passTime >= length - EndTolerance)
        {
            passTime = length;
            finished = true;
        }
        // Events before the starting point are not fired; those exactly at time 0 fire on entry.
        nextEvent = 0;
        var events = state.Clip.Events;
        if (normalizedTime >= 1f && !state.Clip.Loop) nextEvent = events.Count;
        else if (passTime > 0f)
            while (nextEvent < events.Count && events[nextEvent].Time <= passTime) nextEvent++;
        Pose();
    }

    private bool TryTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!triggerSet[t.Trigger]) continue;
            if (t.From is not null && t.From != current) continue;
            if (t.To == current && !t.CanTransitionToSelf) continue;
            triggerSet[t.Trigger] = false;
            Enter(t.To, 0f);
            return true;
        }
        return false;
    }

    private void Advance(float step)
    {
        var state = current!;
        var clip = state.Clip;
        float length = clip.Length;
        if (finished)
        {
            // Posed at its end on entry (a clip of no length, or Play at 1): its events may still be due.
            FireEvents(passTime);
            return;
        }
        if (!(step > 0f)) return;
        int version = stateVersion;
        if (!clip.Loop || length <= 0f)
        {
            passTime += step;
            if (passTime >= length - EndTolerance)
            {
                passTime = length;
                finished = true;
            }
            Pose();
            FireEvents(passTime);
            return;
        }
        float t = passTime + step;
        int wraps = 0;
        while (t >= length - EndTolerance)
        {
            t = Math.Max(0f, t - length);
            wraps++;
            if (wraps >= MaxPassesPerFrame)
            {
                // A huge step: skip whole passes without firing their events again.
                int skipped = (int)(t / length);
                passes += skipped;
                t -= skipped * length;
                break;
            }
        }
        passTime = t;
        Pose();
        for (int i = 0; i < wraps; i++)
        {
            if (!FireEvents(length) || version != stateVersion) return;
            passes++;
            nextEvent = 0;
        }
        FireEvents(passTime);
    }

    // ---------------------------------------------------------------- pose and events

    private void Pose()
    {
        var state = current!;
        var curves = state.Clip.Curves;
        var targets = state.Targets;
        if (targets is null || targets.Length != curves.Count)
        {
            targets = new CurveTarget[curves.Count];
            for (int i = 0; i < curves.Count; i++) targets[i] = CurveTarget.Resolve(this, state.Clip, curves[i]);
            state.Targets = targets;
        }
        for (int i = 0; i < curves.Count; i++) targets[i].Write(curves[i].Curve.Evaluate(passTime));
    }

    /// <summary>Fires the events of the current pass up to a clip time; false when a callback changed the state or ended the animator.</summary>
    private bool FireEvents(float upTo)
    {
        var state = current!;
        var events = state.Clip.Events;
        int version = stateVersion;
        while (nextEvent < events.Count)
        {
            var e = events[nextEvent];
            if (e.Time > upTo + EndTolerance) break;
            nextEvent++;
            Fire(state.Clip, e);
            if (version != stateVersion || IsDestroyed || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Fire(AnimationClip clip, ClipEvent e)
    {
        try
        {
            if (e.Callback is not null)
            {
                e.Callback();
                return;
            }
            bool heard = false;
            var go = GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is IAnimationEventReceiver receiver && !go.GetComponentAt(i).IsDestroyed)
                {
                    heard = true;
                    receiver.OnAnimationEvent(e.FunctionName!);
                    if (go.IsDestroyed) break;
                }
            }
            if (!heard) Log.Warning("Animation event \"" + e.FunctionName + "\" of clip \"" + clip.Name + "\" on \"" + PathForLog() + "\" has no receiver");
        }
        catch (Exception ex)
        {
            GameObject.World.ReportException("animation event \"" + e.Describe() + "\" of clip \"" + clip.Name + "\" on \"" + PathForLog() + "\"", ex);
        }
    }

    // ---------------------------------------------------------------- lookups

    private AnimatorState? FindState(string? name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    private int TriggerIndex(string name)
    {
        for (int i = 0; i < triggerNames.Count; i++)
            if (triggerNames[i] == name) return i;
        return -1;
    }

    private string PathForLog()
    {
        try { return Transform.GetPath(); } catch (InvalidOperationException) { return Name; }
    }
}
