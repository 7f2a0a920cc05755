using SkiaSharp;

namespace PictureGen;

/// <summary>Writes a finished picture as a maximally compressed PNG; same pixels give the same bytes.</summary>
public static class PngFile
{
    public static string Write(SKBitmap bitmap, string path)
    {
        using (bitmap)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Encode(bitmap));
        }
        return path;
    }

    /// <summary>The PNG bytes of a picture (the picture stays the caller's).</summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
