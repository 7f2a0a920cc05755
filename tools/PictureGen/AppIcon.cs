using SkiaSharp;

namespace PictureGen;

/// <summary>
/// The game's icon: a rounded square split blue/red with a white "P". Drawn on a 256-unit square and scaled to
/// the pixels asked for, so every size of the window icon and of the packages' icons is drawn sharp, not resampled.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    public static SKBitmap Draw(Fonts fonts, int pixels = Size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (pixels != Size) canvas.Scale(pixels / (float)Size);

        var square = new SKRoundRect(new SKRect(8, 8, Size - 8, Size - 8), 58);
        canvas.Save();
        canvas.ClipRoundRect(square, SKClipOperation.Intersect, antialias: true);
        using (var blue = new SKPaint { IsAntialias = true })
        {
            blue.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Size, Size),
                [Ink.Hex("#4A95F5"), Ink.Hex("#2567D6")], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Size, Size, blue);
        }
        // A gentle S-curve from the top-right corner to the bottom-left one.
        using (var redHalf = Ink.Build(b =>
        {
            b.MoveTo(Size + 10, -10);
            b.CubicTo(Size * 0.62f, Size * 0.30f, Size * 0.40f, Size * 0.70f, -10, Size + 10);
            b.LineTo(Size + 10, Size + 10);
            b.Close();
        }))
        {
            using var red = new SKPaint { IsAntialias = true };
            red.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Size, Size),
                [Ink.Hex("#F46A6A"), Ink.Hex("#D9424B")], SKShaderTileMode.Clamp);
            canvas.DrawPath(redHalf, red);
        }
        using (var shine = new SKPaint { IsAntialias = true })
        {
            shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size),
                [Ink.Alpha(SKColors.White, 0.18f), Ink.Alpha(SKColors.White, 0)], [0, 0.55f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Size, Size, shine);
        }

        const float size = 196;
        using (var p = Lettering.Path(fonts.Black, size, "P", out _))
        {
            var b = p.Bounds;
            p.Offset(Size / 2f - b.MidX + 4, Size / 2f - b.MidY);
            Ink.WithShadow(canvas, new SKColor(20, 14, 50, 120), 0, 7, 6, () =>
            {
                using var paint = Ink.Fill(SKColors.White);
                canvas.DrawPath(p, paint);
            });
        }
        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.30f), 4))
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, Size - 10, Size - 10), 56), rim);
        canvas.Restore();

        canvas.Flush();
        return bitmap;
    }
}
