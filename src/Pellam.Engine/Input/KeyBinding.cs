namespace Pellam.Engine;

/// <summary>
/// One shortcut of a screen: any of its keys or gamepad buttons pressed this frame runs its action, while its
/// condition (<see cref="When"/>) holds. Made once when the screen is built (see <see cref="KeyBindings"/>);
/// checking it allocates nothing.
/// </summary>
public sealed class KeyBinding
{
    private readonly List<Key> keys = new(2);
    private readonly List<PadButton> buttons = new(2);
    private Func<bool>? condition;

    internal KeyBinding(Action action) => Action = action;

    public Action Action { get; }

    /// <summary>Whether a held key or D-pad direction runs the action again as it repeats.</summary>
    public bool Repeats { get; private set; }

    public IReadOnlyList<Key> Keys => keys;
    public IReadOnlyList<PadButton> Buttons => buttons;

    /// <summary>Adds a key that runs the action too.</summary>
    public KeyBinding Or(Key key)
    {
        if (key != Key.None && !keys.Contains(key)) keys.Add(key);
        return this;
    }

    /// <summary>Adds a gamepad button that runs the action too.</summary>
    public KeyBinding Or(PadButton button)
    {
        if (!buttons.Contains(button)) buttons.Add(button);
        return this;
    }

    /// <summary>Makes a held key or D-pad direction run the action again as it repeats (scrolling, moving a frame).</summary>
    public KeyBinding Repeating()
    {
        Repeats = true;
        return this;
    }

    /// <summary>Runs the action only while <paramref name="holds"/> says so (a round running, a card targetable).</summary>
    public KeyBinding When(Func<bool> holds)
    {
        condition = holds;
        return this;
    }

    /// <summary>Whether this frame's input asks for the action and its condition holds.</summary>
    internal bool IsAsked(InputState input)
    {
        bool asked = false;
        for (int i = 0; i < keys.Count && !asked; i++)
            asked = input.GetKeyDown(keys[i]) || (Repeats && input.GetKeyRepeated(keys[i]));
        for (int i = 0; i < buttons.Count && !asked; i++)
            asked = input.GetPadButtonDown(buttons[i]) || (Repeats && input.GetPadButtonRepeated(buttons[i]));
        return asked && (condition is null || condition());
    }

    /// <summary>Takes this binding's keys and buttons away for the rest of the frame: one press runs one action.</summary>
    internal void Consume(InputState input)
    {
        for (int i = 0; i < keys.Count; i++) input.ConsumeKey(keys[i]);
        for (int i = 0; i < buttons.Count; i++) input.ConsumePadButton(buttons[i]);
    }
}
