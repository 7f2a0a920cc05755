/*
 * Forwards to the generator of the calling thread's current world, so callers there share one
 * sequence, and calls throw when no world is current.
 */
namespace Pellam.Engine;

/// <summary>The random generator of the current world.</summary>
public static class RandomGen
{
    public static void InitState(int seed) => GameWorld.Current.Random.InitState(seed);
    public static int Range(int minInclusive, int maxExclusive) => GameWorld.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => GameWorld.Current.Random.Range(min, max);
    public static float Value => GameWorld.Current.Random.Value;
}
