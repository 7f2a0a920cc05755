using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Render textures for the blur: colour only. raylib's <c>LoadRenderTexture</c> attaches a depth buffer as large as
/// the colour one, which nothing 2D reads and which doubles what every target costs.
/// </summary>
internal static class ColourTarget
{
    /// <summary>A bilinear, edge-clamped RGBA target of <paramref name="width"/> × <paramref name="height"/>; default when the driver refuses it.</summary>
    public static unsafe RenderTexture2D Make(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (texture == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Unload(ref target);
            return default;
        }
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Frees the target (its framebuffer and texture) and clears it; nothing happens to an empty one.</summary>
    public static void Unload(ref RenderTexture2D target)
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }

    /// <summary>Sizes rounded up to this many pixels, so a growing area makes its targets again only now and then.</summary>
    public const int Granule = 64;

    /// <summary><paramref name="pixels"/> rounded up to a whole <see cref="Granule"/>.</summary>
    public static int RoundUp(int pixels) => (Math.Max(1, pixels) + Granule - 1) / Granule * Granule;
}
