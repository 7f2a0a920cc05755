
/*
 * Checks the life of a picture preload request: it waits after the call, is listed while the next
 * frame renders, and is gone after the frame that follows.
 */
namespace Pellam.Engine.Tests.UI;

public class PreloadRequestTests
{
    [Fact]
    public void Pictures_asked_for_reach_the_backend_with_their_size_with_the_next_frame_only_once()
    {
        using var t = new TestHost();
        var renderer = UiRenderer.Of(t.World);
        var a = Sprite.FromPixels("a", 1, 1, [1, 2, 3, 255]);
        var b = Sprite.FromPixels("b", 1, 1, [1, 2, 3, 255]);
        IReadOnlyList<PicturePreload>? seen = null;
        int frames = 0;
        // Copies the list inside the first render, since the queue is emptied later and a kept
        // reference could change.
        t.Backend.RenderHook = w => { if (frames++ == 0) seen = [.. UiRenderer.Of(w).Preloads]; };

        renderer.Preload(a);
        renderer.Preload(null);
        renderer.Preload(b, new System.Numerics.Vector2(120, 150));
        // Nothing is listed until a frame runs. The null request leaves no entry, so three calls
        // give two.
        Assert.Empty(renderer.Preloads);
        t.Frame();
        Assert.Equal([new PicturePreload(a, default), new PicturePreload(b, new System.Numerics.Vector2(120, 150))], seen);
        t.Frame();
        Assert.Empty(renderer.Preloads);
    }
}
