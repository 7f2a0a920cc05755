using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// A picture asked for ahead of its first draw, with the size in window pixels it will be drawn at (zero: its own
/// size). A window keeps a picture no larger than it is drawn, so it decodes it ahead at that size.
/// </summary>
public readonly record struct PicturePreload(Sprite Sprite, Vector2 Pixels);
