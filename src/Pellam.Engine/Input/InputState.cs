using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// The input of the current frame: the primary pointer (the mouse, or one touch) in window pixels with the origin
/// top-left, the wheel, and the keys. Backends report the raw state each frame with <see cref="BeginFrame"/> and
/// the edges (pressed, released) are derived here, so every backend behaves the same. A scripted source can take
/// the pointer over (<see cref="OverridePress"/>): until it lets go, the device's pointer reports are ignored, so a
/// mouse that is up cannot end a scripted press. A gamepad reports its buttons and left stick the same way; the
/// stick past its dead zone holds the D-pad, and a held D-pad repeats as a held arrow key does.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] repeated = new bool[KeyCount];
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] padReported = new bool[PadCount];
    private readonly bool[] padDown = new bool[PadCount];
    private readonly bool[] padPressed = new bool[PadCount];
    private readonly bool[] padReleased = new bool[PadCount];
    private readonly bool[] padRepeated = new bool[PadCount];
    private readonly float[] padHeldFor = new float[PadCount];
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

    /// <summary>
    /// Takes every key and gamepad button pressed this frame away from the game, except the window's own (F11).
    /// </summary>
    public void ConsumeAllKeys()
    {
        bool f11 = pressed[(int)Key.F11];
        Array.Clear(pressed);
        Array.Clear(repeated);
        Array.Clear(padPressed);
        Array.Clear(padRepeated);
        pressed[(int)Key.F11] = f11;
    }

    /// <summary>A held key's repeat, as the keyboard sends it (only bindings that repeat take it, and text editing).</summary>
    public void RepeatKey(Key key) => repeated[(int)key] = true;

    /// <summary>Whether the keyboard repeated a held key this frame.</summary>
    public bool GetKeyRepeated(Key key) => repeated[(int)key];

    /// <summary>Seconds a D-pad direction is held before it repeats, and between repeats (as a keyboard does).</summary>
    public const float PadRepeatDelay = 0.4f, PadRepeatInterval = 0.1f;

    /// <summary>How far the stick must lean (of 1) before it counts as a direction of the D-pad.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>The left stick of the gamepad, x to the right and y down, each from -1 to 1.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The device's report of a gamepad button, held or not (kept until the next report).</summary>
    public void SetPadButton(PadButton button, bool isDown) => padReported[(int)button] = isDown;

    /// <summary>A gamepad button pressed and let go within the frame (scripted input).</summary>
    public void TapPadButton(PadButton button)
    {
        padPressed[(int)button] = true;
        padReleased[(int)button] = true;
    }

    /// <summary>The device's report of the left stick (kept until the next report, as a stick held over).</summary>
    public void SetStick(Vector2 stick) => Stick = stick;

    public bool GetPadButton(PadButton button) => padDown[(int)button];
    public bool GetPadButtonDown(PadButton button) => padPressed[(int)button];
    public bool GetPadButtonUp(PadButton button) => padReleased[(int)button];

    /// <summary>Whether a held D-pad direction (or the stick held over) repeated this frame.</summary>
    public bool GetPadButtonRepeated(PadButton button) => padRepeated[(int)button];

    /// <summary>
    /// Turns this frame's gamepad reports into presses, releases and repeats: a button is down while the device
    /// holds it (the D-pad also while the stick leans that way past the dead zone), and a D-pad direction held
    /// for <see cref="PadRepeatDelay"/> repeats every <see cref="PadRepeatInterval"/> of game time.
    /// </summary>
    public void UpdatePad(float deltaTime)
    {
        var lean = StickDirection(Stick);
        for (int b = 0; b < PadCount; b++)
        {
            bool now = padReported[b] || lean == (PadButton)b;
            if (now && !padDown[b])
            {
                padPressed[b] = true;
                padHeldFor[b] = 0f;
            }
            else if (now && b <= (int)PadButton.DPadRight)
            {
                padHeldFor[b] += deltaTime;
                if (padHeldFor[b] >= PadRepeatDelay)
                {
                    padRepeated[b] = true;
                    padHeldFor[b] -= PadRepeatInterval;
                }
            }
            if (!now && padDown[b]) padReleased[b] = true;
            padDown[b] = now;
        }
    }

    /// <summary>The D-pad direction the stick stands for: its stronger axis, past the dead zone; null in the middle.</summary>
    public static PadButton? StickDirection(Vector2 stick)
    {
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (!(MathF.Max(ax, ay) > StickDeadZone)) return null;
        if (ax >= ay) return stick.X < 0f ? PadButton.DPadLeft : PadButton.DPadRight;
        return stick.Y < 0f ? PadButton.DPadUp : PadButton.DPadDown;
    }

    /// <summary>Full paths of the files dropped onto the window this frame, in the order the system gave them.</summary>
    public IReadOnlyList<string> DroppedFiles => droppedFiles;

    public bool GetKey(Key key) => down[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>Keys go to the game only while nothing has taken them this frame (the text of a focused field, say).</summary>
    public void ConsumeKey(Key key)
    {
        pressed[(int)key] = false;
        repeated[(int)key] = false;
    }

    /// <summary>A gamepad button's press (and repeat) goes no further this frame.</summary>
    public void ConsumePadButton(PadButton button)
    {
        padPressed[(int)button] = false;
        padRepeated[(int)button] = false;
    }

    /// <summary>Starts a frame: clears the edges of the previous one.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(repeated);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        Array.Clear(padRepeated);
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
