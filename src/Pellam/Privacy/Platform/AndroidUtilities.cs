using Pellam.Engine;

namespace Pellam.Privacy.Platform;

/// <summary>
/// Android's answers, read through the Java bridge: permissions are granted at run time from API level 23 on, so
/// below it a permission of the manifest is always held; from it on, the current activity is asked.
/// </summary>
public sealed class AndroidUtilities : IPlatformUtilities
{
    /// <summary>The first Android API level with permissions granted at run time (Android 6).</summary>
    public const int RUNTIME_PERMISSIONS_MIN_SDK_LEVEL = 23;

    public const string VersionClass = "android/os/Build$VERSION";
    public const string ApiLevelField = "SDK_INT";

    /// <summary>The game's Android player class, whose static field holds the running activity.</summary>
    public const string PlayerClass = "org/pellam/player/PellamPlayerActivity";
    public const string CurrentActivityField = "currentActivity";
    public const string CheckPermissionMethod = "checkSelfPermission";

    /// <summary>What checkSelfPermission answers for a granted permission.</summary>
    public const int PermissionGranted = 0;

    public static class AndroidPermissions
    {
        public const string LOCATION = "android.permission.ACCESS_FINE_LOCATION";
    }

    private readonly IJavaBridge bridge;

    public AndroidUtilities(IJavaBridge bridge) => this.bridge = bridge;

    public bool IsLocationPermissionGranted() => IsPermissionGranted(AndroidPermissions.LOCATION);

    private bool IsPermissionGranted(string permission)
    {
        try
        {
            if (bridge.GetStaticIntField(VersionClass, ApiLevelField) < RUNTIME_PERMISSIONS_MIN_SDK_LEVEL) return true;
            var activity = bridge.GetStaticObjectField(PlayerClass, CurrentActivityField);
            if (activity is null)
            {
                Log.Warning("No current activity to ask for " + permission + "; taken as not granted");
                return false;
            }
            return activity.CallInt(CheckPermissionMethod, permission) == PermissionGranted;
        }
        catch (Exception e)
        {
            Log.Error("Asking Android for " + permission + " failed; taken as not granted: " + e.Message);
            return false;
        }
    }
}
