/*
 * Fills one subfolder per reader with seed inputs. Fonts, sounds and window files are produced in
 * code, while picture headers and most category files come from the content folder, which must
 * hold a Categories directory. File names are fixed or taken from the source file, so a second run
 * overwrites the earlier seeds.
 */
using System.Buffers.Binary;
using Pellam.Engine.Hosting;
using Pellam.Tests.Hostile;

namespace Pellam.Fuzz;

/// <summary>
/// Seeds of the readers of fonts, sounds, picture headers, category files and the window file: small fonts made
/// table by table (the game's own are too big for the fuzzer to get far), short WAV files of each sample format,
/// the headers of the game's pictures, its category files and window files as the game writes them.
/// </summary>
internal static class MoreSeeds
{
    public static void Write(string dir, string content)
    {
        string Folder(string name) => Directory.CreateDirectory(Path.Combine(dir, name)).FullName;

        var font = Folder("font");
        File.WriteAllBytes(Path.Combine(font, "tiny.ttf"), new TinyFont().Build());
        File.WriteAllBytes(Path.Combine(font, "tiny_short_loca.ttf"), new TinyFont { LocFormat = 0 }.Build());
        // Entry 8 refers to 7, which itself lists 3 and 4, so one composite nests inside another.
        File.WriteAllBytes(Path.Combine(font, "tiny_composite.ttf"), new TinyFont { Composites = { [7] = [3, 4], [8] = [7] } }.Build());
        File.WriteAllBytes(Path.Combine(font, "tiny_format12.ttf"), new TinyFont { Groups = [(32, 32, 1), ('A', 'Z', 2)] }.Build());
        File.WriteAllBytes(Path.Combine(font, "tiny_few_metrics.ttf"), new TinyFont { LongMetrics = 3 }.Build());

        var wav = Folder("wav");
        // Format 1 is integer PCM and 3 is IEEE float. The "f" in the name keeps the two 32-bit
        // variants apart: pcm32_1ch.wav and pcm32f_1ch.wav.
        foreach (var (bits, format) in new[] { (8, 1), (16, 1), (24, 1), (32, 1), (32, 3), (64, 3) })
            foreach (int channels in new[] { 1, 2 })
                File.WriteAllBytes(Path.Combine(wav, "pcm" + bits + (format == 3 ? "f" : "") + "_" + channels + "ch.wav"), Wav(bits, format, channels, 16));
        File.WriteAllBytes(Path.Combine(wav, "extensible.wav"), Wav(16, 0xFFFE, 2, 8));

        var png = Folder("png");
        // The search is recursive but the output is flat, so pictures sharing a base name
        // overwrite each other and the last one enumerated stays.
        foreach (var file in Directory.EnumerateFiles(content, "*.png", SearchOption.AllDirectories))
        {
            using var f = File.OpenRead(file);
            var head = new byte[64];
            // A picture shorter than 64 bytes gives a smaller n, and the slice below then keeps
            // zero padding out of the seed.
            int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            File.WriteAllBytes(Path.Combine(png, Path.GetFileNameWithoutExtension(file) + ".head"), head[..n]);
        }

        var category = Folder("category");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "Categories"), "*.category"))
            File.Copy(file, Path.Combine(category, Path.GetFileName(file)), overwrite: true);
        // Lone CR line ends, with no LF anywhere in the text.
        File.WriteAllText(Path.Combine(category, "cr_only.category"), "name=Sport\rtitle=Sport\rcard=Categories/Cards/Sport\r");

        var window = Folder("window");
        File.WriteAllText(Path.Combine(window, "placed.ini"), new WindowSettings(450, 800, 100, 60).Format());
        File.WriteAllText(Path.Combine(window, "full.ini"), new WindowSettings(1920, 1080, -1920, 0, fullScreen: true).Format());
        File.WriteAllText(Path.Combine(window, "size_only.ini"), "width=600\r\nheight=900\r\n");
    }

    /// <summary>
    /// Lays out the RIFF header, fmt chunk and data chunk at computed offsets. For 16-bit stereo
    /// with 16 frames, block is 4 and the file is 12 + 8 + 16 + 8 + 64 = 108 bytes, so the RIFF
    /// size field holds 100.
    /// </summary>
    private static byte[] Wav(int bits, int format, int channels, int frames)
    {
        int block = channels * bits / 8;
        bool extensible = format == 0xFFFE;
        int fmtSize = extensible ? 40 : 16;
        var b = new byte[12 + 8 + fmtSize + 8 + frames * block];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(b.Length - 8));
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), (uint)fmtSize);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), 22050);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(22050 * block));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), (ushort)bits);
        // Byte 24 of the extensible fmt body starts the sub-format GUID, whose leading 1 means
        // PCM.
        if (extensible) BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20 + 24), 1);
        int data = 20 + fmtSize;
        "data"u8.CopyTo(b.AsSpan(data));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(data + 4), (uint)(frames * block));
        // The pattern depends only on the byte's offset, so each run writes identical files; at
        // offset 44, 44 * 37 = 1628 is cut to 92.
        for (int i = data + 8; i < b.Length; i++) b[i] = (byte)(i * 37);
        return b;
    }
}
