namespace Pellam.Engine;

/// <summary>The world's seedable random generator.</summary>
public sealed class GameRandom
{
    private Random random;

    internal GameRandom(int? seed) => random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed) => random = new Random(seed);

    /// <summary>Whole number in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Number in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
