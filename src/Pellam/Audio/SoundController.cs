using Pellam.Engine;

namespace Pellam.Audio;

/// <summary>Marks a pool player with whether its sound keeps playing across a change of scene.</summary>
public class SoundController : Component
{
    private bool multipleScenes;

    public void SetMultipleScenes(bool b) => multipleScenes = b;

    public bool IfMultipleScenes() => multipleScenes;
}
