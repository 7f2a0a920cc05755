namespace Pellam.Privacy.Platform;

/// <summary>A platform without run-time permissions (the desktop): no permission is held.</summary>
public sealed class NullPlatformUtilities : IPlatformUtilities
{
    public bool IsLocationPermissionGranted() => false;
}
