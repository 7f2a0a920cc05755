using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Makes a decoration twinkle: its scale pulses between <see cref="maxScale"/> and maxScale − scaleDiff and it swings
/// between −maxRotZ and +maxRotZ degrees, both as triangle waves of the game clock, so sparks with the same settings
/// move in step whenever each was made.
/// </summary>
public class SparkController : Component
{
    /// <summary>Speed of the scale pulse, in scale units per second.</summary>
    public float scaleChangeSpeed = 0.3f;

    /// <summary>Depth of the scale pulse; greater than 0.</summary>
    public float scaleDiff;

    public float maxScale;

    /// <summary>Speed of the swing, in degrees per second.</summary>
    public float rotChangeSpeed;

    /// <summary>Largest angle of the swing either side of 0, in degrees; greater than 0.</summary>
    public float maxRotZ;

    public RectTransform? rect;

    protected override void Awake() => rect = RectTransform;

    protected override void Update()
    {
        if (rect is null) return;
        float t = Time.Now;
        float s = maxScale - Triangle(t * scaleChangeSpeed, scaleDiff);
        rect.LocalScale = new Vector3(s, s, 0f);
        rect.LocalRotationZ = Triangle(t * rotChangeSpeed, 2f * maxRotZ) - maxRotZ;
    }

    /// <summary>Rises from 0 at u = 0 to <paramref name="length"/> at u = length, back to 0 at 2·length, and repeats.</summary>
    public static float Triangle(float u, float length)
    {
        if (!(length > 0f)) return 0f;
        float period = 2f * length;
        float p = u - MathF.Floor(u / period) * period;
        return p <= length ? p : period - p;
    }
}
