using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>One point icon of a team's score row; it follows the slide its row starts on it.</summary>
public class CardPointController : Component
{
    public RectTransform? rect;

    public CardPointController() => PositionCallback = OnPositionChange;

    /// <summary>The slide's callback, made once, so that each slide allocates only its tween.</summary>
    internal Action<Vector2> PositionCallback { get; }

    protected override void Awake() => rect = RectTransform;

    private void OnPositionChange(Vector2 pos)
    {
        if (rect is not null) rect.AnchoredPosition = pos;
    }
}
