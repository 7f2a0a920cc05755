using System.Numerics;
using Raylib_cs;

namespace Pellam.Engine.Raylib;

/// <summary>
/// A blurred copy of part of the frame and how a pixel of the frame finds itself in it:
/// uv = (gl_FragCoord.xy + Map.xy) × Map.zw, clamped to <see cref="Clamp"/> (the part that holds pixels).
/// </summary>
internal readonly record struct Backdrop(bool Active, Texture2D Texture, Vector4 Map, Vector4 Clamp)
{
    public static readonly Backdrop None = default;
}
