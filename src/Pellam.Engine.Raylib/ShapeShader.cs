using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Draws rectangles with smooth edges: rounded or square, rotated or not, filled with a colour, a picture or a
/// blurred backdrop. The quad carries each pixel's position from the rectangle's centre in its texture
/// coordinates; the shader turns the distance to the rounded outline into coverage, so edges are anti-aliased
/// without multisampling (the frame is drawn into a texture, which has none).
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D backdrop;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float textured;
        uniform float useBackdrop;
        uniform vec4 backdropMap;
        uniform vec4 backdropClamp;
        out vec4 finalColor;

        void main()
        {
            vec2 p = fragTexCoord;
            vec2 q = abs(p) - halfSize + vec2(radius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            vec4 c = fragColor;
            if (textured > 0.5) c *= texture(texture0, p / (2.0 * halfSize) + 0.5);
            if (useBackdrop > 0.5)
            {
                vec2 uv = clamp((gl_FragCoord.xy + backdropMap.xy) * backdropMap.zw, backdropClamp.xy, backdropClamp.zw);
                c.rgb *= texture(backdrop, uv).rgb;
            }
            finalColor = vec4(c.rgb, c.a * coverage);
        }
        """;

    /// <summary>Pixels added around the rectangle so that its anti-aliased edge has room.</summary>
    private const float Fringe = 1f;

    private readonly Shader shader;
    private readonly int halfSizeLoc, radiusLoc, texturedLoc, backdropLoc, useBackdropLoc, backdropMapLoc, backdropClampLoc;

    public ShapeShader()
    {
        shader = RL.LoadShaderFromMemory(null, FragmentSource);
        Valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && RL.IsShaderValid(shader);
        if (!Valid) return;
        halfSizeLoc = RL.GetShaderLocation(shader, "halfSize");
        radiusLoc = RL.GetShaderLocation(shader, "radius");
        texturedLoc = RL.GetShaderLocation(shader, "textured");
        backdropLoc = RL.GetShaderLocation(shader, "backdrop");
        useBackdropLoc = RL.GetShaderLocation(shader, "useBackdrop");
        backdropMapLoc = RL.GetShaderLocation(shader, "backdropMap");
        backdropClampLoc = RL.GetShaderLocation(shader, "backdropClamp");
    }

    public bool Valid { get; }

    public Shader Shader => shader;

    /// <summary>
    /// Draws <paramref name="rect"/> (pixels in the current transform, y down) with corner radius
    /// <paramref name="radius"/> pixels. Must be called inside this shader's shader mode.
    /// </summary>
    public void Draw(Rect rect, float radius, RColor tint, Texture2D? texture, in Backdrop backdrop)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        // The uniforms below belong to this quad only: draw what is batched under the previous values first.
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(shader, halfSizeLoc, new Vector2(hw, hh), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, radiusLoc, radius, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, texturedLoc, texture is null ? 0f : 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, useBackdropLoc, backdrop.Active ? 1f : 0f, ShaderUniformDataType.Float);
        if (backdrop.Active)
        {
            RL.SetShaderValueTexture(shader, backdropLoc, backdrop.Texture);
            RL.SetShaderValue(shader, backdropMapLoc, backdrop.Map, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, backdropClampLoc, backdrop.Clamp, ShaderUniformDataType.Vec4);
        }

        float cx = rect.X + hw, cy = rect.Y + hh;
        float x0 = rect.X - Fringe, y0 = rect.Y - Fringe, x1 = rect.XMax + Fringe, y1 = rect.YMax + Fringe;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(x0 - cx, y0 - cy); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(x0 - cx, y1 - cy); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(x1 - cx, y1 - cy); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(x1 - cx, y0 - cy); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (Valid) RL.UnloadShader(shader);
    }
}
