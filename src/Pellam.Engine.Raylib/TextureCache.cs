using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Textures of the game's pictures, uploaded when a picture is first drawn and kept on the sprite: a PNG file is
/// read once, pixels made in code are uploaded once. Every texture gets mipmaps and trilinear filtering (cards are
/// often drawn smaller than their picture) and clamped edges (so rounded masks do not pick up the opposite side).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<SpriteTexture> loaded = new(64);
    private readonly LogHub log;

    public TextureCache(LogHub log) => this.log = log;

    /// <summary>The sprite's texture, or null when it cannot be loaded (reported once).</summary>
    public SpriteTexture? Get(Sprite sprite)
    {
        if (sprite.GpuHandle is SpriteTexture known && known.Generation == GpuContext.Generation)
            return known.Failed ? null : known;
        var made = Load(sprite);
        sprite.GpuHandle = made;
        return made.Failed ? null : made;
    }

    private unsafe SpriteTexture Load(Sprite sprite)
    {
        Texture2D texture = default;
        if (sprite.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new RImage { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = RL.LoadTextureFromImage(image);
            }
        }
        else if (sprite.FilePath is { } path)
        {
            if (File.Exists(path)) texture = RL.LoadTexture(path);
        }
        if (texture.Id == 0)
        {
            log.Warning("The picture \"" + sprite.Name + "\" could not be loaded" + (sprite.FilePath is { } p ? " from " + p : "") + "; it is not drawn.");
            return new SpriteTexture(default, GpuContext.Generation, failed: true);
        }
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var made = new SpriteTexture(texture, GpuContext.Generation, failed: false);
        loaded.Add(made);
        return made;
    }

    public void Dispose()
    {
        for (int i = 0; i < loaded.Count; i++) RL.UnloadTexture(loaded[i].Texture);
        loaded.Clear();
    }
}
