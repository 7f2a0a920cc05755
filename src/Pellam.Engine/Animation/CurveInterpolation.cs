namespace Pellam.Engine;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line between the keys.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (cubic Hermite with flat tangents).</summary>
    Smooth,
}
