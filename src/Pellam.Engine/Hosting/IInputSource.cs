namespace Pellam.Engine.Hosting;

/// <summary>
/// Input from outside the device (the automation script): applied every frame after the backend has polled and
/// before the UI routes the pointer, so it takes the same path as the mouse and the keyboard.
/// </summary>
public interface IInputSource
{
    void ApplyInput(GameHost host, InputState input);
}
