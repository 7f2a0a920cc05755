using Pellam.Engine.Hosting;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// A PNG of the window: the back buffer is read once the frame is complete and before it is presented (the one
/// moment its content is defined on every driver), then written to the file.
/// </summary>
internal static class Screenshot
{
    /// <summary>Reads the finished frame from the back buffer (call before EndDrawing).</summary>
    public static unsafe RImage Capture()
    {
        // Without this, what is still batched would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        // Not LoadImageFromScreen: it multiplies the size by the monitor's scale, which the window (measured in
        // real pixels) has already, and on a 200 % screen reads past the frame.
        // A Retina window is read in its framebuffer's pixels, the size the game is drawn at.
        int width = RetinaScale.Current > 1f ? RL.GetRenderWidth() : RL.GetScreenWidth();
        int height = RetinaScale.Current > 1f ? RL.GetRenderHeight() : RL.GetScreenHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        return new RImage { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Writes the captured frame and frees it; false (with the reason logged) when it could not be written.</summary>
    public static unsafe bool Write(RImage image, string path, LogHub log)
    {
        try
        {
            if (image.Data == null)
            {
                log.Warning("The frame could not be read back; the screenshot " + path + " was not written.");
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning("The screenshot folder for " + path + " could not be made: " + e.Message);
                return false;
            }
            bool ok = RL.ExportImage(image, path);
            if (!ok) log.Warning("The screenshot " + path + " could not be written.");
            return ok;
        }
        finally
        {
            if (image.Data != null) RL.UnloadImage(image);
        }
    }
}
