namespace Pellam.Engine;

/// <summary>
/// Where the keys and the gamepad go, decided once a frame: first, right after the pointer, a text field that is
/// being edited takes the typing and every key; after the components' Update the screen on top has the focus — of the top-level canvases drawn
/// in the last frame, the topmost whose root declares <see cref="KeyBindings"/> — and runs the bindings this
/// frame's keys and buttons ask for; what is left of the back key (Escape, the gamepad's B) then goes to
/// <see cref="BackPressed"/>, where the game's back-key stack hands it to the newest screen that takes it. No
/// screen reads a key by itself, so a key can never act on a screen that lies under another.
/// </summary>
public sealed class InputFocus
{
    private readonly GameWorld world;

    internal InputFocus(GameWorld world) => this.world = world;

    public static InputFocus Of(GameWorld world)
    {
        var existing = world.Services.Get<InputFocus>();
        if (existing is not null) return existing;
        var made = new InputFocus(world);
        world.Services.Set(made);
        return made;
    }

    /// <summary>The root of the screen that has the focus this frame; null when no screen declares bindings.</summary>
    public GameObject? Screen { get; private set; }

    /// <summary>The back key (Escape, or B on a gamepad) pressed this frame and taken by nothing before it.</summary>
    public event Action? BackPressed;

    /// <summary>The screen on top as the last frame drew it: the topmost top-level canvas whose root has bindings that take the focus.</summary>
    public GameObject? FindTopScreen()
    {
        var ui = UiRenderer.Of(world);
        for (int i = ui.CanvasCount - 1; i >= 0; i--)
        {
            var canvas = ui.CanvasAt(i);
            if (!EngineObject.IsAlive(canvas) || !canvas.Enabled || !canvas.IsActiveAndEnabled) continue;
            var bindings = canvas.GameObject.GetComponent<KeyBindings>();
            if (bindings is not null && bindings.TakesFocus) return canvas.GameObject;
        }
        return null;
    }

    internal void Process(InputState input)
    {
        input.UpdatePad(world.Time.DeltaTime);
        var events = EventSystem.Of(world);
        var field = events.FocusedField;
        if (field is not null && !EngineObject.IsAlive(field)) events.FocusedField = field = null;
        field?.TakeInput(input);
    }

    /// <summary>
    /// Runs after the components' Update, so a screen opened in this frame's Update (a menu reopening its
    /// category at once) is already the newest receiver of the back key.
    /// </summary>
    internal void Dispatch(InputState input)
    {
        var screen = FindTopScreen();
        Screen = screen;
        if (screen?.GetComponent<KeyBindings>() is { IsUsable: true } bindings) bindings.Run(input);

        bool back = input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B);
        if (!back) return;
        input.ConsumeKey(Key.Escape);
        input.ConsumePadButton(PadButton.B);
        try { BackPressed?.Invoke(); }
        catch (Exception e) { world.ReportException("the back key", e); }
    }
}
