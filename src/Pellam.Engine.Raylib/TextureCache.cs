using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Textures of the game's pictures, kept on the sprite and made no larger than the picture is drawn: a picture
/// drawn smaller than its own size is uploaded reduced (<see cref="KeptSize"/>), and when it is later drawn larger
/// than its texture (a larger window, a screen that shows it bigger) it is decoded again at the new size on the
/// background thread and swapped in at the start of a frame, the smaller texture drawn meanwhile. A texture never
/// shrinks: the largest size a picture has been drawn at stays. Every texture gets mipmaps and trilinear filtering
/// (pictures are often drawn smaller still, in animations) and clamped edges (so rounded masks do not pick up the
/// opposite side).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<SpriteTexture> loaded = new(64);
    // Pictures being decoded larger than their texture, swapped in by BeginFrame.
    private readonly List<Sprite> growing = new(8);
    private readonly PictureDecoder decoder = new();
    private readonly LogHub log;

    public TextureCache(LogHub log) => this.log = log;

    /// <summary>
    /// The size a picture of <paramref name="width"/> × <paramref name="height"/> is kept at when drawn at
    /// <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> pixels: its own size when drawn that large
    /// (or at no known size), else reduced by steps of a quarter octave to the smallest step that still covers the
    /// drawn size on both sides, so it is never enlarged on screen and a size that wobbles a little (a pressed card)
    /// keeps its texture.
    /// </summary>
    public static (int Width, int Height) KeptSize(int width, int height, float drawnWidth, float drawnHeight)
    {
        float need = MathF.Max(drawnWidth / width, drawnHeight / height);
        if (!(need > 0f) || need >= 1f) return (width, height);
        int steps = (int)MathF.Floor(-4f * MathF.Log2(need));
        float scale = MathF.Pow(2f, -steps / 4f);
        return (Math.Clamp((int)MathF.Ceiling(width * scale), 1, width), Math.Clamp((int)MathF.Ceiling(height * scale), 1, height));
    }

    /// <summary>
    /// The sprite's texture for drawing it at <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> pixels,
    /// or null when it cannot be loaded (reported once).
    /// </summary>
    public SpriteTexture? Get(Sprite sprite, float drawnWidth, float drawnHeight)
    {
        var (w, h) = KeptSize(sprite.Width, sprite.Height, drawnWidth, drawnHeight);
        if (sprite.GpuHandle is SpriteTexture known && known.Generation == GpuContext.Generation)
        {
            if (known.Failed) return null;
            if ((w > known.Texture.Width || h > known.Texture.Height) && known.Grows && !decoder.Pending(sprite))
            {
                decoder.Request(sprite, Math.Max(w, known.Texture.Width), Math.Max(h, known.Texture.Height));
                growing.Add(sprite);
            }
            return known;
        }
        var made = Load(sprite, w, h);
        sprite.GpuHandle = made;
        return made.Failed ? null : made;
    }

    /// <summary>Starts decoding pictures that are about to be drawn for the first time, at the size they will be drawn.</summary>
    public void Preload(IReadOnlyList<PicturePreload> pictures)
    {
        for (int i = 0; i < pictures.Count; i++)
        {
            var (sprite, pixels) = pictures[i];
            if (sprite.GpuHandle is SpriteTexture known && known.Generation == GpuContext.Generation) continue;
            var (w, h) = KeptSize(sprite.Width, sprite.Height, pixels.X, pixels.Y);
            decoder.Request(sprite, w, h);
        }
    }

    /// <summary>
    /// Swaps in the larger textures decoded since the last frame (call before anything of the frame is drawn: the
    /// smaller texture is unloaded).
    /// </summary>
    public void BeginFrame()
    {
        for (int i = growing.Count - 1; i >= 0; i--)
        {
            var sprite = growing[i];
            if (decoder.TryTakeDone(sprite, out var image)) Swap(sprite, image);
            else if (decoder.Pending(sprite)) continue;
            else if (sprite.GpuHandle is SpriteTexture unreadable) unreadable.Grows = false; // keeps what it has
            growing.RemoveAt(i);
        }
    }

    private void Swap(Sprite sprite, RImage image)
    {
        if (sprite.GpuHandle is not SpriteTexture old || old.Failed || old.Generation != GpuContext.Generation)
        {
            RL.UnloadImage(image);
            return;
        }
        var made = Upload(sprite, image);
        if (made.Failed)
        {
            old.Grows = false;
            return;
        }
        RL.UnloadTexture(old.Texture);
        int at = loaded.IndexOf(old);
        if (at >= 0) loaded[at] = made;
        else loaded.Add(made);
        sprite.GpuHandle = made;
    }

    /// <summary>How many textures were made from pictures decoded ahead.</summary>
    public int MadeFromPreloads => decoder.Handed;

    private SpriteTexture Load(Sprite sprite, int width, int height)
    {
        // Mipmaps are made on the CPU and uploaded with the picture: glGenerateMipmap costs Mesa's software
        // renderer about 90 ms the first time it is used, which would land on the game's first frame. A picture
        // asked for ahead comes decoded, with its mipmaps, from the background; one decoded smaller than it is now
        // drawn is made again here.
        if (decoder.TryTake(sprite, out var image) && (image.Width < width || image.Height < height))
        {
            RL.UnloadImage(image);
            image = default;
        }
        if (image.Width == 0) image = PictureDecoder.Decode(sprite, width, height);
        var made = Upload(sprite, image);
        if (!made.Failed) loaded.Add(made);
        return made;
    }

    /// <summary>The texture of a decoded picture (freed here), or a failed one, reported, when there is none.</summary>
    private unsafe SpriteTexture Upload(Sprite sprite, RImage image)
    {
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
        return new SpriteTexture(texture, GpuContext.Generation, failed: false);
    }

    public void Dispose()
    {
        decoder.Dispose();
        for (int i = 0; i < loaded.Count; i++) RL.UnloadTexture(loaded[i].Texture);
        loaded.Clear();
        growing.Clear();
    }
}
