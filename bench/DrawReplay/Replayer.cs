/*
 * The constructor copies the list and passes each command to Prepare, which loads one texture per
 * sprite and one font atlas per font and pixel size. Draw then walks the same copy in order and
 * only looks those resources up. Text depends on Prepare and DrawText both taking the size from
 * PixelSize, because that size is half of the atlas key. raylib needs its graphics context
 * throughout, so construct, draw and dispose while the window is open, with Draw between
 * BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Pellam.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using Font = Pellam.Engine.Font;
using RL = Raylib_cs.Raylib;

namespace Pellam.DrawReplay;

/// <summary>
/// Draws a copy of one frame's draw list straight to the window with plain raylib calls, the way a hand-written
/// game would: rectangles (rounded with raylib's own rounded rectangle), pictures, text glyph by glyph from one
/// atlas per font and pixel size, scissor clips. A blur is drawn as its plain tinted shape (raylib has no blur).
/// Textures and atlases are made up front, so a replayed frame only draws.
/// </summary>
public sealed class Replayer : IDisposable
{
    private const string Polish = "ĄĆĘŁŃÓŚŹŻąćęłńóśźż„”–…";

    private readonly DrawCommand[] commands;
    private readonly Dictionary<Sprite, Texture2D> textures = new();
    private readonly Dictionary<(Font, int), RFont> fonts = new();
    /// <summary>
    /// A stack of open clips, each already cut to its parents, so a pop can restore the outer one
    /// as it stands.
    /// </summary>
    private readonly Rectangle[] clips = new Rectangle[16];
    private readonly int[] codepoints;

    public Replayer(ReadOnlySpan<DrawCommand> list)
    {
        commands = list.ToArray();
        var points = new List<int>();
        for (int c = 32; c <= 126; c++) points.Add(c);
        foreach (var ch in Polish) points.Add(ch);
        codepoints = points.ToArray();
        // Runs last because Prepare hands codepoints to the font loader.
        foreach (var cmd in commands) Prepare(in cmd);
    }

    public int Count => commands.Length;

    /// <summary>How many commands of a kind the frame holds.</summary>
    public int CountOf(DrawKind kind)
    {
        int n = 0;
        foreach (var c in commands) if (c.Kind == kind) n++;
        return n;
    }

    public void Draw()
    {
        int depth = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.Rect:
                case DrawKind.Blur:
                    DrawRect(in cmd);
                    break;
                case DrawKind.Sprite:
                    DrawSprite(in cmd);
                    break;
                case DrawKind.Text:
                    DrawText(in cmd);
                    break;
                case DrawKind.PushClip:
                    var c = cmd.Clip;
                    var r = new Rectangle(c.XMin, c.YMin, c.Width, c.Height);
                    // raylib holds a single scissor rectangle, so a nested clip is first cut to
                    // its parent: 50 to 150 inside 0 to 100 leaves 50 to 100.
                    if (depth > 0) r = RL.GetCollisionRec(r, clips[depth - 1]);
                    if (depth < clips.Length) clips[depth++] = r;
                    RL.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                    break;
                case DrawKind.PopClip:
                    if (depth > 0) depth--;
                    if (depth == 0) RL.EndScissorMode();
                    else RL.BeginScissorMode((int)clips[depth - 1].X, (int)clips[depth - 1].Y, (int)clips[depth - 1].Width, (int)clips[depth - 1].Height);
                    break;
            }
        }
        // A push left without its pop must not clip whatever is drawn next.
        if (depth > 0) RL.EndScissorMode();
    }

    private static RColor Tint(Pellam.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static void DrawRect(in DrawCommand cmd)
    {
        if (cmd.Color.A <= 0f) return;
        var f = cmd.Frame;
        var r = f.PixelRect;
        float radius = cmd.Radius * MathF.Min(f.Scale.X, f.Scale.Y);
        var tint = Tint(cmd.Color);
        if (f.Rotation != 0f)
        {
            // raylib puts the origin point of the rectangle on the given position and turns around
            // it. With r at (-20, -10) and 40 × 20 in size, the origin is (20, 10), so the
            // rectangle turns about its centre, on the pivot.
            RL.DrawRectanglePro(new Rectangle(f.Pivot.X, f.Pivot.Y, r.Width, r.Height), new Vector2(-r.X, -r.Y), f.Rotation, tint);
            return;
        }
        var rect = new Rectangle(f.Pivot.X + r.X, f.Pivot.Y + r.Y, r.Width, r.Height);
        float shorter = MathF.Min(r.Width, r.Height);
        // raylib wants roundness as a share of half the shorter side: radius 10 on 100 × 40 gives
        // 2 · 10 / 40 = 0.5, and 1 is a full pill. Corner segments grow with the radius, here 7,
        // held between 6 and 48.
        if (radius <= 0f || shorter <= 0f) RL.DrawRectangleRec(rect, tint);
        else RL.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shorter), Math.Clamp((int)(radius * 0.75f), 6, 48), tint);
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        if (cmd.Color.A <= 0f || cmd.Sprite is null || !textures.TryGetValue(cmd.Sprite, out var tex)) return;
        var f = cmd.Frame;
        var r = f.PixelRect;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        RL.DrawTexturePro(tex, source, new Rectangle(f.Pivot.X, f.Pivot.Y, r.Width, r.Height), new Vector2(-r.X, -r.Y), f.Rotation, Tint(cmd.Color));
    }

    private void DrawText(in DrawCommand cmd)
    {
        var layout = cmd.Text;
        if (layout?.Font is null || cmd.Color.A <= 0f) return;
        var f = cmd.Frame;
        // Must match the size worked out in Prepare, or the lookup below misses and the text is
        // skipped.
        int size = PixelSize(layout.Font, layout.FontSize * f.Scale.Y);
        if (!fonts.TryGetValue((layout.Font, size), out var font)) return;
        var face = layout.Font.Face;
        var r = f.PixelRect;
        var tint = Tint(cmd.Color);
        var cps = layout.Codepoints;
        var at = layout.Positions;
        for (int i = 0; i < cps.Length; i++)
            RL.DrawTextCodepoint(font, cps[i], new Vector2(f.Pivot.X + r.X + at[i].X * f.Scale.X, f.Pivot.Y + r.Y + at[i].Y * f.Scale.Y), size, tint);
    }

    /// <summary>
    /// Turns an em size into the ascender-to-descender height that raylib loads fonts by. With
    /// ascender 1900, descender -500 and 2000 units per em, 30 em pixels become 30 · 2400 / 2000 =
    /// 36. The floor of 1 keeps tiny text from asking for size 0.
    /// </summary>
    private static int PixelSize(Font font, float emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * (font.Face.Ascender - font.Face.Descender) / font.Face.UnitsPerEm));

    private unsafe void Prepare(in DrawCommand cmd)
    {
        if (cmd.Sprite is { } sprite && !textures.ContainsKey(sprite))
        {
            Texture2D tex = default;
            // A file path wins over pixels in memory. Those are read as four bytes per pixel and
            // stay pinned while raylib uploads them, since the collector could otherwise move the
            // array.
            if (sprite.FilePath is { } path) tex = RL.LoadTexture(path);
            else if (sprite.Pixels is { } pixels)
                fixed (byte* data = pixels)
                    tex = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            textures[sprite] = tex;
        }
        if (cmd.Text?.Font is { } font)
        {
            int size = PixelSize(font, cmd.Text.FontSize * cmd.Frame.Scale.Y);
            if (!fonts.ContainsKey((font, size)))
                fonts[(font, size)] = RL.LoadFontEx(font.FilePath, size, codepoints, codepoints.Length);
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        foreach (var f in fonts.Values) RL.UnloadFont(f);
    }
}
