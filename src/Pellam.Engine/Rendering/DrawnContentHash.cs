using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pellam.Engine;

/// <summary>
/// A running 64-bit digest of what a frame has drawn so far: every command in drawing order with all that decides
/// its pixels (kind, place, colour, corner, picture, text and the build of its layout, the material's settings, clip), and
/// whatever the renderer chose for it that the command does not say (the glyph atlas a text was drawn from). Two
/// frames with the same digest at a blur have the same pixels beneath it, so the blurred copy of the last frame can
/// be drawn again. Objects count by identity; a text layout by identity and build count.
/// </summary>
internal struct DrawnContentHash
{
    private const ulong Seed = 0xCBF29CE484222325UL;
    private ulong state;

    public readonly ulong Value => Finish(state);

    public void Reset(int width, int height, Color clear)
    {
        state = Seed;
        Add(width);
        Add(height);
        Add(clear);
    }

    public void Add(in DrawCommand cmd)
    {
        Add((int)cmd.Kind);
        var f = cmd.Frame;
        Add(f.Pivot);
        Add(f.Rotation);
        Add(f.Scale);
        Add(f.LocalRect.X);
        Add(f.LocalRect.Y);
        Add(f.LocalRect.Width);
        Add(f.LocalRect.Height);
        Add(cmd.Color);
        Add(cmd.Radius);
        AddIdentity(cmd.Sprite);
        AddIdentity(cmd.Text);
        Add(cmd.Text?.BuildCount ?? 0);
        AddIdentity(cmd.Material);
        Add(cmd.Material?.Version ?? 0);
        if (cmd.Kind == DrawKind.PushClip)
        {
            Add(cmd.Clip.X);
            Add(cmd.Clip.Y);
            Add(cmd.Clip.Width);
            Add(cmd.Clip.Height);
        }
    }

    public void Add(int value) => Mix((uint)value);

    public void Add(float value) => Mix((uint)BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void AddIdentity(object? o) => Mix(o is null ? 0u : (uint)RuntimeHelpers.GetHashCode(o) | 0x8000_0000u);

    private void Mix(uint value)
    {
        state ^= value;
        state *= 0x100000001B3UL;
        state ^= state >> 29;
    }

    private static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);
    }
}
