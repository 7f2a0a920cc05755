/*
 * Converts engine colours to raylib's, byte by byte.
 */
using RColor = Raylib_cs.Color;

namespace Pellam.Engine.Raylib;

internal static class ColorExtensions
{
    public static RColor ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Ignores the colour's own alpha: 128 becomes 255.
    /// </summary>
    public static RColor Opaque(this Color c) => new(c.R8, c.G8, c.B8, (byte)255);
}
