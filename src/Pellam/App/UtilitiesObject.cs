using Pellam.Engine;

namespace Pellam.App;

/// <summary>The one persistent object, named "Utilities", that carries the game-wide settings, preferences and audio.</summary>
internal static class UtilitiesObject
{
    public const string Name = "Utilities";

    /// <summary>The active object named "Utilities"; made (and kept across scene loads) when there is none.</summary>
    public static GameObject FindOrCreate()
    {
        var found = GameObject.Find(Name);
        if (found is not null) return found;
        var created = new GameObject(Name);
        EngineObject.DontDestroyOnLoad(created);
        return created;
    }
}
