/*
 * Checks two components that adapt the interface to the screen: one picks whether the canvas
 * scales by width or by height, the other sets a blur radius from the number of pixels. Tests set
 * the window size through ScreenOf, build a canvas and run a frame before reading the result.
 * Where a static function gives the same value, it is compared with the same expectation as the
 * live component.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

public sealed class LayoutAdapterTests : IDisposable
{
    private readonly TestHost host = new(dt: 0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame after the resize lets the running world take up the new size before anything is
    /// read.
    /// </summary>
    private void ScreenOf(int width, int height)
    {
        host.Backend.Resize(width, height);
        host.Frame();
    }

    [Theory]
    [InlineData(720, 1280, 1f)]   // exactly 16:9 keeps the height
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 2560, 1f)]
    [InlineData(450, 800, 1f)]    // the desktop window
    [InlineData(1080, 2340, 0f)]  // taller phones keep the width
    [InlineData(750, 1334, 0f)]   // 1.7787, just over 16:9
    [InlineData(640, 1136, 1f)]   // 1.775, just under
    [InlineData(1536, 2048, 1f)]  // 4:3 tablet
    [InlineData(1280, 720, 1f)]   // landscape
    public void The_canvas_matches_the_width_only_on_screens_taller_than_16_9(int width, int height, float match)
    {
        ScreenOf(width, height);
        var root = new GameObject("Canvas");
        // Starts at 0.5, which is neither possible answer, so the check passes only if the
        // component has written its choice.
        UiFactory.MakeCanvas(root, 0, matchWidthOrHeight: 0.5f);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        host.Frame();

        Assert.Equal(match, root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(match, CanvasScalerMatchToAspectRatio.MatchFor(width, height));
        // The design's 720 × 1280 then fits: the whole width on tall screens, the whole height otherwise.
        float expectedScale = match == 0f ? width / 720f : height / 1280f;
        // For example, 1080 × 2340 scales by 1080 / 720 = 1.5, and 1280 × 720 by 720 / 1280 =
        // 0.5625.
        Assert.Equal(expectedScale, root.GetComponent<Canvas>()!.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(1080, 2340, 1280, 720, 1f)]
    [InlineData(1920, 1080, 1080, 2340, 0f)]
    [InlineData(450, 800, 1080, 2340, 0f)]
    public void The_match_is_chosen_again_whenever_the_window_changes(int w1, int h1, int w2, int h2, float match)
    {
        ScreenOf(w1, h1);
        var root = new GameObject("Canvas");
        UiFactory.MakeCanvas(root, 0, matchWidthOrHeight: 0.5f);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        host.Frame();
        // The canvas already exists here, so the component has to react to the change and not only
        // choose once at its start.
        ScreenOf(w2, h2);

        Assert.Equal(match, root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        // The right match gives the smaller of the two ratios: for 1080 × 2340 that is 1.5 and not
        // 2340 / 1280 = 1.83.
        Assert.Equal(MathF.Min(w2 / 720f, h2 / 1280f), root.GetComponent<Canvas>()!.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(480, 800, 4.05f)]
    [InlineData(720, 1280, 7.44f)]
    [InlineData(1080, 1920, 10.51f)]
    [InlineData(1080, 2340, 10.94f)]
    [InlineData(1440, 2560, 12.65f)]
    [InlineData(1440, 3200, 17.09f)]
    public void The_blur_radius_follows_the_pixel_count(int width, int height, float radius)
    {
        ScreenOf(width, height);
        var shared = new Material(Material.BlurShader);
        var canvas = new GameObject("Canvas");
        UiFactory.MakeCanvas(canvas, 0);
        var blurred = UiFactory.Node("Blur", canvas.Transform, UiFactory.Center, Vector2.Zero, new Vector2(400, 600));
        blurred.AddComponent(new Image { Color = Color.White, Material = shared });
        blurred.AddComponent<AdjustBlurStrengthToResolution>();
        var other = UiFactory.Node("OtherBlur", canvas.Transform, UiFactory.Center, Vector2.Zero, new Vector2(100, 100));
        // This image has no adjusting component of its own; its radius changes only through the
        // shared material.
        other.AddComponent(new Image { Color = Color.White, Material = shared });
        host.Frame();

        Assert.Equal(radius, AdjustBlurStrengthToResolution.RadiusFor(width, height), 2);
        int blurs = 0;
        foreach (var c in UiRenderer.Of(host.World).DrawList.Items)
        {
            if (c.Kind != DrawKind.Blur) continue;
            blurs++;
            Assert.Equal(radius, c.Material!.GetFloat("_Radius"), 2); // one material, shared by both images
        }
        // Without this count the loop would also pass on a frame with no blur in it.
        Assert.Equal(2, blurs);
    }

    [Fact]
    public void The_blur_radius_grows_with_the_pixel_count()
    {
        float previous = 0f;
        // Sizes are listed by rising pixel count. The comparison starts from 0, so the smallest
        // screen must already give a positive radius.
        foreach (var (w, h) in new[] { (320, 480), (480, 800), (720, 1280), (1080, 1920), (1440, 2560), (1440, 3200), (2160, 3840) })
        {
            float r = AdjustBlurStrengthToResolution.RadiusFor(w, h);
            Assert.True(r > previous, w + "x" + h);
            previous = r;
        }
    }

    [Fact]
    public void An_image_without_a_material_is_left_alone_with_a_warning()
    {
        var go = new GameObject("NoBlur");
        go.AddComponent(new Image());
        go.AddComponent<AdjustBlurStrengthToResolution>();
        host.Frame();
        // The warning has to name the object, so that the image at fault can be found.
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains("NoBlur", StringComparison.Ordinal));
        Assert.Empty(host.Errors());
    }
}
