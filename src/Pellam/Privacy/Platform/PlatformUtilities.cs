using Pellam.Engine;

namespace Pellam.Privacy.Platform;

/// <summary>
/// The device's answers for the running platform. The implementation is chosen when the facade is first used in a
/// game: Android's when the game runs on Android with a Java bridge, the null one everywhere else.
/// </summary>
public static class PlatformUtilities
{
    /// <summary>Forwards to the implementation of the running platform.</summary>
    public static bool IsLocationPermissionGranted() => Current.IsLocationPermissionGranted();

    /// <summary>The implementation in use, chosen on first use.</summary>
    public static IPlatformUtilities Current
    {
        get
        {
            var slot = Slot;
            return slot.Implementation ??= Create(Application.Platform, slot.Bridge);
        }
    }

    /// <summary>
    /// Gives the game the Java bridge of an Android build (or of a test); the implementation is chosen again on
    /// its next use.
    /// </summary>
    public static void UseJavaBridge(IJavaBridge? bridge)
    {
        var slot = Slot;
        slot.Bridge = bridge;
        slot.Implementation = null;
    }

    /// <summary>The implementation for a platform: Android's needs the bridge, without one the null answers stand.</summary>
    public static IPlatformUtilities Create(RuntimePlatform platform, IJavaBridge? bridge)
    {
        if (platform != RuntimePlatform.Android) return new NullPlatformUtilities();
        if (bridge is not null) return new AndroidUtilities(bridge);
        Log.Warning("Running as Android without a Java bridge; permissions are taken as not granted");
        return new NullPlatformUtilities();
    }

    // Kept per game world, like every other piece of the game's state: tests run several games side by side.
    private static State Slot => GameWorld.Current.Services.GetOrCreate(static () => new State());

    private sealed class State
    {
        public IJavaBridge? Bridge;
        public IPlatformUtilities? Implementation;
    }
}
