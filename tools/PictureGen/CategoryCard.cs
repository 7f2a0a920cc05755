using SkiaSharp;

namespace PictureGen;

/// <summary>
/// A deck's card for the menu grid: 640×800 (the grid shows it at 320×400), a rounded gradient card with the
/// illustration in the upper two thirds and, in the lower third, a deeper band that the game writes the title on
/// (in the language being played, so the picture itself holds no text).
/// </summary>
public static class CategoryCard
{
    public const int Width = 640;
    public const int Height = 800;
    private const float Radius = 48;
    private static readonly SKPoint ArtCentre = new(Width / 2f, 292);

    public static SKBitmap Draw(Category category)
    {
        var pal = category.Palette;
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        var card = new SKRoundRect(new SKRect(0, 0, Width, Height), Radius);
        canvas.Save();
        canvas.ClipRoundRect(card, SKClipOperation.Intersect, antialias: true);

        Background(canvas, pal);
        Decorations(canvas, Categories.All.ToList().IndexOf(category));

        var offset = ArtOffset(category);
        canvas.Save();
        canvas.Translate(ArtCentre.X + offset.X, ArtCentre.Y + offset.Y);
        Ink.WithShadow(canvas, pal.Shadow, 0, 12, 10, () => category.Illustrate(canvas, pal));
        canvas.Restore();

        Rim(canvas, pal, card);
        canvas.Restore();

        canvas.Flush();
        return bitmap;
    }

    // Draws the illustration once off-screen and measures what it covers, so every drawing sits with the
    // middle of its visible shape on the halo's centre, however its parts happen to be placed.
    private static SKPoint ArtOffset(Category category)
    {
        const int box = 600;
        using var probe = new SKBitmap(new SKImageInfo(box, box, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(probe))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(box / 2f, box / 2f);
            category.Illustrate(canvas, category.Palette);
        }
        int left = box, top = box, right = -1, bottom = -1;
        for (int y = 0; y < box; y++)
        {
            for (int x = 0; x < box; x++)
            {
                if (probe.GetPixel(x, y).Alpha < 128)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        if (right < 0)
            return SKPoint.Empty;
        if (left == 0 || top == 0 || right == box - 1 || bottom == box - 1)
            throw new InvalidOperationException($"illustration of {category.Key} is larger than {box} px");
        return new SKPoint(box / 2f - (left + right + 1) / 2f, box / 2f - (top + bottom + 1) / 2f);
    }

    private static void Background(SKCanvas canvas, CardPalette pal)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width * 0.45f, Height),
                [pal.Top, pal.Bottom], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, paint);
        }

        // A soft light from the top left, as if the card were lit from above.
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Width * 0.18f, Height * 0.05f), Width * 0.95f,
                [Ink.Alpha(SKColors.White, 0.20f), Ink.Alpha(SKColors.White, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, paint);
        }

        // Halo behind the illustration.
        using (var paint = Ink.Fill(Ink.Alpha(SKColors.White, 0.10f)))
            canvas.DrawCircle(ArtCentre.X, ArtCentre.Y, 214, paint);
        using (var paint = Ink.Fill(Ink.Alpha(SKColors.White, 0.10f)))
            canvas.DrawCircle(ArtCentre.X, ArtCentre.Y, 176, paint);

        // The title sits on a slightly deeper band so white text reads on the lighter hues too.
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.60f), new SKPoint(0, Height),
                [Ink.Alpha(pal.Deep, 0), Ink.Alpha(pal.Deep, 0.30f)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, Height * 0.60f, Width, Height * 0.40f, paint);
        }
    }

    // Confetti in the corners around the halo; each card rotates which shape goes where.
    private static readonly SKPoint[] ConfettiSpots =
    [
        new(70, 84), new(574, 70), new(600, 436), new(48, 400), new(126, 520), new(532, 532),
    ];

    private static void Decorations(SKCanvas canvas, int index)
    {
        using var fill = Ink.Fill(Ink.Alpha(SKColors.White, 0.28f));
        using var line = Ink.Stroke(Ink.Alpha(SKColors.White, 0.28f), 6);
        for (int i = 0; i < ConfettiSpots.Length; i++)
        {
            var p = ConfettiSpots[i];
            switch ((i + index) % 3)
            {
                case 0:
                    canvas.DrawCircle(p, 9, fill);
                    break;
                case 1:
                    canvas.DrawCircle(p, 12, line);
                    break;
                default:
                    canvas.DrawLine(p.X - 12, p.Y, p.X + 12, p.Y, line);
                    canvas.DrawLine(p.X, p.Y - 12, p.X, p.Y + 12, line);
                    break;
            }
        }
    }

    // A thin light edge along the top and a darker one along the bottom give the card a little thickness.
    private static void Rim(SKCanvas canvas, CardPalette pal, SKRoundRect card)
    {
        using var paint = Ink.Stroke(SKColors.White, 6);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            [Ink.Alpha(SKColors.White, 0.45f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(pal.Deep, 0), Ink.Alpha(pal.Deep, 0.45f)],
            [0, 0.35f, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(card, paint);
    }
}
