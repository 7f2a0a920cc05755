/*
 * Forwards each call to the world current at that moment and keeps no state of its own.
 */
namespace Pellam.Engine;

/// <summary>Scene loading in the current world.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => GameWorld.Current.ActiveScene;
    public static void LoadScene(string name) => GameWorld.Current.Scenes.Load(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => GameWorld.Current.Scenes.LoadAsync(name);

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        // Subscribes on the world current now; removal detaches the handler only while that same
        // world is current.
        add => GameWorld.Current.Scenes.ActiveSceneChanged += value;
        remove => GameWorld.Current.Scenes.ActiveSceneChanged -= value;
    }
}
