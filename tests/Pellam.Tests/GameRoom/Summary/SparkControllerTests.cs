/*
 * Checks the endless pulse and swing of a spark, and the receiver through which a tween scales an
 * element. The spark's scale and angle depend on the game clock alone, so tests run frames to a
 * given time and compare with values worked out by hand. The last test drives the receiver with an
 * overshooting tween instead.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

public sealed class SparkControllerTests : IDisposable
{
    private readonly TestHost host = new(dt: 0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale runs between 1.2 − 0.4 = 0.8 and 1.2, and the angle between −10 and 10 degrees.
    /// </summary>
    private static SparkController Spark(string name) =>
        new GameObject(name).AddComponent(new SparkController { scaleDiff = 0.4f, maxScale = 1.2f, rotChangeSpeed = 20f, maxRotZ = 10f });

    /// <summary>
    /// The small tolerance stops a clock that sums to just under the target from running one frame
    /// too many.
    /// </summary>
    private void RunUntil(float time)
    {
        while (host.World.Time.Now < time - 1e-4f) host.Frame();
    }

    /// <summary>
    /// The scale falls from 1.2 at 0.3 per second, so 0.5 s gives 1.05, and it turns at 0.8 after
    /// 1.333 s. The angle climbs from −10 at 20 degrees per second and passes 0 at 0.5 s.
    /// </summary>
    [Theory]
    // time, scale, angle: the scale pulse lasts 2 · 0.4 / 0.3 s, the swing 4 · 10 / 20 = 2 s.
    [InlineData(0.5f, 1.05f, 0f)]
    [InlineData(1.0f, 0.90f, 10f)]
    [InlineData(1.5f, 0.85f, 0f)]
    [InlineData(2.0f, 1.00f, -10f)]
    [InlineData(2.5f, 1.15f, 0f)]
    [InlineData(4.0f, 0.80f, -10f)]
    public void A_spark_pulses_and_swings_with_the_game_clock(float time, float scale, float angle)
    {
        var spark = Spark("Spark");
        RunUntil(time);

        Assert.Equal(scale, spark.RectTransform.LocalScale.X, 3);
        Assert.Equal(scale, spark.RectTransform.LocalScale.Y, 3);
        Assert.Equal(0f, spark.RectTransform.LocalScale.Z);
        Assert.Equal(angle, spark.RectTransform.LocalRotationZ, 2);
    }

    [Fact]
    public void Two_sparks_made_at_different_times_move_in_step()
    {
        var first = Spark("First");
        // Puts 0.65 s between the two, so sparks timed from their own creation would be out of
        // step.
        host.Frame(13);
        var second = Spark("Second");
        for (int i = 0; i < 80; i++)
        {
            host.Frame();
            Assert.Equal(first.RectTransform.LocalScale, second.RectTransform.LocalScale);
            Assert.Equal(first.RectTransform.LocalRotationZ, second.RectTransform.LocalRotationZ);
        }
    }

    [Fact]
    public void The_pulse_stays_between_its_bounds()
    {
        var spark = Spark("Spark");
        // Ten seconds cover more than three pulses and five full swings.
        for (int i = 0; i < 200; i++)
        {
            host.Frame();
            Assert.InRange(spark.RectTransform.LocalScale.X, 0.8f - 1e-4f, 1.2f + 1e-4f);
            Assert.InRange(spark.RectTransform.LocalRotationZ, -10f - 1e-3f, 10f + 1e-3f);
        }
    }

    [Fact]
    public void A_scale_tween_sets_the_element_scale_through_the_receiver()
    {
        var receiver = new GameObject("Picture").AddComponent<UIElementAnimations>();
        receiver.OnScaleChange(0f);
        Assert.Equal(new Vector3(0, 0, 0), receiver.RectTransform.LocalScale);
        Tween.Value(receiver.GameObject, 0f, 1f, 0.3f, receiver.OnScaleChange, EaseType.EaseOutBack, delay: 0.2f);
        float peak = 0f;
        // Twelve frames are 0.6 s, past the tween's end at 0.2 + 0.3 s, so the last check sees the
        // settled scale.
        for (int i = 0; i < 12; i++)
        {
            host.Frame();
            peak = MathF.Max(peak, receiver.RectTransform.LocalScale.X);
        }
        Assert.True(peak > 1f); // the little overshoot
        Assert.Equal(new Vector3(1, 1, 0), receiver.RectTransform.LocalScale);
    }
}
