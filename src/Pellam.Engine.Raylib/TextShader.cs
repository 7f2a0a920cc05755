using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Draws text from glyph atlases that hold coverage alone, one byte a pixel (raylib's atlases hold grey and alpha,
/// two): the tint's colour at the tint's alpha times the coverage. At the sizes a 4K window shows a card's word an
/// atlas weighs megabytes, so half matters. raylib's default vertex shader feeds it.
/// </summary>
internal sealed class TextShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).r) * colDiffuse;
        }
        """;

    public TextShader()
    {
        Shader = RL.LoadShaderFromMemory(null, FragmentSource);
        Valid = CompiledShader.IsOurs(Shader);
    }

    public Shader Shader { get; }

    public bool Valid { get; }

    public void Dispose()
    {
        if (Valid) RL.UnloadShader(Shader);
    }
}
