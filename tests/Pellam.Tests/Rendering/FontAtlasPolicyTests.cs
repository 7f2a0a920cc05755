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
        Assert.True(set.AskedLongEnough(30, 3));

        // A size that changes every frame (a scale animation) never settles.
        for (int frame = 10; frame < 40; frame++)
            Assert.False(set.AskedLongEnough(20 + frame, frame));

        // A gap starts the count again.
        Assert.False(set.AskedLongEnough(50, 100));
        Assert.False(set.AskedLongEnough(50, 101));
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
        Assert.Equal(picked, atlases[FontAtlases.NearestOf(atlases, wanted)].Size);
        Assert.Equal(-1, FontAtlases.NearestOf([], wanted));
    }

    [Fact]
    public void Raylib_sizes_and_baselines_match_the_fonts_metrics()
    {
        var face = Lato().Face;
        // Lato: 2000 units per em, ascender 1974, descender −426, so raylib's size is 1.2 em.
        Assert.Equal(48, FontAtlases.RaylibSize(face, 40f));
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
        for (int i = 0; i < k.Pairs; i++) total += 2 * k.Weights[i];
        Assert.Equal(1f, total, 4);
        Assert.True(k.Offsets[k.Pairs - 1] >= 3 * sigma - 2, "reaches " + k.Offsets[k.Pairs - 1]);
        for (int i = 1; i < k.Pairs; i++) Assert.True(k.Offsets[i] > k.Offsets[i - 1] && k.Weights[i] <= k.Weights[i - 1]);
    }
}
