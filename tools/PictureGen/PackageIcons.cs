using SkiaSharp;

namespace PictureGen;

/// <summary>
/// The icons the installable packages carry, each size drawn on its own: PNGs for the Linux desktop's icon theme,
/// a multi-size .ico for the Windows executable and an .icns for the macOS application.
/// </summary>
public static class PackageIcons
{
    /// <summary>The sizes of the Linux icon theme (hicolor), one PNG each.</summary>
    public static readonly int[] ThemeSizes = [48, 64, 128, 256, 512];

    /// <summary>The sizes in the Windows icon: the shell's small, list, large and extra-large views.</summary>
    public static readonly int[] IcoSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    public const string IcoName = "Pellam.ico";
    public const string IcnsName = "Pellam.icns";

    public static string ThemeName(int size) => "pellam-" + size + ".png";

    public static List<string> Write(Fonts fonts, string folder)
    {
        var drawn = new Dictionary<int, SKBitmap>();
        SKBitmap At(int size) => drawn.TryGetValue(size, out var b) ? b : drawn[size] = AppIcon.Draw(fonts, size);
        var written = new List<string>();
        try
        {
            foreach (int size in ThemeSizes)
            {
                var path = Path.Combine(folder, ThemeName(size));
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(path, PngFile.Encode(At(size)));
                written.Add(path);
            }
            written.Add(IcoFile.Write(Array.ConvertAll(IcoSizes, At), Path.Combine(folder, IcoName)));
            var forIcns = new Dictionary<int, SKBitmap>();
            foreach (var (_, pixels) in IcnsFile.Elements) forIcns[pixels] = At(pixels);
            written.Add(IcnsFile.Write(forIcns, Path.Combine(folder, IcnsName)));
        }
        finally
        {
            foreach (var bitmap in drawn.Values) bitmap.Dispose();
        }
        return written;
    }
}
