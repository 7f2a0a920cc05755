using Pellam.Engine;
using Pellam.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Pellam.Tests.Rendering;

/// <summary>
/// Pictures decoded ahead on the background thread: handed over with their mipmap levels, at their own size or the
/// smaller one asked for, each once; what cannot be read, was never asked for or has not started comes back as "decode
/// it yourself"; closing with work in the queue neither hangs nor leaks; the size a texture is kept at.
/// </summary>
public sealed class PictureDecoderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pellam-decoder-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private static Sprite Card(string name) =>
        Sprite.FromPngFile(name, Path.Combine(AppContext.BaseDirectory, "Resources", "Categories", "Cards", name + ".png"))!;

    [Fact]
    public unsafe void Pictures_asked_for_come_back_decoded_with_their_mipmaps_once_each()
    {
        using var decoder = new PictureDecoder();
        var sport = Card("Sport");
        var dom = Card("Dom");
        var rgba = new byte[8 * 4 * 4];
        Array.Fill(rgba, (byte)200);
        var made = Sprite.FromPixels("made", 8, 4, rgba);
        decoder.Request(sport);
        decoder.Request(dom);
        decoder.Request(made);
        decoder.Request(sport); // asked twice: decoded once

        foreach (var sprite in new[] { sport, dom, made })
        {
            // Taken in the order asked for, each is the one the worker has done or is about to do: it is waited for.
            Assert.True(decoder.TryTake(sprite, out var image), sprite.Name + " did not come back decoded");
            Assert.True(image.Data != null);
            Assert.Equal((sprite.Width, sprite.Height), (image.Width, image.Height));
            Assert.True(image.Mipmaps > 1, sprite.Name + " has no mipmap levels");
            RL.UnloadImage(image);
            Assert.False(decoder.TryTake(sprite, out _));
        }
        Assert.Equal(3, decoder.Handed);
    }

    [Fact]
    public void A_damaged_or_missing_file_and_a_picture_never_asked_for_are_left_to_the_caller()
    {
        var damaged = Path.Combine(folder, "damaged.png");
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Categories", "Cards", "Sport.png"));
        File.WriteAllBytes(damaged, bytes.AsSpan(0, 200).ToArray());
        var broken = Sprite.FromPngFile("damaged", damaged)!;
        var neverAsked = Sprite.FromPngFile("never asked", damaged)!;
        File.Copy(damaged, Path.Combine(folder, "gone.png"));
        var gone = Sprite.FromPngFile("gone", Path.Combine(folder, "gone.png"))!;
        File.Delete(Path.Combine(folder, "gone.png"));

        using var decoder = new PictureDecoder();
        decoder.Request(broken);
        decoder.Request(gone);
        Thread.Sleep(200);
        Assert.False(decoder.TryTake(broken, out _));
        Thread.Sleep(200);
        Assert.False(decoder.TryTake(gone, out _));
        Assert.False(decoder.TryTake(neverAsked, out _));
        Assert.Equal(0, decoder.Handed);
        // What the caller then decodes itself is just as unreadable, and says so by an empty image.
        Assert.Equal(0, PictureDecoder.Decode(broken).Width);
    }

    [Fact]
    public async Task Closing_with_pictures_still_queued_returns_at_once()
    {
        var decoder = new PictureDecoder();
        foreach (var name in new[] { "Sport", "Dom", "Nauka", "Zawody", "Swieta" }) decoder.Request(Card(name));
        var closing = Task.Run(decoder.Dispose);
        var first = await Task.WhenAny(closing, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == closing, "closing the decoder hung");
    }

    [Fact]
    public unsafe void A_picture_asked_for_smaller_comes_back_reduced_and_a_larger_ask_while_queued_wins()
    {
        using var decoder = new PictureDecoder();
        var sport = Card("Sport");
        var dom = Card("Dom");
        decoder.Request(sport, 160, 200);
        decoder.Request(dom, 100, 125);
        decoder.Request(dom, 320, 400); // still queued behind the first (one is decoded ahead at a time): made larger
        decoder.Request(dom, 9000, 9000); // and at most at its own size
        foreach (var (sprite, w, h) in new[] { (sport, 160, 200), (dom, dom.Width, dom.Height) })
        {
            Assert.True(decoder.TryTake(sprite, out var image), sprite.Name);
            Assert.Equal((w, h), (image.Width, image.Height));
            Assert.True(image.Mipmaps > 1);
            RL.UnloadImage(image);
        }
        Assert.False(decoder.Pending(sport));
    }

    [Theory]
    [InlineData(640, 800, 188f, 234f, 191, 238)] // a menu card at 450 x 800: the quarter-octave step just above
    [InlineData(640, 800, 320f, 400f, 320, 400)] // exactly half
    [InlineData(640, 800, 700f, 875f, 640, 800)] // drawn larger than the picture: its own size
    [InlineData(640, 800, 0f, 0f, 640, 800)] // no size known
    [InlineData(640, 800, 100f, 400f, 320, 400)] // the side that needs more decides
    [InlineData(128, 128, 1f, 1f, 1, 1)]
    public void A_picture_is_kept_at_the_smallest_quarter_octave_step_that_covers_its_drawn_size(int w, int h, float dw, float dh, int kw, int kh)
    {
        var (keptW, keptH) = TextureCache.KeptSize(w, h, dw, dh);
        Assert.Equal((kw, kh), (keptW, keptH));
        Assert.True(keptW >= Math.Min(w, dw) - 0.5f && keptH >= Math.Min(h, dh) - 0.5f, "smaller than drawn");
    }
}
