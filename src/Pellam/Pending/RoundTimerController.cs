/*
 * Counts a round down, shows the seconds left as a whole number and tells the GameController once
 * when time is up. SetTimerForNewRound arms it; StopTimer and StartTimer pause and resume it.
 */
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the round's countdown.</summary>
public class RoundTimerController : Component
{
    public Text timerText = null!;
    internal float timer = 0f;
    internal bool canCount = false;
    internal bool doOnce = false;
    internal GameController? gameController;

    protected override void Awake() => gameController = FindObjectOfType<GameController>();

    protected override void Start() => timerText.Value = "";

    public void SetTimerForNewRound(float seconds, bool blueTurn)
    {
        timer = seconds;
        canCount = true;
        doOnce = false;
    }

    public void StopTimer() => canCount = false;

    public void StartTimer() => canCount = true;

    protected override void Update()
    {
        // Zero still counts, so the last step goes below it: 0.01 less a 0.02 frame gives -0.01,
        // and the next update ends the round.
        if (timer >= 0f && canCount)
        {
            timer -= Time.DeltaTime;
            timerText.Value = MathF.Round(timer, MidpointRounding.AwayFromZero).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (timer <= 0f && !doOnce && canCount)
        {
            canCount = false;
            // Keeps a later StartTimer from ending the same round twice; only SetTimerForNewRound
            // clears it.
            doOnce = true;
            timer = 0f;
            gameController?.OnRoundEnd();
        }
    }
}
