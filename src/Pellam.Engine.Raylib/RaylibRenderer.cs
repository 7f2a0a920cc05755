using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Draws the engine's draw list straight into the window's back buffer, in list order: each command is placed by
/// its element frame (translated to the pivot, rotated clockwise by its angle, then its pixel rectangle drawn
/// axis-aligned). Rectangles and pictures that are rotated or rounded go through <see cref="ShapeShader"/> for
/// smooth edges; the rest is drawn with raylib's calls and shader (the batch breaks only where the program
/// changes, and the cheapest program that draws a command is used: most pixels of a frame are plain). Text is drawn glyph by glyph from atlases rasterised at the size it
/// is shown, on whole pixels when it is not rotated. Clips are a scissor stack. A blur copies the part of the back
/// buffer it reads into a texture of that part's size first (only frames with a visible blur pay for a copy), and
/// when nothing beneath it changed since the last frame (<see cref="DrawnContentHash"/>) it draws the last blurred
/// copy again instead. Nothing here allocates in a steady frame.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    // OpenGL blend factors: colour blends as usual, alpha accumulates as "over" so the frame stays opaque.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly LogHub log;
    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly ShapeShader shapes;
    private readonly TextShader text;
    private readonly BlurPass blur;
    private Rect[] clips = new Rect[16];
    private int clipDepth;
    private bool warnedBlur;
    // The program of ours in use (a shape's or the text's), 0 for raylib's own.
    private uint shapeProgram;
    // What a blur reads: a copy of the back buffer's pixels around the blurred area, in its top-left corner.
    private RenderTexture2D backdropSource;
    private int frameWidth, frameHeight;
    private int frameNumber;
    // What the frame has drawn so far, and the last blur run with the digest it was run at: a blur whose backdrop
    // has not changed since the last frame draws the same blurred copy again, without reading the frame back.
    private DrawnContentHash drawn;
    private ulong lastBlurKey;
    private Backdrop lastBackdrop;

    public RaylibRenderer(LogHub log)
    {
        this.log = log;
        textures = new TextureCache(log);
        text = new TextShader();
        fonts = new FontCache(log, coverageOnly: text.Valid);
        shapes = new ShapeShader();
        blur = new BlurPass();
        if (!shapes.Valid) log.Warning("The shape shader did not compile; rounded corners are drawn coarsely.");
        if (!blur.Valid) log.Warning("The blur shader did not compile; blurred areas are drawn unblurred.");
    }

    /// <summary>
    /// The colour to clear the frame with and where drawing starts: a list that opens with an opaque plain rectangle
    /// over the whole frame (a screen's background) is cleared with that colour and drawn from the next command,
    /// which saves a pass over every pixel of the window, the largest fill of the frame on a software rasteriser.
    /// </summary>
    public static int ClearWithBackground(DrawList list, int width, int height, ref Color clear)
    {
        var items = list.Items;
        if (items.Length == 0) return 0;
        ref readonly var first = ref items[0];
        var f = first.Frame;
        if (first.Kind != DrawKind.Rect || first.Color.A < 1f || first.Radius > 0f || first.Sprite is not null
            || first.Material is not null || f.Rotation != 0f) return 0;
        var r = Snap(Offset(f.PixelRect, f.Pivot), keepHairlines: false);
        if (r.XMin > 0f || r.YMin > 0f || r.XMax < width || r.YMax < height) return 0;
        clear = first.Color;
        return 1;
    }

    /// <summary>
    /// Draws the list from <paramref name="start"/> into the window's back buffer (call between BeginDrawing and
    /// EndDrawing, after clearing it with <paramref name="clear"/>).
    /// </summary>
    public void DrawFrame(DrawList list, int width, int height, Color clear, int start = 0)
    {
        frameNumber++;
        fonts.BeginFrame(frameNumber);
        textures.BeginFrame();
        frameWidth = Math.Max(1, width);
        frameHeight = Math.Max(1, height);
        drawn.Reset(frameWidth, frameHeight, clear);
        BeginFrameBlend();
        var items = list.Items;
        for (int i = start; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            // A blur's own command counts after it has drawn: its key is what lies beneath it.
            if (cmd.Kind != DrawKind.Blur) drawn.Add(in cmd);
            switch (cmd.Kind)
            {
                case DrawKind.Rect: DrawRect(in cmd); break;
                case DrawKind.Sprite: DrawSprite(in cmd); break;
                case DrawKind.Text: DrawText(in cmd); break;
                case DrawKind.Blur: DrawBlur(in cmd); drawn.Add(in cmd); break;
                case DrawKind.PushClip: PushClip(cmd.Clip); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        PlainMode();
        if (clipDepth > 0)
        {
            clipDepth = 0;
            RL.EndScissorMode();
        }
        RL.EndBlendMode();
    }

    /// <summary>Starts decoding the pictures the game asked to have ready (<see cref="UiRenderer.Preload"/>).</summary>
    public void Preload(IReadOnlyList<PicturePreload> pictures)
    {
        if (pictures.Count > 0) textures.Preload(pictures);
    }

    /// <summary>How many textures were made from pictures decoded ahead.</summary>
    public int TexturesFromPreloads => textures.MadeFromPreloads;

    /// <summary>The texture a blur reads, about as large as the copy it holds (made again when that does not fit or is far smaller).</summary>
    private void EnsureBackdropSource(int w, int h)
    {
        if (BlurPass.Fits(backdropSource, w, h)) return;
        ColourTarget.Unload(ref backdropSource);
        backdropSource = ColourTarget.Make(ColourTarget.RoundUp(w), ColourTarget.RoundUp(h));
    }

    /// <summary>
    /// Copies the window pixels [x0, x1) × [y0, y1) (y down) of the back buffer to the top-left corner of
    /// <see cref="backdropSource"/>. Both are stored bottom-up, so the copy keeps its rows in their order.
    /// </summary>
    private void CopyToBackdropSource(int x0, int y0, int x1, int y1)
    {
        int top = backdropSource.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, backdropSource.Id);
        BlitFramebuffer(x0, frameHeight - y1, x1, frameHeight - y0, 0, top - (y1 - y0), x1 - x0, top, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    // The binding's BlitFramebuffer takes no arguments; the native one takes the two corners of both rectangles
    // (glBlitFramebuffer's order) and the buffers to copy.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private static void BeginFrameBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // ------------------------------------------------------------------ shapes and pictures

    private void DrawRect(in DrawCommand cmd)
    {
        if (cmd.Color.A <= 0f) return;
        var f = cmd.Frame;
        var r = f.PixelRect;
        float radius = CornerPixels(in cmd);
        var tint = cmd.Color.ToRaylib();
        bool rotated = f.Rotation != 0f;
        if (!rotated) r = Snap(Offset(r, f.Pivot), keepHairlines: true);
        if ((!rotated && radius <= 0f) || !shapes.Valid)
        {
            PlainMode();
            if (!rotated)
            {
                RoundedFallback(new Rectangle(r.X, r.Y, r.Width, r.Height), radius, tint);
                return;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(f.Pivot.X, f.Pivot.Y, 0f);
            Rlgl.Rotatef(f.Rotation, 0f, 0f, 1f);
            RoundedFallback(new Rectangle(r.X, r.Y, r.Width, r.Height), radius, tint);
            Rlgl.PopMatrix();
            return;
        }
        ShapeMode(shapes.For(withPicture: false, withBackdrop: false));
        if (rotated) shapes.Draw(r, f.Pivot, f.Rotation, radius, tint, null, Backdrop.None);
        else shapes.Draw(r, Vector2.Zero, 0f, radius, tint, null, Backdrop.None);
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        if (cmd.Color.A <= 0f || cmd.Sprite is null) return;
        var f = cmd.Frame;
        var r = f.PixelRect;
        var texture = textures.Get(cmd.Sprite, r.Width, r.Height);
        if (texture is null) return;
        // The same picture looks sharper once its larger texture replaces the smaller one.
        drawn.Add((int)texture.Texture.Id);
        float radius = CornerPixels(in cmd);
        var tint = cmd.Color.ToRaylib();
        var tex = texture.Texture;
        bool rotated = f.Rotation != 0f;
        if (!rotated) r = Snap(Offset(r, f.Pivot), keepHairlines: false);
        if ((!rotated && radius <= 0f) || !shapes.Valid)
        {
            PlainMode();
            var source = new Rectangle(0, 0, tex.Width, tex.Height);
            if (rotated) RL.DrawTexturePro(tex, source, new Rectangle(f.Pivot.X, f.Pivot.Y, r.Width, r.Height), new Vector2(-r.X, -r.Y), f.Rotation, tint);
            else RL.DrawTexturePro(tex, source, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint);
            return;
        }
        ShapeMode(shapes.For(withPicture: true, withBackdrop: false));
        if (rotated) shapes.Draw(r, f.Pivot, f.Rotation, radius, tint, tex, Backdrop.None);
        else shapes.Draw(r, Vector2.Zero, 0f, radius, tint, tex, Backdrop.None);
    }

    private void DrawBlur(in DrawCommand cmd)
    {
        if (cmd.Color.A <= 0f) return;
        if (!blur.Valid || !shapes.Valid)
        {
            if (!warnedBlur) { warnedBlur = true; log.Warning("Blur is not available; the blurred element is drawn as a plain one."); }
            if (cmd.Sprite is not null) DrawSprite(in cmd);
            else DrawRect(in cmd);
            return;
        }
        var f = cmd.Frame;
        // The region to blur: the element's box on the screen, inside the current clip and the frame, plus a pixel
        // for the anti-aliased edge.
        var box = f.ScreenBounds();
        var area = new Rect(0, 0, frameWidth, frameHeight);
        if (clipDepth > 0) area = area.Intersect(clips[clipDepth - 1]);
        box = Rect.MinMax(box.XMin - 1, box.YMin - 1, box.XMax + 1, box.YMax + 1).Intersect(area);
        int x0 = (int)MathF.Floor(box.XMin), y0 = (int)MathF.Floor(box.YMin);
        int x1 = (int)MathF.Ceiling(box.XMax), y1 = (int)MathF.Ceiling(box.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        SpriteTexture? picture = cmd.Sprite is null ? null : textures.Get(cmd.Sprite, f.PixelRect.Width, f.PixelRect.Height);
        float sigma = cmd.Material?.GetFloat("_Radius") ?? 0f;

        var backdrop = BlurredBackdrop(x0, y0, x1, y1, sigma);

        ShapeMode(shapes.For(withPicture: true, withBackdrop: backdrop.Active));
        var r = f.PixelRect;
        bool rotated = f.Rotation != 0f;
        if (rotated) shapes.Draw(r, f.Pivot, f.Rotation, CornerPixels(in cmd), cmd.Color.ToRaylib(), picture?.Texture, in backdrop);
        else shapes.Draw(Snap(Offset(r, f.Pivot), keepHairlines: false), Vector2.Zero, 0f, CornerPixels(in cmd), cmd.Color.ToRaylib(), picture?.Texture, in backdrop);
    }

    /// <summary>
    /// The blurred copy of the frame's pixels [x0, x1) × [y0, y1): the last one again when the frame beneath it and
    /// the area are what they were, else made anew (which waits for the driver to finish what is drawn so far).
    /// </summary>
    private Backdrop BlurredBackdrop(int x0, int y0, int x1, int y1, float sigma)
    {
        var key = drawn;
        key.Add(x0);
        key.Add(y0);
        key.Add(x1);
        key.Add(y1);
        key.Add(sigma);
        ulong digest = key.Value;
        if (lastBackdrop.Active && digest == lastBlurKey) return lastBackdrop;

        PlainMode();
        if (clipDepth > 0) RL.EndScissorMode();
        RL.EndBlendMode();
        // The passes read up to three deviations (and a step of the reduced pass) beyond the area.
        int reach = BlurPass.Reach(sigma);
        int cx0 = Math.Max(0, x0 - reach), cy0 = Math.Max(0, y0 - reach);
        int cx1 = Math.Min(frameWidth, x1 + reach), cy1 = Math.Min(frameHeight, y1 + reach);
        EnsureBackdropSource(cx1 - cx0, cy1 - cy0);
        if (backdropSource.Id == 0)
        {
            // The driver gave no target: the element is drawn without its blur rather than over a stale one.
            BeginFrameBlend();
            if (clipDepth > 0) ApplyClip();
            return Backdrop.None;
        }
        CopyToBackdropSource(cx0, cy0, cx1, cy1);
        lastBackdrop = blur.Run(backdropSource, cx0, cy0, cx1 - cx0, cy1 - cy0, frameHeight, x0, y0, x1, y1, sigma);
        lastBlurKey = digest;
        BeginFrameBlend();
        if (clipDepth > 0) ApplyClip();
        return lastBackdrop;
    }

    private static float CornerPixels(in DrawCommand cmd) =>
        cmd.Radius <= 0f ? 0f : cmd.Radius * MathF.Min(cmd.Frame.Scale.X, cmd.Frame.Scale.Y);

    /// <summary>Without the shape shader: raylib's rounded rectangle with enough segments for the corner's size.</summary>
    private static void RoundedFallback(Rectangle rect, float radius, RColor tint)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f) return;
        if (radius <= 0f) { RL.DrawRectangleRec(rect, tint); return; }
        int segments = Math.Clamp((int)(radius * 0.75f), 6, 48);
        RL.DrawRectangleRounded(rect, Math.Min(1f, 2f * radius / shorter), segments, tint);
    }

    // ------------------------------------------------------------------ text

    private void DrawText(in DrawCommand cmd)
    {
        var layout = cmd.Text;
        if (layout is null || layout.Font is null || layout.GlyphCount == 0 || cmd.Color.A <= 0f) return;
        var f = cmd.Frame;
        var face = layout.Font.Face;
        float emPixels = layout.FontSize * f.Scale.Y;
        if (emPixels < 1f) return;
        var set = fonts.AtlasesOf(layout.Font);
        if (set is null) return;
        int wanted = FontAtlases.RaylibSize(face, emPixels);
        if (!fonts.TryGet(set, Math.Min(wanted, FontAtlases.MaxRasterSize), out var atlas)) return;
        // The same text looks different once its own atlas replaces the nearest one.
        drawn.Add(atlas.Size);
        drawn.Add((int)atlas.Font.Texture.Id);

        bool exact = atlas.Size == wanted;
        float drawSize = exact ? atlas.Size : emPixels * (face.Ascender - face.Descender) / face.UnitsPerEm;
        float atlasBaseline = atlas.Baseline * (drawSize / atlas.Size);
        // The layout's baseline: the ascender below the top of the line.
        float ascent = face.Ascender * emPixels / face.UnitsPerEm;
        var r = f.PixelRect;
        bool rotated = f.Rotation != 0f;
        if (rotated) PushRotation(in f);
        else r = Offset(r, f.Pivot);
        // Unrotated text from its own atlas lands on whole pixels: glyphs stay as sharp as they were rasterised.
        bool snap = exact && !rotated;
        float left = r.X, top = r.Y, sx = f.Scale.X, sy = f.Scale.Y;
        var tint = cmd.Color.ToRaylib();
        if (text.Valid) ShapeMode(text.Shader);
        else PlainMode();
        var codepoints = layout.Codepoints;
        var positions = layout.Positions;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (!set.Covers(cp))
            {
                if (set.FirstMiss(cp))
                    log.Warning("The font " + layout.Font.Name + " has no glyph for U+" + cp.ToString("X4", CultureInfo.InvariantCulture) + "; it is drawn as a placeholder.");
            }
            else if (!set.InAtlases(cp)) set.Widen();
            // A space has nothing to draw.
            if (cp == ' ') continue;
            float x = left + positions[i].X * sx;
            float baseline = top + positions[i].Y * sy + ascent;
            if (snap)
            {
                x = MathF.Round(x);
                baseline = MathF.Round(baseline);
            }
            RL.DrawTextCodepoint(atlas.Font, cp, new Vector2(x, baseline - atlasBaseline), drawSize, tint);
        }
        if (rotated) Rlgl.PopMatrix();
    }

    // ------------------------------------------------------------------ placement, modes, clips

    /// <summary>Moves the origin to the element's pivot and turns it by its rotation (the caller pops the matrix).</summary>
    private static void PushRotation(in ElementFrame f)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(f.Pivot.X, f.Pivot.Y, 0f);
        Rlgl.Rotatef(f.Rotation, 0f, 0f, 1f);
    }

    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>
    /// Puts the edges of an unrotated rectangle on whole pixels, rounded the same way for every kind of drawing and
    /// for clips, so neighbours meet without seams and straight edges stay crisp. A hairline keeps one pixel.
    /// </summary>
    private static Rect Snap(Rect r, bool keepHairlines)
    {
        float x0 = MathF.Round(r.XMin), y0 = MathF.Round(r.YMin), x1 = MathF.Round(r.XMax), y1 = MathF.Round(r.YMax);
        if (keepHairlines)
        {
            if (x1 <= x0 && r.Width > 0f) x1 = x0 + 1;
            if (y1 <= y0 && r.Height > 0f) y1 = y0 + 1;
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Draws with one of our programs (a shape's or the text's) from here on.</summary>
    private void ShapeMode(Shader program)
    {
        if (shapeProgram == program.Id) return;
        RL.BeginShaderMode(program);
        shapeProgram = program.Id;
    }

    private void PlainMode()
    {
        if (shapeProgram == 0) return;
        RL.EndShaderMode();
        shapeProgram = 0;
    }

    private void PushClip(Rect clip)
    {
        var outer = clipDepth > 0 ? clips[clipDepth - 1] : new Rect(0, 0, frameWidth, frameHeight);
        if (clipDepth == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = outer.Intersect(clip);
        ApplyClip();
    }

    private void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (clipDepth == 0) RL.EndScissorMode();
        else ApplyClip();
    }

    /// <summary>Scissors to the innermost clip, edges rounded the way rectangles cover pixels (BeginScissorMode flushes the batch).</summary>
    private void ApplyClip()
    {
        var c = clips[clipDepth - 1];
        int x0 = (int)MathF.Round(c.XMin), y0 = (int)MathF.Round(c.YMin);
        int x1 = (int)MathF.Round(c.XMax), y1 = (int)MathF.Round(c.YMax);
        PixelSpace.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        text.Dispose();
        shapes.Dispose();
        blur.Dispose();
        ColourTarget.Unload(ref backdropSource);
    }
}
