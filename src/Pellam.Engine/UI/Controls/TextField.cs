namespace Pellam.Engine;

/// <summary>
/// A one-line text the player can edit: a click focuses it, typed characters go in (those
/// <see cref="AcceptsCharacter"/> lets through, up to <see cref="MaxLength"/>), Backspace takes the last one away,
/// Enter or a click elsewhere keeps the text (<see cref="OnSubmit"/>), Escape puts back what was there before. While
/// it is focused it has the keyboard (and the gamepad) to itself: no key reaches the game (but the window's F11). It shows its text
/// in <see cref="Display"/> with a blinking caret while focused, or <see cref="Placeholder"/> dimmed while empty.
/// </summary>
public sealed class TextField : Component, IPointerClickHandler
{
    private const float BlinkSeconds = 0.5f;
    private string value = "";
    private string before = "";
    private float focusedAt;
    private bool caretShown;

    /// <summary>The text element that shows the field.</summary>
    public Text? Display { get; set; }

    public string Value => value;

    /// <summary>Shown dimmed while the field is empty and not focused.</summary>
    public string Placeholder { get; set; } = "";

    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = Color.White.WithAlpha(0.5f);

    public int MaxLength { get; set; } = 32;

    /// <summary>Which typed characters the field takes; every character that is not a control one when not set.</summary>
    public Func<char, bool>? AcceptsCharacter { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the text when an edit ends with Enter or a click elsewhere.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>Raised when the field gains or loses the keyboard.</summary>
    public event Action<bool>? OnFocusChanged;

    /// <summary>Sets the text without raising anything (the value a setting holds).</summary>
    public void SetValueWithoutNotify(string text)
    {
        value = Truncate(text ?? "");
        Show();
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        var events = EventSystem.Of(GameObject.World);
        events.FocusedField?.EndEdit(commit: true);
        events.FocusedField = this;
        IsFocused = true;
        before = value;
        focusedAt = GameObject.World.Time.Now;
        caretShown = true;
        Show();
        OnFocusChanged?.Invoke(true);
    }

    /// <summary>Ends the edit: keeps the text (and raises <see cref="OnSubmit"/>) or puts back the old one.</summary>
    public void EndEdit(bool commit)
    {
        if (!IsFocused) return;
        IsFocused = false;
        var events = EventSystem.Of(GameObject.World);
        if (events.FocusedField == this) events.FocusedField = null;
        if (!commit) value = before;
        Show();
        OnFocusChanged?.Invoke(false);
        if (commit) OnSubmit?.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>This frame's typing, taken before the game's components see any key.</summary>
    internal void TakeInput(InputState input)
    {
        if (!IsActiveAndEnabled)
        {
            EndEdit(commit: true);
            return;
        }
        bool changed = false;
        foreach (char c in input.TypedText)
        {
            if (value.Length >= MaxLength || char.IsControl(c)) continue;
            if (AcceptsCharacter is { } accepts && !accepts(c)) continue;
            value += c;
            changed = true;
        }
        if ((input.GetKeyDown(Key.Backspace) || input.GetKeyRepeated(Key.Backspace)) && value.Length > 0)
        {
            value = value[..^1];
            changed = true;
        }
        // A gamepad's A keeps the text as Enter does, its B takes it back as Escape does.
        bool enter = input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A);
        bool escape = input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B);
        input.ConsumeTyped();
        input.ConsumeAllKeys();
        if (changed)
        {
            focusedAt = GameObject.World.Time.Now;
            caretShown = true;
            Show();
        }
        if (enter) EndEdit(commit: true);
        else if (escape) EndEdit(commit: false);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        bool shown = ((int)((GameObject.World.Time.Now - focusedAt) / BlinkSeconds) & 1) == 0;
        if (shown == caretShown) return;
        caretShown = shown;
        Show();
    }

    protected internal override void OnDisable() => EndEdit(commit: true);

    private void Show()
    {
        if (Display is null) return;
        if (value.Length == 0 && !IsFocused)
        {
            Display.Value = Placeholder;
            Display.Color = PlaceholderColor;
            return;
        }
        Display.Value = IsFocused ? value + (caretShown ? "|" : " ") : value;
        Display.Color = TextColor;
    }

    private string Truncate(string text) => text.Length > MaxLength ? text[..MaxLength] : text;
}
