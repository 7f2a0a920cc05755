/*
 * Checks the sizing, choice and filling of glyph atlases, and the blur kernel, through plain calls
 * that open no window. FontAtlases is driven with explicit frame numbers, so its count of
 * consecutive frames can be stepped, repeated or broken at will. The static helpers are checked
 * against worked sizes and rows, while the kernel and the packing are checked by properties that
 * any valid result must have. Tests that need a font load their own Lato and build a new
 * FontAtlases, so no count or widening passes from one test to another.
 */
using Pellam.Engine;
using Pellam.Engine.Raylib;

namespace Pellam.Tests.Rendering;

/// <summary>How the renderer picks glyph atlases: sizes that settle get their own, changing ones borrow the nearest.</summary>
public class FontAtlasPolicyTests
{
    private static Font Lato() => Font.Load("Lato", Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "Lato-Regular.ttf"));

    [Fact]
    public void A_size_gets_its_own_atlas_only_after_being_asked_for_on_consecutive_frames()
    {
        var set = new FontAtlases(Lato(), 1, new LogHub(false));
        Assert.False(set.AskedLongEnough(30, 1));
        Assert.False(set.AskedLongEnough(30, 1)); // the same frame again does not count
        Assert.False(set.AskedLongEnough(30, 2));
        // Frames 1, 2 and 3 make three in a row; the repeated call on frame 1 added nothing.
        Assert.True(set.AskedLongEnough(30, 3));

        // A size that changes every frame (a scale animation) never settles.
        for (int frame = 10; frame < 40; frame++)
            Assert.False(set.AskedLongEnough(20 + frame, frame));

        // A gap starts the count again.
        Assert.False(set.AskedLongEnough(50, 100));
        Assert.False(set.AskedLongEnough(50, 101));
        // Frame 102 was skipped, so 103 counts as the first again, 104 as the second, and 105
        // completes the three.
        Assert.False(set.AskedLongEnough(50, 103));
        Assert.False(set.AskedLongEnough(50, 104));
        Assert.True(set.AskedLongEnough(50, 105));
    }

    [Theory]
    [InlineData(new[] { 20, 40, 80 }, 30, 40)]
    [InlineData(new[] { 20, 40, 80 }, 40, 40)]
    [InlineData(new[] { 20, 40, 80 }, 90, 80)]
    [InlineData(new[] { 80, 20, 40 }, 10, 20)]
    [InlineData(new[] { 33 }, 12, 33)]
    public void A_size_without_its_own_atlas_borrows_the_smallest_larger_one_else_the_largest(int[] sizes, int wanted, int picked)
    {
        var atlases = Array.ConvertAll(sizes, s => new FontAtlas { Size = s });
        // NearestOf returns an index into the array as given, not a size, and the array need not
        // be sorted: for 80, 20, 40 and a wanted 10 it must return 1, where the 20 stands.
        Assert.Equal(picked, atlases[FontAtlases.NearestOf(atlases, wanted)].Size);
        Assert.Equal(-1, FontAtlases.NearestOf([], wanted));
    }

    [Fact]
    public void Raylib_sizes_and_baselines_match_the_fonts_metrics()
    {
        var face = Lato().Face;
        // Lato: 2000 units per em, ascender 1974, descender −426, so raylib's size is 1.2 em.
        Assert.Equal(48, FontAtlases.RaylibSize(face, 40f));
        // 24 × 1.2 is 28.8, which rounds to 29; below, 0.1 × 1.2 is 0.12, which must still give 1
        // rather than 0.
        Assert.Equal(29, FontAtlases.RaylibSize(face, 24f));
        Assert.Equal(1, FontAtlases.RaylibSize(face, 0.1f));
        // Measured on raylib 5.5 rasterisations: the glyphs of "H" end at these rows.
        Assert.Equal(16, FontAtlases.RaylibBaseline(face, 20));
        Assert.Equal(32, FontAtlases.RaylibBaseline(face, 40));
        Assert.Equal(78, FontAtlases.RaylibBaseline(face, 96));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(24f)]
    public void Blur_kernels_are_normalised_and_reach_three_deviations(float sigma)
    {
        var k = new GaussianKernel(36);
        k.Build(sigma);
        float total = k.CentreWeight;
        // Each stored weight serves two samples, one on either side of the centre, so it counts
        // twice towards the total of 1.
        for (int i = 0; i < k.Pairs; i++) total += 2 * k.Weights[i];
        Assert.Equal(1f, total, 4);
        Assert.True(k.Offsets[k.Pairs - 1] >= 3 * sigma - 2, "reaches " + k.Offsets[k.Pairs - 1]);
        for (int i = 1; i < k.Pairs; i++) Assert.True(k.Offsets[i] > k.Offsets[i - 1] && k.Weights[i] <= k.Weights[i - 1]);
    }

    [Fact]
    public void Glyphs_are_packed_apart_inside_an_atlas_not_much_larger_than_they_are()
    {
        // The fixed seed repeats the same glyph sizes on every run, so a failure can be
        // reproduced.
        var random = new Random(7);
        int n = 140, padding = 4;
        var widths = new int[n];
        var heights = new int[n];
        long area = 0;
        for (int i = 0; i < n; i++)
        {
            // A space (nothing to draw) among glyphs of every shape.
            widths[i] = i == 3 ? 0 : random.Next(8, 180);
            heights[i] = i == 3 ? 0 : random.Next(20, 230);
            area += (long)(widths[i] + 2 * padding) * (heights[i] + 2 * padding);
        }
        var x = new int[n];
        var y = new int[n];
        var (w, h) = GlyphPacking.Pack(widths, heights, padding, x, y);

        for (int i = 0; i < n; i++)
        {
            if (widths[i] == 0) continue;
            Assert.True(x[i] >= padding && y[i] >= padding && x[i] + widths[i] + padding <= w && y[i] + heights[i] + padding <= h, "glyph " + i + " leaves the atlas");
            for (int j = 0; j < i; j++)
            {
                if (widths[j] == 0) continue;
                // Being clear along one axis is enough. With a padding of 4, the gap there must be
                // at least 8 pixels, 4 for each glyph.
                bool apart = x[i] + widths[i] + 2 * padding <= x[j] || x[j] + widths[j] + 2 * padding <= x[i]
                    || y[i] + heights[i] + 2 * padding <= y[j] || y[j] + heights[j] + 2 * padding <= y[i];
                Assert.True(apart, "glyphs " + i + " and " + j + " come closer than twice the padding");
            }
        }
        // The atlas must stay under one and a half times the glyphs' area, counted with their
        // padding.
        Assert.True((long)w * h < area * 3 / 2, w + "x" + h + " for " + area + " pixels of glyphs");
    }

    [Fact]
    public void Atlases_start_with_the_games_letters_and_take_the_other_accented_ones_once_a_text_needs_one()
    {
        var set = new FontAtlases(Lato(), 1, new LogHub(false));
        foreach (var c in "AzĄżŁ…„")
            Assert.True(set.InAtlases(c), c.ToString());
        Assert.True(set.Covers('é'));
        Assert.False(set.InAtlases('é'));

        set.Widen();
        Assert.False(set.InAtlases('é')); // the atlases drawn this frame stay as they are
        // Widen only asks for the larger set; it takes effect here, and brings in letters no text
        // has named, such as ŷ.
        set.ApplyWiden();
        Assert.True(set.InAtlases('é'));
        Assert.True(set.InAtlases('ŷ'));
    }
}
