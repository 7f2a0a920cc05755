using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>The game's icon on the window, at a few sizes so the system need not scale a big one down.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [256, 64, 48, 32, 16];

    /// <summary>Sets the icon from a PNG; one that is missing or cannot be decoded is noted, and the window keeps the system's icon.</summary>
    public static unsafe void Set(string path, OpeningNotes notes)
    {
        if (OperatingSystem.IsMacOS()) return; // the application bundle carries the icon there
        Raylib_cs.Image image = default;
        string why = "it is missing";
        if (SafeFile.NameExists(path))
        {
            try
            {
                var header = Sprite.FromPngFile("Icon", path)!;
                image = PictureDecoder.LoadPng(path, header.Width, header.Height);
                why = "it could not be decoded";
            }
            catch (InvalidDataException e)
            {
                why = e.Message;
            }
        }
        if (image.Data == null)
        {
            notes.Warning("The window icon " + path + " could not be loaded (" + why + "); the window has the system's icon.");
            return;
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var icons = stackalloc Raylib_cs.Image[Sizes.Length];
        int n = 0;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] > image.Width) continue;
            var copy = RL.ImageCopy(image);
            if (Sizes[i] != copy.Width || Sizes[i] != copy.Height) RL.ImageResize(ref copy, Sizes[i], Sizes[i]);
            icons[n++] = copy;
        }
        if (n == 0) icons[n++] = RL.ImageCopy(image);
        RL.SetWindowIcons(icons, n);
        for (int i = 0; i < n; i++) RL.UnloadImage(icons[i]);
        RL.UnloadImage(image);
    }
}
