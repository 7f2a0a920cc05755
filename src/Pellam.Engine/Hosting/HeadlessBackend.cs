namespace Pellam.Engine.Hosting;

/// <summary>
/// No window: a fixed clock step, input injected by tests or scripts, and frames that are built but not drawn
/// (the last draw list stays readable for assertions).
/// </summary>
public sealed class HeadlessBackend : IBackend, Automation.IWindowControl
{
    private readonly Queue<Action<InputState>> pendingInput = new();
    private int width = 720, height = 1280, safeTop;

    public HeadlessBackend(float fixedDeltaTime = 1f / 60f) => FixedDeltaTime = fixedDeltaTime;

    public string Name => "headless";
    public float FixedDeltaTime { get; set; }
    public bool CloseRequested { get; private set; }
    public int FramesRendered { get; private set; }

    /// <summary>Called on every rendered frame, so the renderer's draw list can be built and kept.</summary>
    public Action<GameWorld>? RenderHook { get; set; }

    public void Open(GameWorld world, HostOptions options)
    {
        width = options.EffectiveWidth;
        height = options.EffectiveHeight;
        safeTop = options.SafeAreaTop;
        if (options.FixedDeltaTime is { } dt) FixedDeltaTime = dt;
    }

    public void Resize(int newWidth, int newHeight, int newSafeTop = 0)
    {
        width = newWidth;
        height = newHeight;
        safeTop = newSafeTop;
    }

    /// <summary>Whether a script has minimised the stand-in window (nothing changes but this flag).</summary>
    public bool Minimised { get; private set; }

    /// <summary>A script's resize: kept to the window's minimum, as the real window does.</summary>
    public void ResizeWindow(int newWidth, int newHeight)
    {
        (newWidth, newHeight) = WindowLimits.Raise(newWidth, newHeight);
        Resize(newWidth, newHeight, safeTop < newHeight ? safeTop : 0);
    }

    public void MinimiseWindow() => Minimised = true;

    public void RestoreWindow() => Minimised = false;

    /// <summary>Queues input for the next frame.</summary>
    public void Inject(Action<InputState> change) => pendingInput.Enqueue(change);

    public void RequestClose() => CloseRequested = true;

    public float NextFrameDelta() => FixedDeltaTime;

    public void PollInput(InputState input, ScreenState screen)
    {
        screen.SetSize(width, height, safeTop);
        while (pendingInput.Count > 0) pendingInput.Dequeue()(input);
    }

    public Action<GameWorld>? BeforePresent { get; set; }

    public void Render(GameWorld world)
    {
        FramesRendered++;
        RenderHook?.Invoke(world);
        BeforePresent?.Invoke(world);
    }

    /// <summary>Nothing is shown without a window.</summary>
    public bool PresentBackground(Color color) => false;

    public void Dispose() { }
}
