using System.Runtime.InteropServices;
using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The device's input turned into the engine's, once a frame: the pointer (mouse or touch, in the framebuffer's
/// pixels), the wheel, the keys of <see cref="RaylibKeyMap"/> and their repeats, the gamepads, the typed text after
/// the keyboard's layout, and files dropped on the window. Alt+Enter is the window's (full screen), so its Enter is taken from the screens.
/// </summary>
internal sealed class RaylibInput
{
    private bool altEnter;

    public void Poll(InputState input)
    {
        var mouse = RL.GetMousePosition();
        // raylib reports the pointer of a Retina window in points.
        if (RetinaScale.Applies) mouse = RetinaScale.ToPixels(mouse, RetinaScale.Current);
        input.MovePointer(mouse, RL.IsCursorOnScreen());
        bool held = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
        if (held && !input.PointerHeld) input.PressPointer(mouse);
        else if (!held && input.PointerHeld) input.ReleasePointer(mouse);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        var keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            input.SetKey(keys[i].Key, RL.IsKeyDown(keys[i].Raylib));
        RaylibKeyRepeat.Poll(input);
        RaylibGamepad.Poll(input);
        // The typed text, after the keyboard's layout (Polish letters with AltGr included).
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= char.MaxValue) input.AddTyped((char)c);
        if (RL.IsFileDropped()) TakeDroppedFiles(input);
        // Alt+Enter belongs to the window, not to the screen that would take Enter as "play".
        if (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)))
        {
            input.ConsumeKey(Key.Enter);
            altEnter = true;
        }
    }

    /// <summary>Whether Alt+Enter was pressed since the last call.</summary>
    public bool TakeAltEnter()
    {
        bool pressed = altEnter;
        altEnter = false;
        return pressed;
    }

    // raylib keeps the paths of a drop until they are unloaded; they are copied out at once.
    private static unsafe void TakeDroppedFiles(InputState input)
    {
        var list = RL.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var path = Marshal.PtrToStringUTF8((nint)list.Paths[i]);
                if (path is not null) input.DropFile(path);
            }
        }
        finally
        {
            RL.UnloadDroppedFiles(list);
        }
    }
}
