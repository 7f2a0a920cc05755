namespace Pellam.Engine.Tweening;

/// <summary>A started tween, to ask whether it still runs or to stop just this one.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner.TweenState? state;

    internal TweenHandle(TweenRunner.TweenState state) => this.state = state;

    public bool IsRunning => state is { Dead: false };

    public void Stop()
    {
        if (state is { Dead: false } s) s.Dead = true;
    }
}
