/*
 * Paints the logo back to front on one transparent bitmap: the bubble with its tail, the quill,
 * then the two lines of text. Draw hands the bubble, quill and name to Ink.WithShadow, which runs
 * each callback at once inside a filtered layer, while "STUDIO" goes straight to the canvas. Quill
 * draws around its own origin, so Draw moves and turns the canvas first and restores it before
 * placing the text.
 */
using SkiaSharp;

namespace PictureGen;

/// <summary>
/// The studio's logo for the start-up screen, 600×600 on transparency: a speech bubble in the team colours
/// holding a white quill, over the name "Pellam" and a spaced-out "STUDIO".
/// </summary>
public static class MakerLogo
{
    /// <summary>
    /// Only the bitmap and the text centring follow this value; the bubble has fixed coordinates
    /// centred on x = 300, so changing it alone pulls them apart.
    /// </summary>
    public const int Size = 600;

    /// <summary>
    /// The caller owns the returned bitmap; PngFile.Write disposes it after encoding.
    /// </summary>
    public static SKBitmap Draw(Fonts fonts)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        var bubbleRect = new SKRect(150, 58, 450, 298);
        // Both ends of the tail's root, (196, 270) and (268, 290), lie inside the bubble, so the
        // union leaves no seam.
        using var tail = Ink.Build(b =>
        {
            b.MoveTo(196, 270);
            b.LineTo(184, 346);
            b.CubicTo(182, 354, 190, 358, 196, 352);
            b.LineTo(268, 290);
            b.Close();
        });
        using var round = Ink.Build(b => b.AddRoundRect(new SKRoundRect(bubbleRect, 64), SKPathDirection.Clockwise));
        using var bubble = round.Op(tail, SKPathOp.Union);

        Ink.WithShadow(canvas, new SKColor(4, 5, 14, 140), 0, 14, 14, () =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(bubbleRect.Left, bubbleRect.Top),
                new SKPoint(bubbleRect.Right, bubbleRect.Bottom),
                [Ink.Hex("#3D8BF2"), Ink.Hex("#8E63E8"), Ink.Hex("#EE5A5F")], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            canvas.DrawPath(bubble, paint);

            canvas.Save();
            // The shine circle reaches up to y = -162, far above the bubble's top at 58, so it is
            // clipped to the bubble.
            canvas.ClipPath(bubble, SKClipOperation.Intersect, antialias: true);
            using var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.12f));
            canvas.DrawCircle(bubbleRect.Left + 40, bubbleRect.Top - 30, 190, shine);
            canvas.Restore();
        });

        canvas.Save();
        canvas.Translate(bubbleRect.MidX + 4, bubbleRect.MidY + 2);
        canvas.RotateDegrees(40);
        // WithShadow maps the offset through the 40° turn, so (0, 6) lands at about (-3.9, 4.6) on
        // the bitmap.
        Ink.WithShadow(canvas, new SKColor(20, 10, 60, 90), 0, 6, 6, () => Quill(canvas));
        canvas.Restore();

        using (var name = Lettering.Path(fonts.Black, 104, "Pellam", out float nameWidth))
        {
            name.Offset((Size - nameWidth) / 2, 472);
            Ink.WithShadow(canvas, new SKColor(4, 5, 14, 140), 0, 5, 6, () =>
            {
                using var paint = Ink.Fill(SKColors.White);
                canvas.DrawPath(name, paint);
            });
        }
        // Tracking is added between letters but not after the last, so the measured width centres
        // the visible word.
        using (var studio = Lettering.Path(fonts.Bold, 40, "STUDIO", out float studioWidth, tracking: 20))
        {
            studio.Offset((Size - studioWidth) / 2, 536);
            using var paint = Ink.Fill(Ink.Hex("#C8CEEA"));
            canvas.DrawPath(studio, paint);
        }

        canvas.Flush();
        return bitmap;
    }

    // A feather pointing up (−y): a vane with two notches, a shaft and a nib; about 200 long.
    private static void Quill(SKCanvas c)
    {
        using var vane = Ink.Build(b =>
        {
            b.MoveTo(0, -104);
            b.CubicTo(44, -80, 50, -10, 14, 48);
            b.LineTo(-8, 60);
            b.CubicTo(-46, 10, -40, -70, 0, -104);
            b.Close();
        });
        // The outer corners stick out past the vane's edge, so each cut opens to the outside
        // instead of leaving a hole.
        using var notches = Ink.Build(b =>
        {
            b.MoveTo(44, -36);
            b.LineTo(14, -22);
            b.LineTo(40, -14);
            b.Close();
            b.MoveTo(-40, 2);
            b.LineTo(-12, 10);
            b.LineTo(-34, 22);
            b.Close();
        });
        using var cut = vane.Op(notches, SKPathOp.Difference);
        using (var white = Ink.Fill(SKColors.White))
            c.DrawPath(cut, white);

        using var shaft = Ink.Stroke(Ink.Hex("#D9D4FA"), 7);
        using (var line = Ink.Build(b =>
        {
            b.MoveTo(2, -84);
            b.QuadTo(6, -10, -6, 70);
        }))
        {
            c.DrawPath(line, shaft);
        }
        using var nib = Ink.Rounded(SKColors.White, 4);
        // The top edge at y = 72, raised 2 by the rounding, meets the shaft's round end, which
        // reaches about 73.5.
        using var tip = Ink.Polygon(new SKPoint(-12, 72), new SKPoint(0, 72), new SKPoint(-10, 100));
        c.DrawPath(tip, nib);
    }
}
