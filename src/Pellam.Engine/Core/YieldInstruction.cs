namespace Pellam.Engine;

/// <summary>Something a coroutine can wait on with <c>yield return</c>.</summary>
public abstract class YieldInstruction
{
    /// <summary>Whether the coroutine must still wait; asked once per frame.</summary>
    internal abstract bool KeepWaiting(ref float startedAt, float now);
}
