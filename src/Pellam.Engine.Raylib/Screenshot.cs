using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>Writes the presented frame to a PNG: the frame texture read back, turned the right way up, made opaque.</summary>
internal static class Screenshot
{
    /// <summary>Writes the frame; false (with the reason logged) when it could not be written.</summary>
    public static unsafe bool Write(RenderTexture2D frame, string path, LogHub log)
    {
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
        if (frame.Id == 0)
        {
            log.Warning("No frame has been drawn yet; the screenshot " + path + " was not written.");
            return false;
        }
        var image = RL.LoadImageFromTexture(frame.Texture);
        if (image.Data == null)
        {
            log.Warning("The frame could not be read back; the screenshot " + path + " was not written.");
            return false;
        }
        RL.ImageFlipVertical(ref image);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        byte* px = (byte*)image.Data;
        long count = (long)image.Width * image.Height;
        for (long i = 0; i < count; i++) px[i * 4 + 3] = 255;
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!ok) log.Warning("The screenshot " + path + " could not be written.");
        return ok;
    }
}
