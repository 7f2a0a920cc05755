namespace Pellam.Engine.Automation;

/// <summary>
/// A backend that can save what it shows (the window backend). The script asks for a shot and checks the file at
/// the start of the next frame.
/// </summary>
public interface IScreenshotTaker
{
    /// <summary>
    /// Saves the next frame presented after this call as a PNG at <paramref name="path"/> (absolute; its folder
    /// exists). The file must be written by the time that frame's Render returns. A failure is logged, not thrown.
    /// </summary>
    void RequestScreenshot(string path);
}
