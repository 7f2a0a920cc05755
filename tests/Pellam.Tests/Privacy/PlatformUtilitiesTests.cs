/*
 * Checks which implementation PlatformUtilities picks and how its location answer reaches the
 * advertising configuration. The choice depends on the platform of the TestHost and on the bridge
 * given to UseJavaBridge, so the host is created first. With both in place AndroidUtilities asks
 * for the API level and, where needed, the activity; otherwise NullPlatformUtilities answers no.
 */
using Pellam.Engine;
using Pellam.Privacy.Ads;
using Pellam.Privacy.Platform;

namespace Pellam.Tests.Privacy;

/// <summary>Whether the advertising may use the location: Android's permission rule, and the desktop's answer.</summary>
public sealed class PlatformUtilitiesTests
{
    /// <summary>
    /// The rows sit on both sides of the limit: at 21 a denied permission still gives true, at 23
    /// the same denial gives false.
    /// </summary>
    [Theory]
    [InlineData(21, -1, true)]
    [InlineData(22, 0, true)]
    [InlineData(23, 0, true)]
    [InlineData(23, -1, false)]
    [InlineData(34, 0, true)]
    [InlineData(34, -1, false)]
    public void The_sdk_may_use_the_location_below_API_23_always_and_from_it_on_only_with_the_permission(int apiLevel, int answer, bool geo)
    {
        using var host = new TestHost(platform: RuntimePlatform.Android);
        var android = new FakeJavaBridge { ApiLevel = apiLevel, PermissionAnswer = answer };
        PlatformUtilities.UseJavaBridge(android);
        var sdk = RecordingBinding.Install();

        AdsController.instance!.InitializeAds();

        Assert.IsType<AndroidUtilities>(PlatformUtilities.Current);
        Assert.Equal(geo, sdk.Calls[0].Configuration!.UseGeoLocation);
        // Below the limit the activity must not even be asked: the lookup is absent from Asked at
        // 22 and present at 23.
        Assert.Equal(apiLevel >= AndroidUtilities.RUNTIME_PERMISSIONS_MIN_SDK_LEVEL, android.Asked.Contains("checkSelfPermission(android.permission.ACCESS_FINE_LOCATION)"));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    public void Off_Android_the_null_answers_stand_even_with_a_bridge(RuntimePlatform platform)
    {
        using var host = new TestHost(platform: platform);
        // API level 22 would mean yes on Android, so the refusal below can only come from the
        // platform, and the empty Asked shows the bridge was left alone.
        var android = new FakeJavaBridge { ApiLevel = 22 };
        PlatformUtilities.UseJavaBridge(android);

        Assert.IsType<NullPlatformUtilities>(PlatformUtilities.Current);
        Assert.False(PlatformUtilities.IsLocationPermissionGranted());
        Assert.Empty(android.Asked);
    }

    [Fact]
    public void Android_without_a_bridge_answers_no_and_says_why()
    {
        // No bridge is set here, so the test also relies on none being left over from an earlier
        // one.
        using var host = new TestHost(platform: RuntimePlatform.Android);

        Assert.False(PlatformUtilities.IsLocationPermissionGranted());
        Assert.IsType<NullPlatformUtilities>(PlatformUtilities.Current);
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains("without a Java bridge", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_or_missing_activity_counts_as_no_permission_and_is_logged()
    {
        using var host = new TestHost(platform: RuntimePlatform.Android);
        // Both objects are built directly, past the choice by platform. The first breaks at the
        // API level lookup; the second has level 30, which takes it on to the activity, where it
        // gets null. An exception is logged as an error, a missing activity only as a warning.
        var failing = new AndroidUtilities(new FakeJavaBridge { Failure = new InvalidOperationException("JNI is down") });
        var noActivity = new AndroidUtilities(new FakeJavaBridge { ApiLevel = 30, HasActivity = false });

        Assert.False(failing.IsLocationPermissionGranted());
        Assert.False(noActivity.IsLocationPermissionGranted());
        Assert.Contains(host.Errors(), l => l.Contains("JNI is down", StringComparison.Ordinal) && l.Contains(AndroidUtilities.AndroidPermissions.LOCATION, StringComparison.Ordinal));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains("No current activity", StringComparison.Ordinal));
    }
}
