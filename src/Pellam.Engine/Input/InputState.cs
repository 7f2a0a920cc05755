using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// The input of the current frame: the primary pointer (the mouse, or one touch) in window pixels with the origin
/// top-left, the wheel, and the keys. Backends report the raw state each frame with <see cref="BeginFrame"/> and
/// the edges (pressed, released) are derived here, so every backend behaves the same. A scripted source can take
/// the pointer over (<see cref="OverridePress"/>): until it lets go, the device's pointer reports are ignored, so a
/// mouse that is up cannot end a scripted press.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly List<char> typed = new(16);
    private readonly List<string> droppedFiles = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Where the pointer went down, if it pressed this frame (a press and release may share a frame).</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Wheel steps this frame; positive is away from the user (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Number of touches (0 or 1 for the mouse).</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Whether the pointer is over the window.</summary>
    public bool PointerInWindow { get; private set; } = true;

    /// <summary>Whether a scripted press holds the pointer (the device's pointer is ignored meanwhile).</summary>
    public bool PointerOverridden { get; private set; }

    /// <summary>The characters typed this frame, in order (the keyboard's text, after its layout and dead keys).</summary>
    public IReadOnlyList<char> TypedText => typed;

    /// <summary>A character typed this frame.</summary>
    public void AddTyped(char c)
    {
        if (typed.Count < 256) typed.Add(c);
    }

    /// <summary>Takes this frame's typed characters away from everyone else (a focused text field has them).</summary>
    public void ConsumeTyped() => typed.Clear();

    /// <summary>Takes every key pressed this frame away from the game, except the window's own (F11).</summary>
    public void ConsumeAllKeys()
    {
        bool f11 = pressed[(int)Key.F11];
        Array.Clear(pressed);
        pressed[(int)Key.F11] = f11;
    }

    /// <summary>A held key's repeat, as the keyboard sends it: reported as a fresh press.</summary>
    public void RepeatKey(Key key) => pressed[(int)key] = true;

    /// <summary>Full paths of the files dropped onto the window this frame, in the order the system gave them.</summary>
    public IReadOnlyList<string> DroppedFiles => droppedFiles;

    public bool GetKey(Key key) => down[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>Keys go to the game only while nothing has taken them this frame (the text of a focused field, say).</summary>
    public void ConsumeKey(Key key) => pressed[(int)key] = false;

    /// <summary>Starts a frame: clears the edges of the previous one.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        if (droppedFiles.Count > 0) droppedFiles.Clear();
    }

    public void MovePointer(Vector2 position, bool inWindow = true)
    {
        if (PointerOverridden) return;
        PointerPosition = position;
        PointerInWindow = inWindow;
    }

    public void PressPointer(Vector2 position)
    {
        if (!PointerOverridden) Press(position);
    }

    public void ReleasePointer(Vector2 position)
    {
        if (!PointerOverridden) Release(position);
    }

    /// <summary>A scripted press: takes the pointer over until <see cref="OverrideRelease"/>.</summary>
    public void OverridePress(Vector2 position)
    {
        PointerOverridden = true;
        PointerInWindow = true;
        Press(position);
    }

    /// <summary>A scripted move; without a scripted press the device moves the pointer back on its next report.</summary>
    public void OverrideMove(Vector2 position)
    {
        PointerPosition = position;
        PointerInWindow = true;
    }

    /// <summary>Ends a scripted press and gives the pointer back to the device.</summary>
    public void OverrideRelease(Vector2 position)
    {
        Release(position);
        PointerOverridden = false;
    }

    /// <summary>Gives the pointer back to the device without releasing it (the device's next report decides).</summary>
    public void EndPointerOverride() => PointerOverridden = false;

    private void Press(Vector2 position)
    {
        PointerPosition = position;
        PressPosition = position;
        if (!PointerHeld) PointerPressed = true;
        PointerHeld = true;
    }

    private void Release(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) PointerReleased = true;
        PointerHeld = false;
    }

    public void Scroll(float steps) => WheelDelta += steps;

    /// <summary>A file dropped onto the window (by the system's drag and drop, or a script's <c>drop</c>).</summary>
    public void DropFile(string path)
    {
        if (!string.IsNullOrEmpty(path)) droppedFiles.Add(path);
    }

    public void SetKey(Key key, bool isDown)
    {
        int k = (int)key;
        if (isDown && !down[k]) pressed[k] = true;
        if (!isDown && down[k]) released[k] = true;
        down[k] = isDown;
    }

    /// <summary>A key pressed and let go within the frame (scripted input).</summary>
    public void TapKey(Key key)
    {
        pressed[(int)key] = true;
        released[(int)key] = true;
    }
}
