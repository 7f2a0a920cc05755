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
        uniform int pairs;
        uniform float centreWeight;
        uniform float offsets[36];
        uniform float weights[36];
        out vec4 finalColor;

        vec3 tap(vec2 uv) { return texture(texture0, clamp(uv, uvClamp.xy, uvClamp.zw)).rgb; }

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
    private readonly int directionLoc, texelLoc, clampLoc, pairsLoc, centreLoc, offsetsLoc, weightsLoc;
    private readonly GaussianKernel acrossKernel = new(MaxPairs), downKernel = new(MaxPairs);
    private RenderTexture2D across, down;
    private int width, height;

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
    }

    public bool Valid { get; }

    /// <summary>
    /// Blurs the pixels [x0, x1) × [y0, y1) of <paramref name="source"/> (window pixels, y down; the source holds the
    /// frame's pixels, stored bottom-up, at least around that area). Call outside of any
    /// texture mode, with scissoring off; returns how the frame finds the result. Strong blurs run at half or
    /// quarter resolution (the result is smooth, so the bilinear enlargement does not show) at a fraction of the cost.
    /// </summary>
    public Backdrop Run(RenderTexture2D source, int x0, int y0, int x1, int y1, float sigma)
    {
        int fw = source.Texture.Width, fh = source.Texture.Height;
        EnsureTargets(fw, fh);
        sigma = Math.Clamp(sigma, 0f, MaxSigma);
        // The first pass blurs across at full strength, centred on every other column of the frame (on texel centres,
        // where the paired fetches are exact), and averages each pair of rows through bilinear filtering; the second
        // blurs that half-size copy downwards at half the strength.
        int d = sigma >= 3f ? 2 : 1;
        acrossKernel.Build(sigma);
        downKernel.Build(sigma / d);
        int bw = (x1 - x0 + d - 1) / d, bh = (y1 - y0 + d - 1) / d;
        // The first pass also covers the rows the second one reaches into, starting a whole step above the region.
        int reach = (int)MathF.Ceiling(sigma * 3f) + d;
        int ay0 = y0 - d * ((y0 - Math.Max(0, y0 - reach)) / d);
        int ay1 = Math.Min(fh, y1 + reach);
        int ah = (ay1 - ay0 + d - 1) / d;
        int dy = (y0 - ay0) / d;

        RL.BeginTextureMode(across);
        RL.BeginShaderMode(shader);
        SetPass(acrossKernel, new Vector2(1, 0), new Vector2(1f / fw, d / (float)fh),
            new Vector4(0.5f / fw, 0.5f / fh, 1f - 0.5f / fw, 1f - 0.5f / fh));
        float shift = 0.5f * (d - 1);
        Quad(source.Texture.Id, bw, ah, (x0 - shift) / fw, 1f - ay0 / (float)fh, (x0 + bw * d - shift) / fw, 1f - (ay0 + ah * d) / (float)fh);
        RL.EndShaderMode();
        RL.EndTextureMode();
        PixelSpace.Enter();

        float aw = across.Texture.Width, aht = across.Texture.Height;
        RL.BeginTextureMode(down);
        RL.BeginShaderMode(shader);
        SetPass(downKernel, new Vector2(0, 1), new Vector2(1f / aw, 1f / aht),
            new Vector4(0.5f / aw, 1f - (ah - 0.5f) / aht, (bw - 0.5f) / aw, 1f - 0.5f / aht));
        Quad(across.Texture.Id, bw, bh, 0f, 1f - dy / aht, bw / aw, 1f - (dy + bh) / aht);
        RL.EndShaderMode();
        RL.EndTextureMode();
        PixelSpace.Enter();

        float tw = down.Texture.Width, th = down.Texture.Height;
        return new Backdrop(true, down.Texture,
            new Vector4(shift - x0, y0 + d * th - fh, 1f / (d * tw), 1f / (d * th)),
            new Vector4(0.5f / tw, 1f - (bh - 0.5f) / th, (bw - 0.5f) / tw, 1f - 0.5f / th));
    }

    private void SetPass(GaussianKernel kernel, Vector2 direction, Vector2 texel, Vector4 clamp)
    {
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

    /// <summary>Both passes' textures are as large as the frame, so any region fits; made again when the window grows.</summary>
    private void EnsureTargets(int fw, int fh)
    {
        if (width >= fw && height >= fh && across.Id != 0) return;
        UnloadTargets();
        width = Math.Max(width, fw);
        height = Math.Max(height, fh);
        across = MakeTarget(width, height);
        down = MakeTarget(width, height);
    }

    private static RenderTexture2D MakeTarget(int w, int h)
    {
        var t = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    private void UnloadTargets()
    {
        if (across.Id != 0) RL.UnloadRenderTexture(across);
        if (down.Id != 0) RL.UnloadRenderTexture(down);
        across = default;
        down = default;
    }

    public void Dispose()
    {
        UnloadTargets();
        if (Valid) RL.UnloadShader(shader);
    }
}
