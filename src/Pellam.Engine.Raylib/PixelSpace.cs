using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Drawing in the window's framebuffer pixels. raylib draws a high-resolution (Retina) window in points, scaling
/// every vertex by the screen's scale when a frame begins and again after each pass into a texture; the renderer
/// works in pixels, so in such a window that scale is taken off again, and clips are given in pixels too.
/// Elsewhere (scale 1) both are plain raylib.
/// </summary>
internal static class PixelSpace
{
    /// <summary>Call after BeginDrawing and after every EndTextureMode: vertices are framebuffer pixels from here.</summary>
    public static void Enter()
    {
        if (RetinaScale.Current == 1f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
    }

    /// <summary>Clips drawing to a rectangle in framebuffer pixels, origin top-left (flushes the batch).</summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        if (RetinaScale.Current == 1f)
        {
            RL.BeginScissorMode(x, y, width, height);
            return;
        }
        // raylib's own scissor would scale the rectangle once more.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, RL.GetRenderHeight() - (y + height), width, height);
    }
}
