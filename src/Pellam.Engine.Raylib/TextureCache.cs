using Raylib_cs;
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
    private readonly PictureDecoder decoder = new();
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

    /// <summary>Starts decoding pictures that are about to be drawn for the first time.</summary>
    public void Preload(IReadOnlyList<Sprite> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.GpuHandle is SpriteTexture known && known.Generation == GpuContext.Generation) continue;
            decoder.Request(sprite);
        }
    }

    /// <summary>How many textures were made from pictures decoded ahead.</summary>
    public int MadeFromPreloads => decoder.Handed;

    private unsafe SpriteTexture Load(Sprite sprite)
    {
        // Mipmaps are made on the CPU and uploaded with the picture: glGenerateMipmap costs Mesa's software
        // renderer about 90 ms the first time it is used, which would land on the game's first frame. A picture
        // asked for ahead comes decoded, with its mipmaps, from the background.
        if (!decoder.TryTake(sprite, out var image)) image = PictureDecoder.Decode(sprite);
        Texture2D texture = default;
        if (image.Data != null)
        {
            texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        if (texture.Id == 0)
        {
            log.Warning("The picture \"" + sprite.Name + "\" could not be loaded" + (sprite.FilePath is { } p ? " from " + p : "") + "; it is not drawn.");
            return new SpriteTexture(default, GpuContext.Generation, failed: true);
        }
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var made = new SpriteTexture(texture, GpuContext.Generation, failed: false);
        loaded.Add(made);
        return made;
    }

    public void Dispose()
    {
        decoder.Dispose();
        for (int i = 0; i < loaded.Count; i++) RL.UnloadTexture(loaded[i].Texture);
        loaded.Clear();
    }
}
