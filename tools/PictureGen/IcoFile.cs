using SkiaSharp;

namespace PictureGen;

/// <summary>
/// A Windows icon file holding one picture per size, each stored as a PNG (which Windows reads in .ico files
/// since Vista): a 6-byte header, a 16-byte entry per picture, then the pictures.
/// </summary>
public static class IcoFile
{
    public static string Write(IReadOnlyList<SKBitmap> pictures, string path)
    {
        var images = new List<byte[]>(pictures.Count);
        foreach (var picture in pictures) images.Add(PngFile.Encode(picture));
        using var output = new MemoryStream();
        using (var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write((ushort)0); // reserved
            w.Write((ushort)1); // an icon, not a cursor
            w.Write((ushort)pictures.Count);
            int offset = 6 + 16 * pictures.Count;
            for (int i = 0; i < pictures.Count; i++)
            {
                int size = pictures[i].Width;
                if (size > 256 || pictures[i].Height != size) throw new ArgumentException("icon pictures are square, up to 256 px: " + size);
                w.Write((byte)(size == 256 ? 0 : size)); // 0 stands for 256
                w.Write((byte)(size == 256 ? 0 : size));
                w.Write((byte)0); // no palette
                w.Write((byte)0);
                w.Write((ushort)1); // colour planes
                w.Write((ushort)32); // bits per pixel
                w.Write(images[i].Length);
                w.Write(offset);
                offset += images[i].Length;
            }
            foreach (var image in images) w.Write(image);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, output.ToArray());
        return path;
    }
}
