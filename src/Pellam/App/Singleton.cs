using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// A service component of which one instance exists, found in the loaded scenes or created on first access on a
/// persistent object of its own named "(singleton) " + the class name. Once an instance has been destroyed the
/// game is taken to be shutting down: from then on <see cref="instance"/> yields null and never creates again.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object _lock = new();

    private static T? _instance
    {
        get => ServiceSlot<T>.Current.Instance;
        set => ServiceSlot<T>.Current.Instance = value;
    }

    private static bool applicationIsQuitting
    {
        get => ServiceSlot<T>.Current.ApplicationIsQuitting;
        set => ServiceSlot<T>.Current.ApplicationIsQuitting = value;
    }

    /// <summary>The one instance, or null once the application has begun to quit.</summary>
    public static T? instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                var held = _instance;
                if (IsAlive(held)) return held;

                held = FindObjectOfType<T>();
                _instance = held;

                if (CountObjectsOfType<T>() > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return held;
                }

                if (held is null)
                {
                    var singleton = new GameObject("");
                    held = singleton.AddComponent<T>();
                    _instance = held;
                    singleton.Name = "(singleton) " + typeof(T).Name;
                    held.Name = singleton.Name;
                    DontDestroyOnLoad(singleton);
                    Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + singleton + "' was created with DontDestroyOnLoad.");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + held.GameObject.Name);
                }

                return held;
            }
        }
    }

    /// <summary>
    /// Services live until the game ends, so the destruction of any instance means the game is shutting down;
    /// nothing may create a new one after that.
    /// </summary>
    protected override void OnDestroy() => applicationIsQuitting = true;
}
