using SkiaSharp;

namespace PictureGen;

/// <summary>
/// Colours of one category card: the gradient (top-left to bottom-right), a deep shade for cut-outs and
/// shadows, a pale tint for secondary parts of the illustration, and a warm accent.
/// </summary>
public sealed record CardPalette(SKColor Top, SKColor Bottom, SKColor Accent)
{
    public SKColor Deep => Ink.Mix(Bottom, new SKColor(20, 16, 40), 0.38f);
    public SKColor Light => Ink.Mix(SKColors.White, Top, 0.26f);
    public SKColor Shadow => Ink.Alpha(Ink.Mix(Bottom, new SKColor(10, 8, 30), 0.55f), 0.45f);
}
