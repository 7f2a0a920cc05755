namespace Pellam.Engine;

/// <summary>An element the pointer can hit, as it was drawn: its frame, the clip it was drawn in, and whether its groups allow interaction.</summary>
public readonly record struct RaycastTarget(Graphic Graphic, ElementFrame Frame, Rect Clip, bool Interactable)
{
    public bool Hit(System.Numerics.Vector2 screen) => Clip.Contains(screen) && Frame.Contains(screen);
}
