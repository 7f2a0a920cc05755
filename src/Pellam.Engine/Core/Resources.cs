namespace Pellam.Engine;

/// <summary>The content of the current world by resource path.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameWorld.Current.Resources.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => GameWorld.Current.Resources.LoadAll<T>(folder);
}
