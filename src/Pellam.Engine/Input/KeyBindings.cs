namespace Pellam.Engine;

/// <summary>
/// The keys and gamepad buttons a screen answers, declared on the screen's root object (the one with its
/// top-level canvas) instead of read in its Update. Only the screen that has the input focus runs its bindings
/// (see <see cref="InputFocus"/>): the topmost screen, by canvas order, that has bindings; and only while the
/// canvas group on its root lets it be used (a panel still fading in or already closing answers nothing). A screen
/// that must keep the keys from the screens below without answering any has bindings with none in them.
/// </summary>
public sealed class KeyBindings : Component
{
    private readonly List<KeyBinding> bindings = new(4);

    public IReadOnlyList<KeyBinding> Bindings => bindings;

    /// <summary>The bindings of a screen's root, added when it has none yet.</summary>
    public static KeyBindings Of(GameObject screenRoot) => screenRoot.GetComponent<KeyBindings>() ?? screenRoot.AddComponent<KeyBindings>();

    /// <summary>
    /// Enter (A on a gamepad) clicks <paramref name="button"/>, on the screen it belongs to: the way forward of a
    /// panel without the mouse. The button must already hang under its screen's root.
    /// </summary>
    public static KeyBinding EnterClicks(Button button) => Of(button.Transform.Root.GameObject).Bind(Key.Enter, PadButton.A, button.Click);

    /// <summary>Runs <paramref name="action"/> when <paramref name="key"/> is pressed.</summary>
    public KeyBinding Bind(Key key, Action action) => Add(action).Or(key);

    /// <summary>Runs <paramref name="action"/> when <paramref name="key"/> or <paramref name="button"/> is pressed.</summary>
    public KeyBinding Bind(Key key, PadButton button, Action action) => Add(action).Or(key).Or(button);

    /// <summary>Runs <paramref name="action"/> when <paramref name="button"/> is pressed.</summary>
    public KeyBinding Bind(PadButton button, Action action) => Add(action).Or(button);

    /// <summary>
    /// Whether the screen can hold the focus: active, and not see-through to the pointer (a canvas group on its
    /// root that lets presses through lets the keys through too).
    /// </summary>
    public bool TakesFocus => IsActiveAndEnabled && RootGroups(interactable: false);

    /// <summary>Whether the screen may be used now: it takes the focus and every canvas group on its root is interactable.</summary>
    public bool IsUsable => IsActiveAndEnabled && RootGroups(interactable: true);

    private bool RootGroups(bool interactable)
    {
        var comps = GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup group && group.IsEnabledState && (!group.BlocksRaycasts || (interactable && !group.Interactable))) return false;
        return true;
    }

    private KeyBinding Add(Action action)
    {
        var binding = new KeyBinding(action);
        bindings.Add(binding);
        return binding;
    }

    /// <summary>Runs the bindings this frame's input asks for, each once; their keys go no further.</summary>
    internal void Run(InputState input)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (!binding.IsAsked(input)) continue;
            binding.Consume(input);
            try { binding.Action(); }
            catch (Exception e) { GameObject.World.ReportException("a key binding on \"" + GameObject.Name + "\"", e); }
            if (!IsAlive(this)) return;
        }
    }
}
