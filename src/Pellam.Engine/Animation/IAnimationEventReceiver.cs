namespace Pellam.Engine;

/// <summary>
/// A component on an animator's object that hears the clip events given by name
/// (<see cref="AnimationClip.AddEvent(float, string)"/>).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
