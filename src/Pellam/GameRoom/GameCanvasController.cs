using System.Globalization;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// The game room's canvas: both team scores in the header, the header lowered under a notch, and the back key
/// during a round, which opens the quit screen.
/// </summary>
public class GameCanvasController : Component, IBackAction
{
    public Text blueScoreShadowText = null!;
    public Text blueScoreText = null!;
    public Text redScoreShadowText = null!;
    public Text redScoreText = null!;
    public RectTransform gameRoomHeaderRect = null!;

    /// <summary>The pop of a score and its flying "+1"; optional.</summary>
    public ScoreCelebration? celebration;

    /// <summary>
    /// Centre of the header's timer from the top of the header, in canvas units; the round start screen's stopwatch
    /// comes to rest exactly there, so it fades into the timer without a jump.
    /// </summary>
    public static readonly System.Numerics.Vector2 TimerCentre = new(0f, -70f);

    /// <summary>Vertical shift of the header on a screen with a notch, in canvas units (negative is down).</summary>
    public readonly float notchGameRoomHeader = -25f;

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        var safeArea = Screen.SafeArea;
        if (safeArea.Height != (float)Screen.Height)
        {
            var p = gameRoomHeaderRect.AnchoredPosition;
            gameRoomHeaderRect.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y + notchGameRoomHeader);
        }
    }

    /// <summary>Shows a team's new score in its shadow text and its score text.</summary>
    public void UpdateScore(bool blueTeam, int newScore)
    {
        var value = newScore.ToString(CultureInfo.InvariantCulture);
        if (blueTeam)
        {
            blueScoreShadowText.Value = value;
            blueScoreText.Value = value;
        }
        else
        {
            redScoreShadowText.Value = value;
            redScoreText.Value = value;
        }
    }

    /// <summary>A point was scored in play: the new score, with its pop and its "+1".</summary>
    public void ScorePoint(bool blueTeam, int newScore)
    {
        UpdateScore(blueTeam, newScore);
        celebration?.Celebrate(blueTeam);
    }

    /// <summary>The back key during a round (or the header's pause button): the quit screen.</summary>
    public void OnBackAction()
    {
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        QuitScreenController.CreateQuitScreen();
    }
}
