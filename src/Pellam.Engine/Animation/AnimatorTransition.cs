namespace Pellam.Engine;

/// <summary>A trigger that moves the animator to a state, from one state or from any.</summary>
internal sealed class AnimatorTransition(int trigger, AnimatorState to, AnimatorState? from, bool canTransitionToSelf)
{
    public int Trigger { get; } = trigger;
    public AnimatorState To { get; } = to;
    public AnimatorState? From { get; } = from;
    public bool CanTransitionToSelf { get; } = canTransitionToSelf;
}
