using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// The "static" state of one service type, kept per game world. Each world is a whole running game (tests run
/// several side by side, one per thread), so a service's one instance and its quitting flag belong to the world,
/// not to the process.
/// </summary>
internal sealed class ServiceSlot<T> where T : Component
{
    public T? Instance;
    public bool ApplicationIsQuitting;

    public static ServiceSlot<T> Current => GameWorld.Current.Services.GetOrCreate(static () => new ServiceSlot<T>());
}
