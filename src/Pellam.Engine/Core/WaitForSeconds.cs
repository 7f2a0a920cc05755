namespace Pellam.Engine;

/// <summary>Waits the given game time. One instance may be reused by many coroutines.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    internal override bool KeepWaiting(ref float startedAt, float now) => now - startedAt < Seconds;
}
