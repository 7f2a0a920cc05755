/*
 * Paints each deck's picture as layered paths, where later shapes cover earlier ones. Categories
 * stores the public methods as delegates, and CategoryCard runs the chosen one twice: first on a
 * 600-unit probe, to find the middle of the pixels with alpha 128 or more, then on the card
 * itself. A method must therefore draw the same thing on each call, undo its own transforms and
 * clips, and keep solid pixels off the probe's edge, or the card throws. No state is kept between
 * calls; the private helpers only serve the plane and the clapperboard.
 */
using SkiaSharp;

namespace PictureGen;

/// <summary>
/// The deck illustrations, flat vector shapes in white and pale tones, each centred on the origin
/// inside roughly ±160 units. The card adds the shared soft shadow.
/// </summary>
public static class Illustrations
{
    /// <summary>
    /// The paw is plain white, so the palette goes unread; the parameter is there to fit the
    /// delegate type that Category stores.
    /// </summary>
    public static void PawPrint(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        c.Save();
        c.Translate(0, -2);
        // Each tuple is a toe's centre, its two radii and its tilt. The right-hand toes repeat the
        // left-hand ones with x and tilt negated, so change them in pairs to keep the paw
        // symmetric.
        foreach (var (x, y, rx, ry, deg) in new[]
                 { (-112f, -22f, 34f, 44f, -28f), (-44f, -92f, 36f, 48f, -9f), (44f, -92f, 36f, 48f, 9f), (112f, -22f, 34f, 44f, 28f) })
        {
            using var toe = Ink.Ellipse(x, y, rx, ry, deg);
            c.DrawPath(toe, white);
        }
        using var pad = Ink.Build(b =>
        {
            // The first three curves run down the right side to (0, 134), and the last three climb
            // the left with the same control points, x negated and in reverse order. The side
            // lobes reach y = 146, which leaves a shallow notch at the bottom middle.
            b.MoveTo(0, -6);
            b.CubicTo(44, -6, 70, 28, 96, 60);
            b.CubicTo(124, 94, 112, 142, 70, 146);
            b.CubicTo(42, 148, 24, 134, 0, 134);
            b.CubicTo(-24, 134, -42, 148, -70, 146);
            b.CubicTo(-112, 142, -124, 94, -96, 60);
            b.CubicTo(-70, 28, -44, -6, 0, -6);
            b.Close();
        });
        c.DrawPath(pad, white);
        c.Restore();
    }

    public static void PlateAndCutlery(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        using var light = Ink.Fill(pal.Light);

        c.DrawCircle(0, 0, 106, white);
        c.DrawCircle(0, 0, 76, light);
        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.9f), 7))
        {
            using var arc = Ink.Build(b =>
            {
                // Skia measures angles clockwise from the right, so 200 to 270 degrees is the
                // upper left of the plate: a highlight inside the pale well.
                b.AddArc(new SKRect(-58, -58, 58, 58), 200, 70);
            });
            c.DrawPath(arc, rim);
        }

        // Fork: a head with four tines and a rounded base, on a slim handle.
        const float fx = -162;
        // The slots start at y = -170, above the head's top at -150, so they cut right through the
        // edge and leave open gaps that show the card. Three slots 6 wide in a head 52 wide leave
        // tines of 11, 6, 6 and 11. The lower part's radius of 26 is half its width, which makes
        // the round base. The handle starts at -46, inside the head, so no gap shows at the joint.
        using (var head = Ink.Minus(
                   Ink.Union(Ink.RoundRect(fx - 26, -150, fx + 26, -80, 5), Ink.RoundRect(fx - 26, -118, fx + 26, -34, 26)),
                   Ink.Union(
                       Ink.RoundRect(fx - 15, -170, fx - 9, -86, 3),
                       Ink.RoundRect(fx - 3, -170, fx + 3, -86, 3),
                       Ink.RoundRect(fx + 9, -170, fx + 15, -86, 3))))
        using (var handle = Ink.RoundRect(fx - 9, -46, fx + 9, 132, 9))
        {
            c.DrawPath(head, white);
            c.DrawPath(handle, white);
        }

        // Knife: a blade with a flat edge on the plate side and a rounded back.
        const float kx = 162;
        using (var blade = Ink.Build(b =>
        {
            b.MoveTo(kx - 12, -132);
            b.CubicTo(kx + 18, -124, kx + 24, -70, kx + 20, -10);
            b.LineTo(kx - 12, -10);
            b.Close();
        }))
        {
            using var paint = Ink.Rounded(SKColors.White, 8);
            c.DrawPath(blade, paint);
        }
        // Starts at y = -18, above the blade's end at -10, so the two white shapes overlap and
        // read as one knife.
        using (var handle = Ink.RoundRect(kx - 11, -18, kx + 13, 132, 12))
            c.DrawPath(handle, white);
    }

    public static void Ball(SKCanvas c, CardPalette pal)
    {
        const float r = 140;
        using var ball = Ink.Circle(0, 0, r);
        using (var light = Ink.Fill(pal.Light))
            c.DrawPath(ball, light);

        c.Save();
        // The white disc is shifted up and left, so the pale ball beneath shows as a crescent of
        // shade at the lower right. The clip keeps that disc, and the patches and seams after it,
        // inside the ball.
        c.ClipPath(ball, SKClipOperation.Intersect, antialias: true);
        using (var white = Ink.Fill(SKColors.White))
            c.DrawCircle(-14, -16, r, white);

        using var deep = Ink.Rounded(pal.Deep, 8);
        using var seam = Ink.Stroke(pal.Deep, 7);
        // The outer patches are centred 146 from the middle, beyond the ball's radius of 140, so
        // the clip cuts them off as if they curved out of sight.
        const float inner = 42, Patch = 146, PatchR = 42;
        using (var centre = Ink.Regular(0, 0, inner, 5, -90))
            c.DrawPath(centre, deep);
        for (int k = 0; k < 5; k++)
        {
            // Turning the outer patch by a + 180 points one of its corners at the middle, facing a
            // corner of the central patch. The seam joins the two along the same ray: for k = 0 it
            // runs straight up from radius 42 to 146 - 42 = 104.
            float a = -90 + 72 * k;
            var at = Ink.Polar(0, 0, Patch, a);
            using (var outer = Ink.Regular(at.X, at.Y, PatchR, 5, a + 180))
                c.DrawPath(outer, deep);
            var from = Ink.Polar(0, 0, inner, a);
            var to = Ink.Polar(0, 0, Patch - PatchR, a);
            c.DrawLine(from, to, seam);

            // The edge closing each hexagon between two outer patches, and its seam towards the rim.
            var left = Ink.Polar(at.X, at.Y, PatchR, a + 180 - 72);
            // The neighbour's patch is worked out here rather than kept from another pass, so the
            // fifth pass closes the ring without a special case: its neighbour at 270 degrees is
            // the first patch, at -90.
            var next = Ink.Polar(0, 0, Patch, a + 72);
            var right = Ink.Polar(next.X, next.Y, PatchR, a + 72 + 180 + 72);
            var mid = new SKPoint((left.X + right.X) / 2, (left.Y + right.Y) / 2);
            // The midpoint of the two corners is moved 10 units outward along the ray halfway
            // between the patches, which bends the edge. For k = 0 the corners are about (40,
            // -133) and (114, -79), their midpoint is 131 from the middle, and the bend lands at
            // 141.
            var pushed = Ink.Polar(0, 0, MathF.Sqrt(mid.X * mid.X + mid.Y * mid.Y) + 10, a + 36);
            c.DrawLine(left, pushed, seam);
            c.DrawLine(pushed, right, seam);
            var rim = Ink.Polar(0, 0, r + 10, a + 36);
            c.DrawLine(pushed, rim, seam);
        }
        // Drawn last, to cover the cut ends of patches and seams. The stroke spans radii 134 to
        // 142, and the clip trims it at 140.
        using (var edge = Ink.Stroke(pal.Deep, 8))
            c.DrawCircle(0, 0, r - 2, edge);
        c.Restore();
    }

    public static void House(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        using var light = Ink.Fill(pal.Light);
        using var deep = Ink.Fill(pal.Deep);
        c.Save();
        c.Translate(0, 6);

        // Drawn before the roof, which hides its foot: the roof's slope passes y = -76 at x = 58
        // and -42 at x = 96, both above the chimney's bottom at -40.
        using (var chimney = Ink.RoundRect(58, -128, 96, -40, 8))
            c.DrawPath(chimney, white);
        using (var body = Ink.RoundRect(-104, -30, 104, 134, 18))
            c.DrawPath(body, light);
        using (var roof = Ink.Polygon(new SKPoint(-136, -6), new SKPoint(0, -128), new SKPoint(136, -6)))
        using (var paint = Ink.Rounded(SKColors.White, 26))
            c.DrawPath(roof, paint);

        using (var door = Ink.Build(b =>
        {
            // A radius of 28 on a door 56 wide gives a full arch, but rounds the bottom too; the
            // rectangle from y = 100 down squares those corners off. Both contours run clockwise,
            // so their overlap stays filled under a winding fill.
            b.AddRoundRect(new SKRoundRect(new SKRect(-70, 40, -14, 134), 28, 28), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(-70, 100, -14, 134), SKPathDirection.Clockwise);
        }))
        {
            c.DrawPath(door, deep);
        }
        using (var knob = Ink.Fill(pal.Light))
            c.DrawCircle(-26, 92, 5, knob);

        using (var window = Ink.RoundRect(20, 30, 80, 90, 10))
            c.DrawPath(window, white);
        // The bars share the wall's pale tone, so they read as gaps between four panes. Butt caps
        // end them flush with the window's edge.
        using (var bars = Ink.Stroke(pal.Light, 7, SKStrokeCap.Butt))
        {
            c.DrawLine(50, 30, 50, 90, bars);
            c.DrawLine(20, 60, 80, 60, bars);
        }
        using (var round = Ink.Fill(pal.Light))
            c.DrawCircle(0, -52, 18, round);
        c.Restore();
    }

    public static void Briefcase(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        c.Save();
        c.Translate(0, 16);
        // The loop is a complete rounded rectangle. Its lower side, at y = -50, lies behind the
        // body, which is painted next and starts at -80, so just the arch of the handle shows.
        using (var handle = Ink.Stroke(SKColors.White, 22))
        using (var loop = Ink.RoundRect(-54, -122, 54, -50, 24))
            c.DrawPath(loop, handle);
        using (var body = Ink.RoundRect(-152, -80, 152, 116, 30))
        {
            c.DrawPath(body, white);
            // The lower half a touch darker than the lid.
            c.Save();
            // The shaded rectangle has square corners; clipping to the body gives it the case's
            // rounded ones.
            c.ClipPath(body, SKClipOperation.Intersect, antialias: true);
            using var lower = Ink.Fill(Ink.Mix(SKColors.White, pal.Top, 0.10f));
            c.DrawRect(-152, 4, 304, 112, lower);
            c.Restore();
        }
        using (var band = Ink.Fill(pal.Light))
            c.DrawRect(-152, -4, 304, 14, band);
        using (var clasp = Ink.RoundRect(-28, -24, 28, 30, 10))
        using (var deep = Ink.Fill(pal.Deep))
            c.DrawPath(clasp, deep);
        // Has the band's height and colour, so the band seems to run on through the clasp.
        using (var slot = Ink.Fill(pal.Light))
            c.DrawRect(-10, -4, 20, 14, slot);
        c.Restore();
    }

    public static void GlobeAndPlane(SKCanvas c, CardPalette pal)
    {
        var centre = new SKPoint(-6, 14);
        const float r = 112;
        // A tilted orbit: its far half passes behind the globe, its near half in front, and the plane flies
        // up out of the near half on the right.
        const float orx = 172, ory = 62, tilt = -24;
        // Rotation comes first and the move second, so the ellipse tilts about its own middle. In
        // the other order the globe's centre would itself be swung around the origin.
        var orbit = SKMatrix.CreateRotationDegrees(tilt).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y));
        SKPoint OrbitAt(float deg)
        {
            // The angle is the ellipse's parameter, not the direction seen from its centre. With y
            // pointing down, the tilt of -24 lifts the right end: OrbitAt(0) is about (151, -56).
            float t = deg * MathF.PI / 180;
            return orbit.MapPoint(orx * MathF.Cos(t), ory * MathF.Sin(t));
        }
        SKPath OrbitArc(float fromDeg, float sweepDeg)
        {
            // The arc is built upright around the origin, then tilted and moved in place by the
            // matrix OrbitAt uses, so trail and plane lie on one curve. The caller disposes the
            // path.
            var p = Ink.Build(b => b.AddArc(new SKRect(-orx, -ory, orx, ory), fromDeg, sweepDeg));
            p.Transform(orbit);
            return p;
        }

        using var dash = SKPathEffect.CreateDash([16, 14], 0);
        // Angles 180 to 360 are the upper half of the ellipse. Painting it before the globe is
        // what puts it behind.
        using (var far = OrbitArc(180, 180))
        using (var trail = Ink.Stroke(Ink.Alpha(SKColors.White, 0.85f), 7))
        {
            trail.PathEffect = dash;
            c.DrawPath(far, trail);
        }

        using var globe = Ink.Circle(centre.X, centre.Y, r);
        using (var white = Ink.Fill(SKColors.White))
            c.DrawPath(globe, white);
        c.Save();
        c.ClipPath(globe, SKClipOperation.Intersect, antialias: true);
        using (var grid = Ink.Stroke(pal.Light, 7))
        {
            // Meridians are ovals sharing the globe's poles. The parallels are drawn the full
            // width of the globe, and the clip shortens those at ±60 to its outline.
            c.DrawLine(centre.X, centre.Y - r, centre.X, centre.Y + r, grid);
            foreach (float rx in new[] { 50f, 92f })
                c.DrawOval(new SKRect(centre.X - rx, centre.Y - r, centre.X + rx, centre.Y + r), grid);
            c.DrawLine(centre.X - r, centre.Y, centre.X + r, centre.Y, grid);
            foreach (float dy in new[] { -60f, 60f })
                c.DrawLine(centre.X - r, centre.Y + dy, centre.X + r, centre.Y + dy, grid);
        }
        c.Restore();

        // Starts at 10 degrees rather than 0 to leave room behind the plane, which sits at -8. The
        // stroke is mixed towards the card's colour, since white dashes would vanish against the
        // white globe.
        using (var near = OrbitArc(10, 170))
        using (var trail = Ink.Stroke(Ink.Mix(SKColors.White, pal.Bottom, 0.55f), 7))
        {
            trail.PathEffect = dash;
            c.DrawPath(near, trail);
        }

        // Plane, seen from above, heading along the orbit (towards smaller angles).
        const float planeAt = -8;
        var at = OrbitAt(planeAt);
        var ahead = OrbitAt(planeAt - 4);
        // Heading comes from two points already tilted, so the tilt needs no separate correction.
        // From (146, -63) to (142, -66) it is about -140 degrees; adding 90, because the plane is
        // drawn pointing up rather than right, turns the canvas by -50.
        float heading = MathF.Atan2(ahead.Y - at.Y, ahead.X - at.X) * 180 / MathF.PI;
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(heading + 90);
        c.Scale(0.92f);
        using (var plane = Plane())
        using (var paint = Ink.Rounded(SKColors.White, 6))
            c.DrawPath(plane, paint);
        c.Restore();
    }

    // Points up (−y), about 130 long and 130 wide.
    private static SKPath Plane()
    {
        using var body = Ink.RoundRect(-10, -66, 10, 58, 10);
        // Wings and tail each list their left points, then the right ones mirrored. Their roots at
        // ±8 and ±6 lie inside the body, which is 10 wide on either side, so the union leaves no
        // gap.
        var wing = Ink.Polygon(new SKPoint(-8, -18), new SKPoint(-64, 12), new SKPoint(-64, 26), new SKPoint(-8, 10),
            new SKPoint(8, 10), new SKPoint(64, 26), new SKPoint(64, 12), new SKPoint(8, -18));
        var tail = Ink.Polygon(new SKPoint(-6, 36), new SKPoint(-28, 52), new SKPoint(-28, 60), new SKPoint(-6, 54),
            new SKPoint(6, 54), new SKPoint(28, 60), new SKPoint(28, 52), new SKPoint(6, 36));
        return Ink.Union(new SKPath(body), wing, tail);
    }

    public static void Atom(SKCanvas c, CardPalette pal)
    {
        using var orbit = Ink.Stroke(SKColors.White, 15);
        using var white = Ink.Fill(SKColors.White);
        const float rx = 152, ry = 56;
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // An ellipse looks the same after half a turn, so steps of 60 degrees space three of
            // them evenly.
            c.RotateDegrees(30 + 60 * i);
            c.DrawOval(new SKRect(-rx, -ry, rx, ry), orbit);
            c.Restore();
        }
        for (int i = 0; i < 3; i++)
        {
            float deg = 30 + 60 * i;
            // At the far tips of the orbits, clear of the crossings: upper left, bottom, upper right.
            float t = (i == 1 ? 0 : 180) * MathF.PI / 180;
            // The sine term is practically zero at both angles, so the point is a tip of the long
            // axis, (±152, 0), before the orbit's own rotation. For i = 0, (-152, 0) turned by 30
            // degrees becomes about (-132, -76), the upper left. A loop of its own keeps later
            // orbits from crossing the electrons.
            var p = new SKPoint(rx * MathF.Cos(t), ry * MathF.Sin(t));
            var m = SKMatrix.CreateRotationDegrees(deg);
            var e = m.MapPoint(p);
            using var ring = Ink.Fill(pal.Light);
            c.DrawCircle(e, 18, white);
            c.DrawCircle(e, 8, ring);
        }
        // Orbits come no nearer the middle than 56 less half their stroke, 48.5, so a nucleus of
        // radius 40 keeps a clear gap.
        c.DrawCircle(0, 0, 40, white);
        using (var core = Ink.Fill(pal.Light))
            c.DrawCircle(-9, -9, 13, core);
    }

    public static void NoteAndClapper(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        using var deep = Ink.Fill(pal.Deep);
        c.Save();
        c.Translate(-34, 10);

        // Clapperboard: board, fixed striped bar, and the hinged striped clapper opened a little.
        using (var board = Ink.RoundRect(-116, -18, 116, 128, 16))
            c.DrawPath(board, white);
        using (var lines = Ink.Stroke(pal.Light, 9))
        {
            c.DrawLine(-86, 58, 60, 58, lines);
            c.DrawLine(-86, 92, 20, 92, lines);
        }
        StripedBar(c, pal, new SKRect(-116, -52, 116, -18), 0);
        c.Save();
        // Turns about a point at the bar's left end, near the hinge. The negative angle lifts the
        // far end, 232 units away, by about 64.
        c.RotateDegrees(-16, -116, -56);
        StripedBar(c, pal, new SKRect(-116, -92, 116, -58), 0);
        c.Restore();
        using (var hinge = Ink.Fill(pal.Light))
            c.DrawCircle(-104, -56, 8, hinge);
        c.Restore();

        // Two beamed quavers in front, in the warm accent, with their own shadow to lift them off the board.
        c.Save();
        c.Translate(92, -4);
        Ink.WithShadow(c, Ink.Alpha(pal.Deep, 0.45f), 4, 8, 7, () =>
        {
            using var accent = Ink.Fill(pal.Accent);
            using var stem = Ink.Stroke(pal.Accent, 14, SKStrokeCap.Butt);
            // The beam runs from x = -16 to 78, the outer edges of the two stems (-9 - 7 and 71 +
            // 7). Stem tops fall within the beam's slant, and their butt caps keep them from
            // poking out above it. Move beam, stems and heads together.
            using (var beam = Ink.Polygon(new SKPoint(-16, -118), new SKPoint(78, -140), new SKPoint(78, -106), new SKPoint(-16, -84)))
            using (var beamPaint = Ink.Rounded(pal.Accent, 8))
                c.DrawPath(beam, beamPaint);
            c.DrawLine(-9, -112, -9, 92, stem);
            c.DrawLine(71, -132, 71, 70, stem);
            using (var head1 = Ink.Ellipse(-38, 96, 34, 25, -22))
                c.DrawPath(head1, accent);
            using (var head2 = Ink.Ellipse(42, 74, 34, 25, -22))
                c.DrawPath(head2, accent);
        });
        c.Restore();
    }

    private static void StripedBar(SKCanvas c, CardPalette pal, SKRect bar, float phase)
    {
        using var shape = Ink.RoundRect(bar.Left, bar.Top, bar.Right, bar.Bottom, 8);
        using (var white = Ink.Fill(SKColors.White))
            c.DrawPath(shape, white);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using var deep = Ink.Fill(pal.Deep);
        float h = bar.Height;
        // Starts one bar height before the left end and runs past the right one, because stripes
        // lean and would otherwise leave a bare corner; the clip removes the excess. For a bar
        // from -116 to 116 and 34 high, x goes -150, -92, -34, 24, 82, 140. Stripes 28 wide at a
        // step of 58 leave white gaps of 30.
        for (float x = bar.Left + phase - h; x < bar.Right + h; x += 58)
        {
            using var stripe = Ink.Polygon(new SKPoint(x + h * 0.6f, bar.Top), new SKPoint(x + h * 0.6f + 28, bar.Top),
                new SKPoint(x + 28, bar.Bottom), new SKPoint(x, bar.Bottom));
            c.DrawPath(stripe, deep);
        }
        c.Restore();
    }

    public static void TreeSunCloud(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        using var light = Ink.Fill(pal.Light);

        // Sun with a pale ring, peeking from behind a cloud, top right.
        using (var ring = Ink.Fill(Ink.Alpha(pal.Accent, 0.45f)))
            c.DrawCircle(106, -100, 62, ring);
        // The ring around it has an alpha of 0.45, under the probe's threshold, so for centring
        // the sun's top counts as -147 and not the ring's -162.
        using (var sun = Ink.Fill(pal.Accent))
            c.DrawCircle(106, -100, 47, sun);
        // The rounded bar reaches y = -22, just below the lowest circle at -24, and gives the
        // cloud its flat base.
        using (var cloud = Ink.Union(Ink.Circle(106, -52, 28), Ink.Circle(140, -64, 33), Ink.Circle(172, -46, 22),
                   Ink.RoundRect(80, -52, 192, -22, 15)))
            c.DrawPath(cloud, white);

        // Tree: a round canopy of overlapping circles on a short trunk, standing on a strip of ground.
        using (var ground = Ink.RoundRect(-160, 124, 120, 142, 9))
            c.DrawPath(ground, light);
        // The trunk narrows from 44 at the foot to 24 at the top. Its foot sinks into the ground
        // strip, and its top is covered by the canopy painted afterwards.
        using (var trunk = Ink.Build(b =>
        {
            b.MoveTo(-62, 130);
            b.LineTo(-52, 30);
            b.LineTo(-28, 30);
            b.LineTo(-18, 130);
            b.Close();
        }))
        {
            using var paint = Ink.Rounded(SKColors.White, 8);
            c.DrawPath(trunk, paint);
        }
        using var canopy = Ink.Union(Ink.Circle(-40, -52, 64), Ink.Circle(-94, 0, 48), Ink.Circle(14, 0, 48),
            Ink.Circle(-40, 30, 52));
        c.DrawPath(canopy, light);
        c.Save();
        c.ClipPath(canopy, SKClipOperation.Intersect, antialias: true);
        // A white copy shifted up and left, clipped to the canopy, leaves a pale edge at the lower
        // right. Merging the circles first keeps that edge on the outline instead of around each
        // circle. The copy is needed because Offset moves a path in place.
        using (var lit = new SKPath(canopy))
        {
            lit.Offset(-12, -12);
            c.DrawPath(lit, white);
        }
        c.Restore();
    }

    public static void GiftBox(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        using var deep = Ink.Fill(pal.Deep);
        var ribbonDark = Ink.Mix(pal.Deep, SKColors.Black, 0.25f);
        c.Save();

        // Bow: two loops and a knot, above the lid.
        using (var bow = Ink.Build(b =>
        {
            // Both loops start and end at (0, -62), and the second is the first with x negated.
            // The darker folds below follow the same pattern on a smaller scale.
            b.MoveTo(0, -62);
            b.CubicTo(-28, -126, -104, -142, -104, -96);
            b.CubicTo(-104, -66, -52, -60, 0, -62);
            b.Close();
            b.MoveTo(0, -62);
            b.CubicTo(28, -126, 104, -142, 104, -96);
            b.CubicTo(104, -66, 52, -60, 0, -62);
            b.Close();
        }))
        {
            c.DrawPath(bow, deep);
        }
        using (var folds = Ink.Build(b =>
        {
            b.MoveTo(-6, -64);
            b.CubicTo(-30, -100, -72, -112, -76, -96);
            b.CubicTo(-74, -80, -40, -70, -6, -64);
            b.Close();
            b.MoveTo(6, -64);
            b.CubicTo(30, -100, 72, -112, 76, -96);
            b.CubicTo(74, -80, 40, -70, 6, -64);
            b.Close();
        }))
        {
            using var paint = Ink.Fill(ribbonDark);
            c.DrawPath(folds, paint);
        }

        using (var box = Ink.RoundRect(-118, -6, 118, 128, 16))
            c.DrawPath(box, white);
        // A band of shade under the lid. The lid covers it down to y = -4, which leaves 16 units
        // showing.
        using (var shade = Ink.Fill(pal.Light))
            c.DrawRect(-118, -6, 236, 18, shade);
        using (var lid = Ink.RoundRect(-138, -58, 138, -4, 14))
            c.DrawPath(lid, white);
        // Painted after box and lid so that it crosses both, from the lid's top at -58 to the
        // box's base at 128.
        c.DrawRect(-20, -58, 40, 186, deep);
        // Centred on y = -62, where the loops meet, so it hides that point and the ribbon's upper
        // end.
        using (var knot = Ink.RoundRect(-22, -78, 22, -46, 12))
        using (var paint = Ink.Fill(ribbonDark))
            c.DrawPath(knot, paint);
        c.Restore();
    }

    /// <summary>A portrait in an oval frame, a star of fame pinned to its corner.</summary>
    public static void FramedPortrait(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        using var light = Ink.Fill(pal.Light);
        c.Save();
        c.Translate(-8, 6);

        // The frame: a white oval ring around a pale picture.
        using (var frame = Ink.Ellipse(0, 0, 122, 150))
            c.DrawPath(frame, white);
        using var picture = Ink.Ellipse(0, 0, 98, 126);
        c.DrawPath(picture, light);

        // The sitter: head and shoulders in the card's own tone, cut off by the picture's edge.
        c.Save();
        // The shoulders run down to y = 150 and out to ±112, past the picture's radii of 98 and
        // 126, so it is the clip that shapes their lower edge.
        c.ClipPath(picture, SKClipOperation.Intersect, antialias: true);
        // The neck reaches up into the head, whose circle ends at y = 12, and down past the top of
        // the shoulders at 46, so the parts merge into one silhouette.
        using (var sitter = Ink.Union(
                   Ink.Build(b =>
                   {
                       b.MoveTo(-112, 150);
                       b.CubicTo(-112, 70, -64, 46, 0, 46);
                       b.CubicTo(64, 46, 112, 70, 112, 150);
                       b.Close();
                   }),
                   Ink.RoundRect(-18, -4, 18, 56, 10),
                   Ink.Circle(0, -38, 50)))
        using (var tone = Ink.Fill(Ink.Mix(pal.Top, pal.Bottom, 0.45f)))
            c.DrawPath(sitter, tone);
        using (var collar = Ink.Polygon(new SKPoint(-24, 50), new SKPoint(24, 50), new SKPoint(0, 88)))
        using (var paint = Ink.Rounded(pal.Light, 6))
            c.DrawPath(collar, paint);
        c.Restore();

        // The star, in the warm accent, lifted off the frame by its own shadow.
        Ink.WithShadow(c, Ink.Alpha(pal.Deep, 0.45f), 4, 8, 7, () =>
        {
            using var star = Ink.Build(b =>
            {
                for (int i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart alternate between radius 50 and 22, giving five
                    // tips. The first, at -90 degrees, is the upper tip (104, -168); the next, at
                    // -54, is the notch near (117, -136).
                    var point = Ink.Polar(104, -118, i % 2 == 0 ? 50 : 22, -90 + i * 36);
                    if (i == 0) b.MoveTo(point); else b.LineTo(point);
                }
                b.Close();
            });
            using var paint = Ink.Rounded(pal.Accent, 6);
            c.DrawPath(star, paint);
        });
        c.Restore();
    }

    /// <summary>The white and red flag waving on its pole.</summary>
    public static void WhiteRedFlag(SKCanvas c, CardPalette pal)
    {
        using var white = Ink.Fill(SKColors.White);
        c.Save();
        c.Translate(-10, 0);

        // The pole with a round finial.
        using (var pole = Ink.RoundRect(-142, -140, -126, 158, 8))
            c.DrawPath(pole, white);
        using (var finial = Ink.Fill(pal.Accent))
            c.DrawCircle(-134, -146, 15, finial);

        // The cloth: a wave along the top and the bottom edge, split in two stripes along the same wave.
        static void Wave(SKPathBuilder b, float y, bool forward)
        {
            // Continues from the builder's current point, so the caller must already be at (-126,
            // y) to go forward or at (160, y - 6) to go back. The backward curves are the forward
            // ones with their points reversed; change both together or the edges stop matching.
            if (forward)
            {
                b.CubicTo(-70, y - 34, -10, y + 34, 60, y);
                b.CubicTo(100, y - 20, 130, y - 22, 160, y - 6);
            }
            else
            {
                b.CubicTo(130, y - 22, 100, y - 20, 60, y);
                b.CubicTo(-10, y + 34, -70, y - 34, -126, y);
            }
        }
        using var cloth = Ink.Build(b =>
        {
            b.MoveTo(-126, -122);
            Wave(b, -122, true);
            // The lower edge is traced backward from its right end, which lies 6 above its left:
            // 68 - 6 = 62.
            b.LineTo(160, 62);
            Wave(b, 68, false);
            b.Close();
        });
        c.DrawPath(cloth, white);
        c.Save();
        c.ClipPath(cloth, SKClipOperation.Intersect, antialias: true);
        using (var red = Ink.Build(b =>
        {
            // Halfway between the cloth's left corners, (-122 + 68) / 2 = -27, so the stripes are
            // equally tall. The corners at ±200 lie well outside the cloth, and the clip trims the
            // red to its edges.
            b.MoveTo(-126, -27);
            Wave(b, -27, true);
            b.LineTo(200, 200);
            b.LineTo(-200, 200);
            b.Close();
        }))
        using (var paint = Ink.Fill(Ink.Hex("#DC143C")))
            c.DrawPath(red, paint);
        c.Restore();
        // Stroked after the clip is lifted, so its full width shows and the red stripe gets a
        // white border against the card.
        using (var rim = Ink.Stroke(SKColors.White, 8))
            c.DrawPath(cloth, rim);
        c.Restore();
    }
}
