using SkiaSharp;

namespace PictureGen;

/// <summary>Small drawing helpers shared by every picture: colours, paints, grouped soft shadows.</summary>
public static class Ink
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(255 * alpha));

    public static SKPaint Fill(SKColor color) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
    };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fill and outline in one colour with round joins: softens every corner of a shape by width/2.</summary>
    public static SKPaint Rounded(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.StrokeAndFill,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Paints a group of shapes with one soft shadow under the whole group, so overlaps do not darken.</summary>
    public static void WithShadow(SKCanvas canvas, SKColor shadow, float dx, float dy, float blur, Action draw)
    {
        // Image filters work in device space: scale the offset and blur like the current matrix does.
        var m = canvas.TotalMatrix;
        float scale = MathF.Sqrt(MathF.Abs(m.ScaleX * m.ScaleY - m.SkewX * m.SkewY));
        var offset = m.MapVector(dx, dy);
        using var filter = SKImageFilter.CreateDropShadow(offset.X, offset.Y, blur * scale, blur * scale, shadow);
        using var layer = new SKPaint { ImageFilter = filter };
        canvas.Save();
        canvas.ResetMatrix();
        canvas.SaveLayer(layer);
        canvas.SetMatrix(m);
        draw();
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>Builds a path with a path builder (paths themselves are immutable in this Skia).</summary>
    public static SKPath Build(Action<SKPathBuilder> steps)
    {
        using var builder = new SKPathBuilder();
        steps(builder);
        return builder.Detach();
    }

    /// <summary>Several paths as one (overlaps keep their winding, so fills stay solid).</summary>
    public static SKPath Join(params SKPath[] paths) => Build(b =>
    {
        foreach (var p in paths)
            b.AddPath(p, SKPathAddMode.Append);
    });

    public static SKPath Circle(float x, float y, float r) =>
        Build(b => b.AddCircle(x, y, r, SKPathDirection.Clockwise));

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius) =>
        Build(b => b.AddRoundRect(new SKRoundRect(new SKRect(left, top, right, bottom), radius), SKPathDirection.Clockwise));

    public static SKPath Ellipse(float cx, float cy, float rx, float ry, float degrees = 0)
    {
        var p = Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));
        if (degrees != 0)
            p.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return p;
    }

    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, close: true));

    /// <summary>Regular polygon with its first vertex at the given angle (degrees, 0 = +x, clockwise on screen).</summary>
    public static SKPath Regular(float cx, float cy, float r, int sides, float firstDegrees)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (firstDegrees + 360f * i / sides) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    public static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath();
        foreach (var p in paths)
        {
            var next = result.Op(p, SKPathOp.Union);
            result.Dispose();
            result = next;
            p.Dispose();
        }
        return result;
    }

    public static SKPath Minus(SKPath a, SKPath b)
    {
        var r = a.Op(b, SKPathOp.Difference);
        a.Dispose();
        b.Dispose();
        return r;
    }

    public static SKPoint Polar(float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }
}
