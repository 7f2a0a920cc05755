/*
 * Keeps one service per type, found only by the exact type argument it was stored under.
 */
namespace Pellam.Engine;

/// <summary>Per-world services keyed by type (input, event system, audio, renderer state).</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        // Stored only once create has returned, so a throw stores nothing here.
        services[typeof(T)] = made;
        return made;
    }
}
