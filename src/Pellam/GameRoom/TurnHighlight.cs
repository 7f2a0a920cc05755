using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Dims the score card of the team that is not on turn, so the header tells whose round it is.</summary>
public class TurnHighlight : Component
{
    public const float RestingAlpha = 0.45f;

    public GameController gameController = null!;
    public CanvasGroup blueScorePanel = null!;
    public CanvasGroup redScorePanel = null!;

    private int shownRound = -1;

    protected override void Update()
    {
        int round = gameController.currentRound;
        if (round == shownRound) return;
        shownRound = round;
        bool blue = round % 2 == 1;
        blueScorePanel.Alpha = blue ? 1f : RestingAlpha;
        redScorePanel.Alpha = blue ? RestingAlpha : 1f;
    }
}
