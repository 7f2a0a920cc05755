using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Gaussian blur of a region of the frame in two separable passes (across into one texture, then down into a
/// second), each over the region only. The strength is the Gaussian's standard deviation in pixels (as a CSS blur
/// radius); taps reach three deviations, two texels per fetch thanks to bilinear filtering.
/// </summary>
internal sealed class BlurPass : IDisposable
{
    /// <summary>Largest standard deviation drawn; stronger blurs are clamped (cost grows with it).</summary>
    public const float MaxSigma = 24f;

    /// <summary>Most fetches on either side of a pixel (three deviations at <see cref="MaxSigma"/>, two texels a fetch).</summary>
    private const int MaxPairs = 36;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        uniform vec2 texelSize;
        uniform vec4 uvClamp;
        uniform float rowSpread;
        uniform int pairs;
        uniform float centreWeight;
        uniform float offsets[36];
        uniform float weights[36];
        out vec4 finalColor;

        vec3 fetch(vec2 uv) { return texture(texture0, clamp(uv, uvClamp.xy, uvClamp.zw)).rgb; }

        // With a row spread, two bilinear fetches that far above and below: the average of four rows.
        vec3 tap(vec2 uv)
        {
            if (rowSpread == 0.0) return fetch(uv);
            vec2 s = vec2(0.0, rowSpread);
            return 0.5 * (fetch(uv - s) + fetch(uv + s));
        }

        void main()
        {
            vec2 stepUv = direction * texelSize;
            vec3 sum = tap(fragTexCoord) * centreWeight;
            for (int i = 0; i < pairs; i++)
                sum += (tap(fragTexCoord + stepUv * offsets[i]) + tap(fragTexCoord - stepUv * offsets[i])) * weights[i];
            finalColor = vec4(sum, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int directionLoc, texelLoc, clampLoc, rowSpreadLoc, pairsLoc, centreLoc, offsetsLoc, weightsLoc;
    private readonly GaussianKernel acrossKernel = new(MaxPairs), downKernel = new(MaxPairs);
    private RenderTexture2D across, down;

    public BlurPass()
    {
        shader = RL.LoadShaderFromMemory(null, FragmentSource);
        Valid = CompiledShader.IsOurs(shader);
        if (!Valid) return;
        pairsLoc = RL.GetShaderLocation(shader, "pairs");
        centreLoc = RL.GetShaderLocation(shader, "centreWeight");
        offsetsLoc = RL.GetShaderLocation(shader, "offsets");
        weightsLoc = RL.GetShaderLocation(shader, "weights");
        directionLoc = RL.GetShaderLocation(shader, "direction");
        texelLoc = RL.GetShaderLocation(shader, "texelSize");
        clampLoc = RL.GetShaderLocation(shader, "uvClamp");
        rowSpreadLoc = RL.GetShaderLocation(shader, "rowSpread");
    }

    public bool Valid { get; }

    /// <summary>
    /// Blurs the window pixels [x0, x1) × [y0, y1) (y down). <paramref name="source"/> holds a copy of the window's
    /// pixels [ox, ox + cw) × [oy, oy + ch) in its top-left corner (stored bottom-up, as the frame is), which covers
    /// the area and what the passes reach around it; nothing outside the copy is read. <paramref name="frameHeight"/>
    /// is the window's height, in which the frame finds the result. Call outside of any texture mode, with
    /// scissoring off; returns how the frame finds the result. Strong blurs run at a fraction of the resolution (the
    /// result is smooth, so the bilinear enlargement does not show) at a fraction of the cost.
    /// </summary>
    public Backdrop Run(RenderTexture2D source, int ox, int oy, int cw, int ch, int frameHeight, int x0, int y0, int x1, int y1, float sigma)
    {
        int fw = source.Texture.Width, fh = source.Texture.Height;
        sigma = Math.Clamp(sigma, 0f, MaxSigma);
        // The first pass blurs across at full strength, centred on every d-th column of the copy (on texel centres,
        // where the paired fetches are exact), and averages each d rows: two through bilinear filtering, four with a
        // second fetch a row further each way; the second blurs that reduced copy downwards at the strength over d.
        int d = StepFor(sigma);
        acrossKernel.Build(sigma);
        downKernel.Build(sigma / d);
        int lx0 = x0 - ox, ly0 = y0 - oy, lx1 = x1 - ox, ly1 = y1 - oy;
        int bw = (lx1 - lx0 + d - 1) / d, bh = (ly1 - ly0 + d - 1) / d;
        // The first pass also covers the rows the second one reaches into, starting a whole step above the region.
        int reach = Reach(sigma);
        int ay0 = ly0 - d * ((ly0 - Math.Max(0, ly0 - reach)) / d);
        int ay1 = Math.Min(ch, ly1 + reach);
        int ah = (ay1 - ay0 + d - 1) / d;
        int dy = (ly0 - ay0) / d;
        EnsureTargets(bw, ah, bh);

        RL.BeginTextureMode(across);
        RL.BeginShaderMode(shader);
        SetPass(acrossKernel, new Vector2(1, 0), new Vector2(1f / fw, d / (float)fh),
            new Vector4(0.5f / fw, 1f - (ch - 0.5f) / fh, (cw - 0.5f) / fw, 1f - 0.5f / fh), d == 4 ? 1f / fh : 0f);
        float shift = 0.5f * (d - 1);
        Quad(source.Texture.Id, bw, ah, (lx0 - shift) / fw, 1f - ay0 / (float)fh, (lx0 + bw * d - shift) / fw, 1f - (ay0 + ah * d) / (float)fh);
        RL.EndShaderMode();
        RL.EndTextureMode();
        PixelSpace.Enter();

        float aw = across.Texture.Width, aht = across.Texture.Height;
        RL.BeginTextureMode(down);
        RL.BeginShaderMode(shader);
        SetPass(downKernel, new Vector2(0, 1), new Vector2(1f / aw, 1f / aht),
            new Vector4(0.5f / aw, 1f - (ah - 0.5f) / aht, (bw - 0.5f) / aw, 1f - 0.5f / aht), 0f);
        Quad(across.Texture.Id, bw, bh, 0f, 1f - dy / aht, bw / aw, 1f - (dy + bh) / aht);
        RL.EndShaderMode();
        RL.EndTextureMode();
        PixelSpace.Enter();

        float tw = down.Texture.Width, th = down.Texture.Height;
        return new Backdrop(true, down.Texture,
            new Vector4(shift - x0, y0 + d * th - frameHeight, 1f / (d * tw), 1f / (d * th)),
            new Vector4(0.5f / tw, 1f - (bh - 0.5f) / th, (bw - 0.5f) / tw, 1f - 0.5f / th));
    }

    /// <summary>
    /// How many of the frame's pixels one pixel of the reduced copy stands for, each way: the blurred result has no
    /// detail finer than about a deviation, so a step up to half of it looks the same once enlarged bilinearly.
    /// </summary>
    public static int StepFor(float sigma) => sigma >= 12f ? 4 : sigma >= 3f ? 2 : 1;

    /// <summary>How far beyond the blurred area the passes read: three deviations and a step of the reduced copy.</summary>
    public static int Reach(float sigma)
    {
        sigma = Math.Clamp(sigma, 0f, MaxSigma);
        return (int)MathF.Ceiling(sigma * 3f) + StepFor(sigma);
    }

    private void SetPass(GaussianKernel kernel, Vector2 direction, Vector2 texel, Vector4 clamp, float rowSpread)
    {
        RL.SetShaderValue(shader, rowSpreadLoc, rowSpread, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, pairsLoc, kernel.Pairs, ShaderUniformDataType.Int);
        RL.SetShaderValue(shader, centreLoc, kernel.CentreWeight, ShaderUniformDataType.Float);
        if (kernel.Pairs > 0)
        {
            RL.SetShaderValueV(shader, offsetsLoc, kernel.Offsets, ShaderUniformDataType.Float, kernel.Pairs);
            RL.SetShaderValueV(shader, weightsLoc, kernel.Weights, ShaderUniformDataType.Float, kernel.Pairs);
        }
        RL.SetShaderValue(shader, directionLoc, direction, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, texelLoc, texel, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, clampLoc, clamp, ShaderUniformDataType.Vec4);
    }

    /// <summary>A quad over [0, w) × [0, h) of the current target, sampling the source from (u0, v0) at its top-left to (u1, v1).</summary>
    private static void Quad(uint texture, int w, int h, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(0, h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(w, h);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(w, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Each pass's texture is as large as the part of it the pass covers (rounded up), made again when an area does
    /// not fit or when it is far larger than the area needs (after the window shrank).
    /// </summary>
    private void EnsureTargets(int w, int acrossHeight, int downHeight)
    {
        if (!Fits(across, w, acrossHeight))
        {
            ColourTarget.Unload(ref across);
            across = ColourTarget.Make(ColourTarget.RoundUp(w), ColourTarget.RoundUp(acrossHeight));
        }
        if (!Fits(down, w, downHeight))
        {
            ColourTarget.Unload(ref down);
            down = ColourTarget.Make(ColourTarget.RoundUp(w), ColourTarget.RoundUp(downHeight));
        }
    }

    /// <summary>Whether <paramref name="t"/> holds w × h and is not more than twice as large as that (plus the rounding) either way.</summary>
    public static bool Fits(RenderTexture2D t, int w, int h) =>
        t.Id != 0 && t.Texture.Width >= w && t.Texture.Height >= h
        && t.Texture.Width <= 2 * w + ColourTarget.Granule && t.Texture.Height <= 2 * h + ColourTarget.Granule;

    private void UnloadTargets()
    {
        ColourTarget.Unload(ref across);
        ColourTarget.Unload(ref down);
    }

    public void Dispose()
    {
        UnloadTargets();
        if (Valid) RL.UnloadShader(shader);
    }
}
