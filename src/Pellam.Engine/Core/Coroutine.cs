using System.Collections;

namespace Pellam.Engine;

/// <summary>A routine running on a component, resumed once per frame after Update.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal object? Waiting { get; set; }
    internal float WaitStartedAt;
    internal int LastStepFrame;

    public bool IsFinished { get; internal set; }

    internal override bool KeepWaiting(ref float startedAt, float now) => !IsFinished;
}
