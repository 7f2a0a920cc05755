using System.Globalization;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the round's countdown.</summary>
public class RoundTimerController : Component
{
    public Text? timerText;
    public float timer = 0f;
    public bool canCount = false;

    public void SetTimerForNewRound(float seconds, bool blueTurn)
    {
        timer = seconds;
        canCount = true;
    }

    public void StopTimer() => canCount = false;

    public void StartTimer() => canCount = true;

    protected override void Update()
    {
        if (!canCount || timer < 0f) return;
        timer -= Time.DeltaTime;
        if (timerText is not null) timerText.Value = MathF.Round(timer, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
    }
}
