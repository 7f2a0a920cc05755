using Pellam.Audio;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// The countdown of a round: takes each frame's time off the remaining seconds, shows them rounded in the colour of
/// the team on turn, ticks at the listed whole seconds and tells the match controller once when the time is up
/// (in the frame after the one that took it below zero). From the first tick on the timer is urgent: its seconds and
/// its ring turn red-hot and the badge pulses once on every tick, in the frame the tick's sound starts.
/// </summary>
public class RoundTimerController : Component
{
    /// <summary>Whole seconds of remaining time at which a tick plays, in order.</summary>
    public List<int> secondsToPlaySound = new();

    public Color blueTurnColor = Color.White;
    public Color redTurnColor = Color.White;
    public Text timerText = null!;

    /// <summary>The ring around the disc (it glows while the time runs out); optional.</summary>
    public Image? ring;

    /// <summary>The seconds' colour in the last seconds.</summary>
    public static readonly Color UrgentColor = Color.Hex("#D32F2F");

    /// <summary>The ring's colour in the last seconds.</summary>
    public static readonly Color UrgentRingColor = Color.Hex("#FF5A3C");

    /// <summary>How long a tick's pulse lasts, and how much it enlarges the badge at its height.</summary>
    public const float PulseSeconds = 0.35f;
    public const float PulseScale = 0.18f;

    /// <summary>Whether the last seconds are running out (from the first tick until the next round).</summary>
    public bool Urgent { get; private set; }

    /// <summary>How many pulses started in this round (one per tick).</summary>
    public int PulseCount { get; private set; }

    /// <summary>The frame the latest pulse started in.</summary>
    public int PulseFrame { get; private set; } = -1;

    private float pulseLeft;
    private Color restingRing;
    private bool restingRingKnown;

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
        if (pulseLeft > 0f) Pulse(Time.DeltaTime);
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
        Calm();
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
        BeginPulse();
    }

    private void BeginPulse()
    {
        if (ring is not null && !restingRingKnown) { restingRing = ring.Color; restingRingKnown = true; }
        Urgent = true;
        timerText.Color = UrgentColor;
        if (ring is not null) ring.Color = UrgentRingColor;
        PulseCount++;
        PulseFrame = Time.FrameCount;
        pulseLeft = PulseSeconds;
        Pulse(0f);
    }

    // A quick swell and a softer settle: the badge is largest a fifth of the way into the pulse.
    private void Pulse(float dt)
    {
        pulseLeft = MathF.Max(0f, pulseLeft - dt);
        float t = 1f - pulseLeft / PulseSeconds;
        float swell = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
        float scale = 1f + PulseScale * swell * swell;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private void Calm()
    {
        Urgent = false;
        PulseCount = 0;
        pulseLeft = 0f;
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (ring is not null && restingRingKnown) ring.Color = restingRing;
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
