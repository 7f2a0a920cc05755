using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Whether an element is the one the pointer would reach at its centre, as drawn in the last frame: nothing is
/// laid over it and its screen takes input. The keyboard uses it so keys act only on the screen on top.
/// </summary>
internal static class UiCover
{
    public static bool IsOnTop(RectTransform? element)
    {
        if (element is null || !EngineObject.IsAlive(element) || !element.GameObject.ActiveInHierarchy || !element.HasFrame) return false;
        var world = GameWorld.Current;
        // Drawn in the frame just before this one, not left over from an earlier one.
        if (element.LastFrameNumber < world.Time.FrameCount - 1) return false;
        var frame = element.LastFrame;
        var hit = EventSystem.Of(world).RaycastTop(frame.ToScreen(frame.LocalRect.Center), out bool interactable);
        return hit is not null && interactable && hit.Transform.IsChildOf(element);
    }
}
