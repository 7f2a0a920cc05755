namespace Pellam.UI;

/// <summary>A screen told by its own closing animation that the animation has ended.</summary>
public interface IOnEndAnimation
{
    /// <summary>Called by the event at the end of the screen's closing animation; no other code calls it.</summary>
    void OnEndAnimation();
}
