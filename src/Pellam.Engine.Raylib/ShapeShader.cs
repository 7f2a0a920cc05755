using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Draws rectangles with smooth edges: rounded or square, rotated or not, filled with a colour, a picture or a
/// blurred backdrop. The quad carries each pixel's position from the rectangle's centre in its texture
/// coordinates, its half size in its normal's direction and its corner radius in its vertices' depth; the shader
/// turns the distance to the rounded outline into coverage, so edges are anti-aliased without multisampling (the
/// frame is drawn into a texture, which has none). Since nothing but the backdrop lives in uniforms, shapes of one
/// kind batch like plain quads. Each kind of fill (<see cref="For"/>) has its own program; raylib's own quads (text,
/// plain pictures and rectangles) are drawn with raylib's shader, which costs a software rasteriser far less a pixel.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragShape;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            // rlgl keeps only the normal's direction: (hw, hh, 1) comes back as the half size over the last component.
            fragShape = vec3(vertexNormal.xy / vertexNormal.z, vertexPosition.z);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // One source, three programs: a software rasteriser runs both sides of a branch for every pixel, so each kind of
    // fill gets a program that does only its own work (a plain colour fetches no texture at all).
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec3 fragShape;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D backdrop;
        uniform vec4 backdropMap;
        uniform vec4 backdropClamp;
        out vec4 finalColor;

        void main()
        {
            vec2 p = fragTexCoord;
            vec2 halfSize = fragShape.xy;
            float radius = fragShape.z;
            vec2 q = abs(p) - halfSize + vec2(radius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            vec4 c = fragColor;
        #ifdef PICTURE
            c *= texture(texture0, p / (2.0 * halfSize) + 0.5);
        #endif
        #ifdef BACKDROP
            vec2 uv = clamp((gl_FragCoord.xy + backdropMap.xy) * backdropMap.zw, backdropClamp.xy, backdropClamp.zw);
            c.rgb *= texture(backdrop, uv).rgb;
        #endif
            finalColor = vec4(c.rgb, c.a * coverage);
        }
        """;

    /// <summary>Pixels added around the rectangle so that its anti-aliased edge has room.</summary>
    private const float Fringe = 1f;

    private readonly Shader colour, picture, blurred;
    private readonly int backdropLoc, backdropMapLoc, backdropClampLoc;

    public ShapeShader()
    {
        colour = Load("");
        picture = Load("#define PICTURE\n");
        blurred = Load("#define PICTURE\n#define BACKDROP\n");
        Valid = CompiledShader.IsOurs(colour) && CompiledShader.IsOurs(picture) && CompiledShader.IsOurs(blurred);
        if (!Valid) return;
        backdropLoc = RL.GetShaderLocation(blurred, "backdrop");
        backdropMapLoc = RL.GetShaderLocation(blurred, "backdropMap");
        backdropClampLoc = RL.GetShaderLocation(blurred, "backdropClamp");
    }

    private static Shader Load(string defines) => RL.LoadShaderFromMemory(VertexSource, "#version 330\n" + defines + FragmentSource);

    public bool Valid { get; }

    /// <summary>The program for a shape filled with a plain colour, a picture, or a picture over a blurred backdrop.</summary>
    public Shader For(bool withPicture, bool withBackdrop) => withBackdrop ? blurred : withPicture ? picture : colour;

    /// <summary>
    /// Draws <paramref name="rect"/> (pixels relative to <paramref name="pivot"/>, y down), turned clockwise by
    /// <paramref name="degrees"/> around the pivot, with corner radius <paramref name="radius"/> pixels. Must be
    /// called inside this shader's shader mode, with no rlgl transform pushed: the corners are placed here, so the
    /// normal and the depth reach the shader as they were given.
    /// </summary>
    public void Draw(Rect rect, Vector2 pivot, float degrees, float radius, RColor tint, Texture2D? texture, in Backdrop backdrop)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        if (backdrop.Active)
        {
            // The backdrop's uniforms belong to this quad only: draw what is batched before it first.
            Rlgl.DrawRenderBatchActive();
            RL.SetShaderValueTexture(blurred, backdropLoc, backdrop.Texture);
            RL.SetShaderValue(blurred, backdropMapLoc, backdrop.Map, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(blurred, backdropClampLoc, backdrop.Clamp, ShaderUniformDataType.Vec4);
        }

        float cx = rect.X + hw, cy = rect.Y + hh;
        float l = -hw - Fringe, t = -hh - Fringe, r = hw + Fringe, b = hh + Fringe;
        float cos = 1f, sin = 0f;
        if (degrees != 0f) (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        // The centre in the frame's pixels; the corners are turned about it the way Rlgl.Rotatef turns them.
        float ox = pivot.X + cx * cos - cy * sin, oy = pivot.Y + cx * sin + cy * cos;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(hw, hh, 1f);
        Corner(l, t, ox, oy, cos, sin, radius);
        Corner(l, b, ox, oy, cos, sin, radius);
        Corner(r, b, ox, oy, cos, sin, radius);
        Corner(r, t, ox, oy, cos, sin, radius);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (backdrop.Active) Rlgl.DrawRenderBatchActive();
    }

    private static void Corner(float x, float y, float ox, float oy, float cos, float sin, float radius)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex3f(ox + x * cos - y * sin, oy + x * sin + y * cos, radius);
    }

    public void Dispose()
    {
        Unload(colour);
        Unload(picture);
        Unload(blurred);
    }

    private static void Unload(Shader shader)
    {
        if (CompiledShader.IsOurs(shader)) RL.UnloadShader(shader);
    }
}
