namespace Pellam.Engine;

/// <summary>Clips the drawing and the pointer of its subtree to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
