namespace Pellam.Engine.Raylib;

/// <summary>
/// Counts the windows opened by this process. GPU objects remembered on sprites and fonts carry the number of the
/// window they were made for, so a picture drawn again after the window was closed and reopened is uploaded anew
/// instead of pointing at a texture of a dead context.
/// </summary>
internal static class GpuContext
{
    public static int Generation { get; private set; }

    public static void Opened() => Generation++;

    public static void Closed() => Generation++;
}
