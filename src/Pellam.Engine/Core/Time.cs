/*
 * Holds no clock itself: each read goes to the world current at that moment, so changing worlds
 * changes the clock.
 */
namespace Pellam.Engine;

/// <summary>The clock of the current world.</summary>
public static class Time
{
    public static float DeltaTime => GameWorld.Current.Time.DeltaTime;
    public static float Now => GameWorld.Current.Time.Now;
    public static int FrameCount => GameWorld.Current.Time.FrameCount;
    public static double RealtimeSinceStartup => GameWorld.Current.Time.RealtimeSinceStartup;
}
