using Pellam.Engine;
using QRCoder;

namespace Pellam.Companion;

/// <summary>A QR code as a picture the renderer can draw: dark modules on white, with its quiet zone.</summary>
public static class QrPicture
{
    private const int PixelsPerModule = 8;

    public static Sprite Make(string text)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.M);
        var matrix = data.ModuleMatrix;
        int modules = matrix.Count;
        int size = modules * PixelsPerModule;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            var row = matrix[y / PixelsPerModule];
            for (int x = 0; x < size; x++)
            {
                byte v = row[x / PixelsPerModule] ? (byte)0x11 : (byte)0xFF;
                int i = (y * size + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = v;
                rgba[i + 3] = 0xFF;
            }
        }
        return Sprite.FromPixels("qr", size, size, rgba);
    }

    /// <summary>Whether the module at (x, y) of the code for <paramref name="text"/> is dark (tests read the code back).</summary>
    public static bool[,] Modules(string text)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.M);
        var matrix = data.ModuleMatrix;
        var modules = new bool[matrix.Count, matrix.Count];
        for (int y = 0; y < matrix.Count; y++)
            for (int x = 0; x < matrix.Count; x++)
                modules[x, y] = matrix[y][x];
        return modules;
    }
}
