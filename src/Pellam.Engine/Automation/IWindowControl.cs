namespace Pellam.Engine.Automation;

/// <summary>
/// A backend whose window a script can change as a player would: resize it, minimise it, bring it back. The
/// window may refuse a size (the window backend keeps its minimum); the game follows what the window reports.
/// </summary>
public interface IWindowControl
{
    void ResizeWindow(int width, int height);

    void MinimiseWindow();

    void RestoreWindow();
}
