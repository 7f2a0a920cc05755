using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// Veils the score card of the team that is not on turn, so the header tells whose round it is. The veils are
/// background-coloured layers over the card's face and its edge, under the card's texts: the resting score stays
/// white on a darker card (a translucent card would show its darker edge through).
/// </summary>
public class TurnHighlight : Component
{
    /// <summary>How much of the background colour covers the resting team's card.</summary>
    public const float VeilAlpha = 0.55f;

    public GameController gameController = null!;
    public Image blueVeil = null!;
    public Image redVeil = null!;
    public Image? blueEdgeVeil;
    public Image? redEdgeVeil;

    private int shownRound = -1;

    protected override void Update()
    {
        int round = gameController.currentRound;
        if (round == shownRound) return;
        shownRound = round;
        bool blue = round % 2 == 1;
        blueVeil.Color = blueVeil.Color.WithAlpha(blue ? 0f : VeilAlpha);
        redVeil.Color = redVeil.Color.WithAlpha(blue ? VeilAlpha : 0f);
        if (blueEdgeVeil is not null) blueEdgeVeil.Color = blueEdgeVeil.Color.WithAlpha(blue ? 0f : VeilAlpha);
        if (redEdgeVeil is not null) redEdgeVeil.Color = redEdgeVeil.Color.WithAlpha(blue ? VeilAlpha : 0f);
    }
}
