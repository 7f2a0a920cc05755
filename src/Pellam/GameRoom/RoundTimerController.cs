using Pellam.Audio;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// The countdown of a round: takes each frame's time off the remaining seconds, shows them rounded in the colour of
/// the team on turn, ticks at the listed whole seconds and tells the match controller once when the time is up
/// (in the frame after the one that took it below zero).
/// </summary>
public class RoundTimerController : Component
{
    /// <summary>Whole seconds of remaining time at which a tick plays, in order.</summary>
    public List<int> secondsToPlaySound = new();

    public Color blueTurnColor = Color.White;
    public Color redTurnColor = Color.White;
    public Text timerText = null!;

    internal float timer = 0f;
    internal bool canCount = false;
    internal bool doOnce = false;
    internal GameController? gameController;

    /// <summary>The frame from which the countdown has been running without a pause.</summary>
    internal int runningSinceFrame = int.MaxValue;

    /// <summary>The seconds still to be signalled in this round; a value goes when its tick has played.</summary>
    public List<int> secondsToPlaySoundCurrentTimer = new();

    // The display changes once a second; its texts are made once, not every frame.
    private static readonly string[] SecondsTexts = MakeSecondsTexts(600);
    private int shownSeconds = int.MinValue;

    protected override void Awake() => gameController = FindObjectOfType<GameController>();

    protected override void Start()
    {
        timerText.Value = "";
        shownSeconds = int.MinValue;
    }

    protected override void Update()
    {
        if (timer >= 0f && canCount)
        {
            timer -= Time.DeltaTime;
            ShowSeconds(timer);
            TryToPlaySound(timer);
        }
        else if (timer <= 0f && !doOnce && canCount)
        {
            canCount = false;
            doOnce = true;
            ShowSeconds(0f);
            timer = 0f;
            Log.Info("Koniec rundy");
            gameController?.OnRoundEnd();
        }
    }

    /// <summary>Whether the round runs: counting down, not paused, its time not yet up.</summary>
    public bool IsRunning => canCount && timer > 0f;

    /// <summary>
    /// Whether the round has been running, without a pause or an end, since the frame <paramref name="pressFrame"/>
    /// and still is: only a press that began and ends in the same stretch of a running round answers a card.
    /// </summary>
    public bool RanThroughout(int pressFrame) => IsRunning && pressFrame >= runningSinceFrame;

    public void SetTimerForNewRound(float seconds, bool blueTurn)
    {
        timer = seconds;
        canCount = true;
        runningSinceFrame = Time.FrameCount;
        doOnce = false;
        SetTimerColor(blueTurn);
        CopyRoundsSecondsListToCurrentRoundList();
    }

    /// <summary>Pauses the countdown; the display keeps its value.</summary>
    public void StopTimer() => canCount = false;

    /// <summary>Resumes the countdown from where it paused; a press from before the pause no longer answers.</summary>
    public void StartTimer()
    {
        if (!canCount) runningSinceFrame = Time.FrameCount;
        canCount = true;
    }

    private void SetTimerColor(bool blueTurn) => timerText.Color = blueTurn ? blueTurnColor : redTurnColor;

    private void CopyRoundsSecondsListToCurrentRoundList() => secondsToPlaySoundCurrentTimer.AddRange(secondsToPlaySound);

    private void TryToPlaySound(float timeLeft)
    {
        int n = (int)MathF.Ceiling(timeLeft);
        int index = secondsToPlaySoundCurrentTimer.IndexOf(n);
        if (index < 0) return;
        PlayTimerSound(n);
        secondsToPlaySoundCurrentTimer.RemoveAt(index);
    }

    private void PlayTimerSound(int secondsLeft)
    {
        Log.Info("Play sound for second " + secondsLeft);
        AudioController.instance.Play("snd_timer_" + secondsLeft, null, true, false, 0f);
    }

    /// <summary>The remaining time rounded to whole seconds (a half away from zero), as the format "0" writes it.</summary>
    private void ShowSeconds(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (whole == shownSeconds && timerText.Value.Length > 0) return;
        shownSeconds = whole;
        timerText.Value = whole >= 0 && whole < SecondsTexts.Length ? SecondsTexts[whole] : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] MakeSecondsTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
