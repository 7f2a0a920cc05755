using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pellam.App;

/// <summary>
/// Compiles the engine's code on a background thread while the main thread waits for the window to open (about
/// 100 ms with Mesa's software renderer), so the first frame does not wait for the JIT method by method. The game's
/// own assembly is left to the JIT as usual: compiling all of it ahead costs more memory than start-up time.
/// </summary>
public static class StartupWarmUp
{
    public static void Begin()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        // The host, world, UI and renderer run before any of the game's screens.
        Prepare(typeof(Engine.GameWorld).Assembly);
        Prepare(typeof(Engine.Raylib.RaylibBackend).Assembly);
    }

    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t is not null)!; }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception) { } // a method the JIT cannot prepare ahead is compiled when first called, as usual
            }
            foreach (var ctor in type.GetConstructors(all))
            {
                try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
                catch (Exception) { }
            }
        }
    }
}
