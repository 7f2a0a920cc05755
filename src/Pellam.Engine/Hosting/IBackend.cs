namespace Pellam.Engine.Hosting;

/// <summary>
/// What the game needs from the outside: a window (or none), a renderer, input and a clock. The host drives
/// it once per frame: <see cref="NextFrameDelta"/>, <see cref="PollInput"/>, then <see cref="Render"/>.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the window (or its stand-in) for the world.</summary>
    void Open(GameWorld world, HostOptions options);

    /// <summary>Set when the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the previous frame, by this backend's clock.</summary>
    float NextFrameDelta();

    /// <summary>Fills the frame's input and reports the current window size to the world's screen.</summary>
    void PollInput(InputState input, ScreenState screen);

    /// <summary>Draws the frame and presents it.</summary>
    void Render(GameWorld world);

    /// <summary>Runs when a frame is drawn, just before it is presented (where a frame's drawing time ends).</summary>
    Action<GameWorld>? BeforePresent { get; set; }

    /// <summary>
    /// Shows a frame of one colour at once, before the game has drawn its first one (the start-up scene's
    /// background while that scene is made); false when there is nothing to show it on.
    /// </summary>
    bool PresentBackground(Color color);
}
