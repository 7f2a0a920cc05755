namespace Pellam.Engine.Tweening;

/// <summary>A started tween, to ask whether it still runs or to stop just this one.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? runner;
    private readonly TweenRunner.TweenState? state;
    // States are used again once their tween is over: the serial tells this tween from a later one.
    private readonly int serial;

    internal TweenHandle(TweenRunner runner, TweenRunner.TweenState state, int serial)
    {
        this.runner = runner;
        this.state = state;
        this.serial = serial;
    }

    public bool IsRunning => state is { Dead: false } && state.Serial == serial;

    /// <summary>Stops this tween; it calls nothing more and leaves the runner's list at the end of the frame.</summary>
    public void Stop()
    {
        if (runner is not null && state is not null && state.Serial == serial) runner.Kill(state);
    }
}
