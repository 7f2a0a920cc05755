using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

internal static class CompiledShader
{
    /// <summary>Whether a shader we loaded is ours: raylib hands back its default shader when ours does not compile.</summary>
    public static bool IsOurs(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && RL.IsShaderValid(shader);
}
