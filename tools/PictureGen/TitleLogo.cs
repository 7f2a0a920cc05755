using SkiaSharp;

namespace PictureGen;

/// <summary>
/// The game's title for the main menu, 900×360 on transparency: "PELLAM" in bouncing letters that alternate
/// between the two team colours, on a light sticker outline with a soft shadow. The subtitle under it is a text of
/// the menu, in the language being played.
/// </summary>
public static class TitleLogo
{
    public const int Width = 900;
    public const int Height = 360;
    private const string Word = "PELLAM";
    private const float Tilt = -4;

    public static SKBitmap Draw(Fonts fonts)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        const float size = 164;
        var glyphs = Lettering.Layout(fonts.Black, size, Word, tracking: 22);
        float width = glyphs[^1].X + glyphs[^1].Advance;
        float cap = Lettering.CapHeight(fonts.Black, size);

        // Each letter bounces a little and leans the other way from its neighbours.
        var letters = new SKPath[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var bounds = g.Outline.Bounds;
            float lift = i % 2 == 0 ? -7 : 5;
            float lean = i % 2 == 0 ? -4 : 4;
            var m = SKMatrix.CreateRotationDegrees(lean, bounds.MidX, -cap / 2)
                .PostConcat(SKMatrix.CreateTranslation(g.X - width / 2, lift));
            letters[i] = new SKPath(g.Outline);
            letters[i].Transform(m);
            g.Outline.Dispose();
        }

        const float wordBaseline = 222;
        canvas.Save();
        canvas.Translate(Width / 2f, wordBaseline);
        canvas.RotateDegrees(Tilt, 0, -cap / 2);

        using var outline = Ink.Join(letters);
        using var stroke = Ink.Stroke(SKColors.White, 30);
        using var stroked = stroke.GetFillPath(outline);
        // The sticker is solid under the letters' counters too: a hole the stroke does not fill (the P's) would
        // show the sticker's dark shadow through it.
        using var stickerOutline = Ink.Union(new SKPath(stroked), new SKPath(outline));
        using var solidLetters = WithoutCounters(outline);
        using var sticker = Ink.Union(new SKPath(stickerOutline), new SKPath(solidLetters));

        Ink.WithShadow(canvas, new SKColor(4, 5, 14, 150), 0, 16, 14, () =>
        {
            using var paint = Ink.Fill(Ink.Hex("#F6F7FF"));
            canvas.DrawPath(sticker, paint);
            // A slightly deeper lower edge on the sticker reads as its thickness.
            using var edge = Ink.Fill(Ink.Hex("#C9CEE8"));
            canvas.Save();
            canvas.ClipPath(sticker, SKClipOperation.Intersect, antialias: true);
            using var lifted = new SKPath(sticker);
            lifted.Offset(0, -8);
            canvas.DrawPath(sticker, edge);
            canvas.DrawPath(lifted, paint);
            canvas.Restore();
        });

        var blue = Ink.Hex("#2F80ED");
        var red = Ink.Hex("#EB5757");
        for (int i = 0; i < letters.Length; i++)
        {
            var baseColour = i % 2 == 0 ? blue : red;
            var face = letters[i];
            var b = face.Bounds;

            // Extruded underside, then the face with a gentle top-to-bottom gradient.
            using (var under = new SKPath(face))
            using (var paint = Ink.Fill(Ink.Mix(baseColour, new SKColor(16, 12, 40), 0.42f)))
            {
                under.Offset(0, 9);
                canvas.DrawPath(under, paint);
            }
            using (var paint = new SKPaint { IsAntialias = true })
            {
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                    [Ink.Mix(baseColour, SKColors.White, 0.22f), baseColour], SKShaderTileMode.Clamp);
                canvas.DrawPath(face, paint);
            }
            // A shine across the top of each letter.
            canvas.Save();
            canvas.ClipPath(face, SKClipOperation.Intersect, antialias: true);
            using (var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.16f)))
                canvas.DrawRect(b.Left - 10, b.Top - 10, b.Width + 20, b.Height * 0.42f + 10, shine);
            canvas.Restore();
        }
        canvas.Restore();
        foreach (var l in letters)
            l.Dispose();

        canvas.Flush();
        return bitmap;
    }

    /// <summary>The letter as one solid shape: its outer contours filled, the contours lying inside another left out.</summary>
    private static SKPath WithoutCounters(SKPath letter)
    {
        var contours = new List<SKPath>();
        SKPathBuilder? current = null;
        void Finish()
        {
            if (current is null) return;
            contours.Add(current.Detach());
            current.Dispose();
            current = null;
        }
        using (var it = letter.CreateRawIterator())
        {
            var pts = new SKPoint[4];
            SKPathVerb verb;
            while ((verb = it.Next(pts)) != SKPathVerb.Done)
            {
                switch (verb)
                {
                    case SKPathVerb.Move:
                        Finish();
                        current = new SKPathBuilder();
                        current.MoveTo(pts[0]);
                        break;
                    case SKPathVerb.Line: current?.LineTo(pts[1]); break;
                    case SKPathVerb.Quad: current?.QuadTo(pts[1], pts[2]); break;
                    case SKPathVerb.Conic: current?.ConicTo(pts[1], pts[2], it.ConicWeight()); break;
                    case SKPathVerb.Cubic: current?.CubicTo(pts[1], pts[2], pts[3]); break;
                    case SKPathVerb.Close: current?.Close(); break;
                }
            }
        }
        Finish();
        SKPath solid = new();
        foreach (var c in contours)
        {
            var b = c.Bounds;
            bool inside = false;
            foreach (var other in contours)
            {
                var o = other.Bounds;
                if (!ReferenceEquals(other, c) && o.Left <= b.Left && o.Top <= b.Top && o.Right >= b.Right && o.Bottom >= b.Bottom) inside = true;
            }
            if (inside) continue;
            var joined = solid.Op(c, SKPathOp.Union);
            if (joined is null) continue;
            solid.Dispose();
            solid = joined;
        }
        foreach (var c in contours) c.Dispose();
        return solid;
    }
}
