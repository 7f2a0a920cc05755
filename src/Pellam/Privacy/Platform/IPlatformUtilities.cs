namespace Pellam.Privacy.Platform;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IPlatformUtilities
{
    /// <summary>Whether the app holds the device's fine-location permission.</summary>
    bool IsLocationPermissionGranted();
}
