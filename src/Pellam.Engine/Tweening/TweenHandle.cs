namespace Pellam.Engine.Tweening;

/// <summary>A started tween, to ask whether it still runs or to stop just this one.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? runner;
    private readonly TweenRunner.TweenState? state;

    internal TweenHandle(TweenRunner runner, TweenRunner.TweenState state)
    {
        this.runner = runner;
        this.state = state;
    }

    public bool IsRunning => state is { Dead: false };

    /// <summary>Stops this tween; it calls nothing more and leaves the runner's list at the end of the frame.</summary>
    public void Stop()
    {
        if (runner is not null && state is not null) runner.Kill(state);
    }
}
