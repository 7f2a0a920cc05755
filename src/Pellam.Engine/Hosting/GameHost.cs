using System.Diagnostics;

namespace Pellam.Engine.Hosting;

/// <summary>
/// The main loop, the same for every backend: input (the pointer, then the keys to the screen on top), then Update of the components, coroutines, tweens,
/// end-of-frame destruction and scene switches, and drawing. Nothing that a component, coroutine, tween or
/// handler throws ends the game: it is logged at error level with its stack trace and the frame goes on.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<IFrameHook> hooks = new();
    private readonly List<IInputSource> inputSources = new();

    public GameHost(IBackend backend, HostOptions options, WorldOptions? worldOptions = null)
    {
        Backend = backend;
        Options = options;
        var wo = worldOptions ?? new WorldOptions();
        wo.Width = options.EffectiveWidth;
        wo.Height = options.EffectiveHeight;
        wo.SafeAreaTop = options.SafeAreaTop;
        if (options.Seed is { } seed) wo.Seed = seed;
        if (options.DataDir is { } dir) wo.PersistentDataPath = Path.GetFullPath(dir);
        if (options.Platform is { } platform) wo.Platform = platform;
        if (options.Language is { } language) wo.Language = language;
        World = new GameWorld(wo);
        World.MakeCurrent();
        Input = World.Services.GetOrCreate(static () => new InputState());
        if (options.FixedDeltaTime is { } fixedStep) World.Time.MaximumDeltaTime = Math.Max(World.Time.MaximumDeltaTime, fixedStep);
        World.Screen.SetSize(wo.Width, wo.Height, wo.SafeAreaTop);
        Events = EventSystem.Of(World);
        Focus = InputFocus.Of(World);
        // Headless, every frame is one fixed step: background work a frame would see is done before it begins.
        World.Scenes.FinishPreparationsBeforeEachFrame = backend is HeadlessBackend;
        AddHook(AudioSystem.Of(World));
        if (options.SizeRaisedFrom is { } asked)
            World.Log.Info("The size " + asked + " is below the window's minimum; using " + options.EffectiveWidth + "x" + options.EffectiveHeight);
        backend.Open(World, options);
    }

    public IBackend Backend { get; }
    public HostOptions Options { get; }
    public GameWorld World { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    public InputFocus Focus { get; }

    /// <summary>Milliseconds from process start to the first presented frame (see <see cref="NoteFramePresented"/>).</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Milliseconds from process start to the end of the first frame the game ran and drew.</summary>
    public double? FirstGameFrameMs { get; private set; }

    /// <summary>The backend presented a frame outside the frame loop (a background shown while the first scene is made).</summary>
    public void NoteFramePresented() => FirstFrameMs ??= SinceProcessStartMs();

    public bool ShouldStop => World.Application.QuitRequested || Backend.CloseRequested;

    public void AddHook(IFrameHook hook) => hooks.Add(hook);

    public void AddInputSource(IInputSource source) => inputSources.Add(source);

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        World.MakeCurrent();
        float dt = Backend.NextFrameDelta();
        World.Time.BeginFrame(dt);
        if (World.Scenes.FinishPreparationsBeforeEachFrame) World.Scenes.FinishPreparations();
        Input.BeginFrame();
        Backend.PollInput(Input, World.Screen);
        ApplyInputSources();
        Events.Process(Input);
        Focus.Process(Input);
        RunHooks(0);
        World.RunUpdate();
        Focus.Dispatch(Input);
        World.Coroutines.Run();
        World.Tweens.Run();
        World.RunEndOfFrame();
        RunHooks(1);
        Events.PublishPointer();
        UiRenderer.Of(World).Build();
        Backend.Render(World);
        if (FirstGameFrameMs is null)
        {
            FirstGameFrameMs = SinceProcessStartMs();
            FirstFrameMs ??= FirstGameFrameMs;
        }
        RunHooks(2);
        if (Options.QuitAfter is { } limit && World.Time.Now >= limit) World.Application.Quit();
    }

    /// <summary>Runs frames until the game quits or the window closes; returns the exit code.</summary>
    public int Run()
    {
        while (!ShouldStop) RunFrame();
        return World.Application.ExitCode;
    }

    /// <summary>Runs a number of frames (tests).</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !ShouldStop; i++) RunFrame();
    }

    /// <summary>Runs frames for a span of game time (tests).</summary>
    public void RunSeconds(float seconds)
    {
        float until = World.Time.Now + seconds - 1e-5f;
        while (World.Time.Now < until && !ShouldStop) RunFrame();
    }

    private void ApplyInputSources()
    {
        for (int i = 0; i < inputSources.Count; i++)
        {
            try { inputSources[i].ApplyInput(this, Input); }
            catch (Exception e) { World.ReportException("an input source", e); }
        }
    }

    private void RunHooks(int phase)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            try
            {
                if (phase == 0) hooks[i].BeforeUpdate(this);
                else if (phase == 1) hooks[i].AfterUpdate(this);
                else hooks[i].AfterRender(this);
            }
            catch (Exception e) { World.ReportException("a frame hook", e); }
        }
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStartMs()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.UtcNow - p.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    public void Dispose()
    {
        World.MakeCurrent();
        Backend.Dispose();
        World.Dispose();
    }
}
