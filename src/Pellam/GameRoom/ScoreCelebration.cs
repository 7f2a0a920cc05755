using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// A point lands with a bang: the team's score card swells and its score flashes gold before settling back white,
/// and a small "+1" flies from the card on the table up to the score, fading as it arrives. Everything is made once
/// with the room (the "+1"s on a layer above the cards); a point only restarts its team's two animations.
/// </summary>
public class ScoreCelebration : Component
{
    public const float PopSeconds = 0.45f;
    public const float PopScale = 0.22f;
    public const float FlySeconds = 0.7f;

    public static readonly Color FlashColor = Theme.Gold;

    public CelebratedScore blue = null!;
    public CelebratedScore red = null!;

    /// <summary>Where the "+1" starts: the card on the table.</summary>
    public RectTransform source = null!;

    /// <summary>The layer above the cards that holds the "+1"s (stretched over the canvas).</summary>
    public RectTransform layer = null!;

    protected override void Start()
    {
        Settle(blue);
        Settle(red);
    }

    public CelebratedScore Of(bool blueTeam) => blueTeam ? blue : red;

    /// <summary>Celebrates a point of the blue (or the red) team.</summary>
    public void Celebrate(bool blueTeam)
    {
        var team = Of(blueTeam);
        team.flyFrom = InLayer(source) + new Vector2(0f, source.Size.Y * 0.2f);
        team.flyTo = InLayer(team.card);
        team.popLeft = PopSeconds;
        team.flyLeft = FlySeconds;
        team.Count++;
        Animate(team, 0f);
    }

    /// <summary>Whether the team's card is still swelling or its "+1" still flying.</summary>
    public bool IsCelebrating(bool blueTeam) => Of(blueTeam) is var t && (t.popLeft > 0f || t.flyLeft > 0f);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (blue.popLeft > 0f || blue.flyLeft > 0f) Animate(blue, dt);
        if (red.popLeft > 0f || red.flyLeft > 0f) Animate(red, dt);
    }

    private static void Animate(CelebratedScore team, float dt)
    {
        team.popLeft = MathF.Max(0f, team.popLeft - dt);
        team.flyLeft = MathF.Max(0f, team.flyLeft - dt);

        // The swell: up quickly, back down smoothly.
        float p = 1f - team.popLeft / PopSeconds;
        float swell = p < 0.25f ? p / 0.25f : 1f - (p - 0.25f) / 0.75f;
        swell = swell * swell * (3f - 2f * swell);
        float scale = 1f + PopScale * swell;
        team.card.LocalScale = team.popLeft > 0f ? new Vector3(scale, scale, 1f) : Vector3.One;
        team.score.Color = team.popLeft > 0f ? Color.Lerp(FlashColor, team.scoreColor, Math.Clamp((p - 0.3f) / 0.7f, 0f, 1f)) : team.scoreColor;

        float f = 1f - team.flyLeft / FlySeconds;
        float eased = 1f - (1f - f) * (1f - f) * (1f - f);
        team.plusOne.AnchoredPosition = Vector2.Lerp(team.flyFrom, team.flyTo, eased);
        float size = 1.3f - 0.5f * eased;
        team.plusOne.LocalScale = new Vector3(size, size, 1f);
        team.plusOneGroup.Alpha = team.flyLeft <= 0f ? 0f : f < 0.12f ? f / 0.12f : f > 0.75f ? (1f - f) / 0.25f : 1f;
    }

    private static void Settle(CelebratedScore team)
    {
        team.popLeft = team.flyLeft = 0f;
        team.card.LocalScale = Vector3.One;
        team.plusOneGroup.Alpha = 0f;
    }

    /// <summary>The centre of <paramref name="target"/> as a position on the layer (from its centre).</summary>
    private Vector2 InLayer(RectTransform target)
    {
        var atRoot = Vector2.Transform(target.LocalRect.Center, target.LocalToRootMatrix());
        if (!Matrix3x2.Invert(layer.LocalToRootMatrix(), out var toLayer)) return Vector2.Zero;
        return Vector2.Transform(atRoot, toLayer) - layer.LocalRect.Center;
    }
}
