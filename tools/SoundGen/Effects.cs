namespace SoundGen;

/// <summary>One sound of the game: its clip name (the file is Name + ".wav") and how it is made.</summary>
public sealed record SoundEffect(string Name, Func<Track> Render, MasterSettings Master);

/// <summary>
/// Every sound effect of Pellam. Times are in seconds, gains are relative (each clip is normalised at the end).
/// Every noise source has its own fixed seed, so the output never changes between runs.
/// </summary>
public static class Effects
{
    private static readonly MasterSettings Clean = new();

    // Every clip ends up with the same peak; Drive and LimitDb lift the sustained body of a sound towards
    // that peak, which is how the loudness is evened out (about -11 LUFS momentary for the main sounds,
    // quieter for clicks and ticks). `--stats` prints the numbers after a change.

    public static IReadOnlyList<SoundEffect> All { get; } =
    [
        new("snd_button", Button, Clean),
        new("snd_card_click_menu", CardClickMenu, Clean),
        new("snd_slide_menu", SlideMenu, new() { Drive = 1.6, FadeOut = 0.02 }),
        new("snd_slider_change_value", SliderTick, Clean),
        new("snd_game_start", GameStart, new() { LimitDb = 6, FadeOut = 0.05 }),
        new("snd_correct_card", CorrectCard, new() { LimitDb = 5, FadeOut = 0.06 }),
        new("snd_forbidden_word_card", ForbiddenWord, new() { FadeOut = 0.02 }),
        new("snd_shuffle_card", ShuffleCard, new() { Drive = 1.5, LimitDb = 3, FadeOut = 0.02 }),
        new("snd_on_round_end", RoundEnd, new() { LimitDb = 2, FadeOut = 0.08 }),
        new("snd_timer_5", () => Timer(5), new() { FadeOut = 0.03 }),
        new("snd_timer_4", () => Timer(4), new() { LimitDb = 2, FadeOut = 0.03 }),
        new("snd_timer_3", () => Timer(3), new() { LimitDb = 4, FadeOut = 0.03 }),
        new("snd_timer_2", () => Timer(2), new() { LimitDb = 6, FadeOut = 0.03 }),
        new("snd_timer_1", () => Timer(1), new() { LimitDb = 8, FadeOut = 0.03 }),
        new("snd_timer_0", TimerZero, new() { FadeOut = 0.02 }),
        new("snd_summary_screen", WinnerFanfare, new() { FadeOut = 0.1 }),
        new("snd_summary_screen_remis", DrawFanfare, new() { LimitDb = 1.5, FadeOut = 0.1 }),
        new("snd_tutorial_slide", TutorialSlide, new() { Drive = 2.0, FadeOut = 0.02 }),
    ];

    // ---- UI ------------------------------------------------------------------------------------

    /// <summary>Soft pop: a sine that drops in pitch very fast, with a tiny noise tap on top.</summary>
    private static Track Button()
    {
        var track = new Track(0.06);
        var body = new Oscillator(Wave.Sine);
        var tap = new Svf();
        var noise = new Noise(0x0B0770);
        track.Render(0, 0.06, t =>
        {
            double f = 480 + 900 * DMath.Exp(-t / 0.006);
            double pop = body.Next(f) * Env.Perc(t, 0.0015, 0.012);
            double tick = tap.BandPass(noise.White(), 3200, 1.2) * Env.Perc(t, 0.0004, 0.0025);
            return pop + 0.5 * tick;
        });
        return track;
    }

    /// <summary>Card tap: a rounder, lower knock than the button, with a woody overtone and a papery tap.</summary>
    private static Track CardClickMenu()
    {
        var track = new Track(0.12);
        var body = new Oscillator(Wave.Sine);
        var overtone = new Oscillator(Wave.Sine);
        var tap = new Svf();
        var noise = new Noise(0xCA4D);
        track.Render(0, 0.12, t =>
        {
            double f = 260 + 520 * DMath.Exp(-t / 0.008);
            double knock = body.Next(f) * Env.Perc(t, 0.002, 0.03);
            double wood = overtone.Next(f * 2.7) * Env.Perc(t, 0.001, 0.011);
            double paper = tap.BandPass(noise.White(), 2400, 1.4) * Env.Perc(t, 0.0005, 0.006);
            return knock + 0.35 * wood + 0.9 * paper;
        });
        return track;
    }

    /// <summary>Panel slide: band-passed noise whose centre sweeps upwards, under a smooth swell.</summary>
    private static Track SlideMenu()
    {
        const double length = 0.3;
        var track = new Track(length);
        var band = new Svf();
        var noise = new Noise(0x511DE);
        track.Render(0, length, t =>
        {
            double u = t / length;
            double centre = Env.Glide(350, 3400, u);
            var f = band.Process(noise.White(), centre, 0.9);
            return (f.Band + 0.35 * f.Low) * Env.Swell(u, 0.45);
        });
        return track;
    }

    /// <summary>Slider notch: a tiny, high, pitched tick.</summary>
    private static Track SliderTick()
    {
        var track = new Track(0.04);
        var tone = new Oscillator(Wave.Sine);
        var octave = new Oscillator(Wave.Sine);
        track.Render(0, 0.04, t =>
            (tone.Next(1760) + 0.25 * octave.Next(3520) * Env.Perc(t, 0.0005, 0.003)) * Env.Perc(t, 0.0008, 0.006));
        return track;
    }

    /// <summary>Page turn in the tutorial: lighter and higher than the panel slide, with a paper rustle.</summary>
    private static Track TutorialSlide()
    {
        const double length = 0.2;
        var track = new Track(length);
        var band = new Svf();
        var noise = new Noise(0x9A6E);
        var rustleNoise = new Noise(0x9A6F);
        var rustle = new Svf();
        track.Render(0, length, t =>
        {
            double u = t / length;
            double centre = Env.Glide(2200, 6500, Math.Min(1, u * 1.4));
            double flutter = Math.Max(0, 1 + 6 * rustle.LowPass(rustleNoise.White(), 70));
            double swish = band.Process(noise.White(), centre, 0.8).Band;
            return swish * flutter * Env.Swell(u, 0.3);
        });
        return track;
    }

    // ---- Cards ---------------------------------------------------------------------------------

    /// <summary>Correct: two bell notes going up a fifth.</summary>
    private static Track CorrectCard()
    {
        var track = new Track(0.45);
        Instruments.Bell(track, 0.00, 0.45, Pitch.Of("A5"), 0.13, 0.75);
        Instruments.Bell(track, 0.09, 0.36, Pitch.Of("E6"), 0.16, 1.0);
        // a soft octave below the second note gives the chime some body
        Instruments.Bell(track, 0.09, 0.36, Pitch.Of("E5"), 0.12, 0.3);
        return track;
    }

    /// <summary>
    /// Forbidden word: a low buzzer. Saw and square a semitone apart beat against each other (the wobble),
    /// the filter keeps it from getting harsh, and the pitch sags a little at the end.
    /// </summary>
    private static Track ForbiddenWord()
    {
        const double length = 0.45;
        var track = new Track(length);
        var saw = new Oscillator(Wave.Saw);
        var square = new Oscillator(Wave.Square, 0.2);
        var lfo = new Oscillator(Wave.Sine);
        var tremolo = new Oscillator(Wave.Sine);
        var filter = new Svf();
        track.Render(0, length, t =>
        {
            double sag = -0.8 * DMath.SmoothStep((t - 0.3) / 0.15); // semitones
            double wobble = 0.15 * lfo.Next(6.5);
            double f = Pitch.Of("A2") * DMath.Semitones(sag + wobble);
            double buzz = saw.Next(f) + 0.7 * square.Next(f * DMath.Semitones(1.0));
            double tone = filter.LowPass(buzz, 1500, 0.7);
            double amp = Env.Adsr(t, 0.008, 0.15, 0.6, 0.07, length - 0.07) * (0.75 + 0.25 * tremolo.Next(9));
            return tone * amp;
        });
        return track;
    }

    /// <summary>Shuffle: a swish of band-passed noise sweeping up, with a riffle of tiny card clicks and a flick at the end.</summary>
    private static Track ShuffleCard()
    {
        const double length = 0.25;
        var track = new Track(length);
        var noise = new Noise(0x5F1C);
        var band = new Svf();
        track.Render(0, length, t =>
        {
            double u = t / length;
            double centre = Env.Glide(1200, 5500, u);
            return 0.75 * band.BandPass(noise.White(), centre, 1.1) * Env.Swell(u, 0.35);
        });

        // riffle: cards brushing past each other, getting quieter
        var jitter = new Noise(0x5F1D);
        for (int k = 0; k < 9; k++)
        {
            double at = 0.012 + k * 0.016 + jitter.Range(-0.003, 0.003);
            double gain = 1.0 * (1 - k / 12.0);
            var clickNoise = new Noise(0x5F20 + (ulong)k);
            var band2 = new Svf();
            track.Render(at, 0.012, t => band2.BandPass(clickNoise.White(), 4200, 1.0) * Env.Perc(t, 0.0003, 0.0018), gain);
        }

        // final flick
        var flickNoise = new Noise(0x5F30);
        var flick = new Svf();
        track.Render(0.17, 0.03, t => flick.BandPass(flickNoise.White(), 3800, 0.8) * Env.Perc(t, 0.0004, 0.005), 1.2);
        return track;
    }

    // ---- Round flow ----------------------------------------------------------------------------

    /// <summary>Game start: a quick rising C-major arpeggio that lands on a held chord.</summary>
    private static Track GameStart()
    {
        var track = new Track(0.9);
        string[] run = ["C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++)
            Instruments.Lead(track, i * 0.08, 0.07, Pitch.Of(run[i]), 0.8);

        foreach (var (note, gain) in new[] { ("C6", 0.8), ("G5", 0.45), ("E5", 0.45), ("C5", 0.4) })
            Instruments.Lead(track, 0.24, 0.48, Pitch.Of(note), gain, sustain: 0.55, release: 0.16);
        Instruments.Bell(track, 0.24, 0.66, Pitch.Of("C7"), 0.12, 0.25);
        return track;
    }

    /// <summary>Round over: a horn chord (open fifths) swelling over a soft low gong.</summary>
    private static Track RoundEnd()
    {
        var track = new Track(1.0);

        // gong: inharmonic partials, a slow bloom on the upper ones
        (double ratio, double amp, double decay)[] partials =
        [
            (1.00, 1.00, 0.60), (1.47, 0.55, 0.45), (2.09, 0.45, 0.40), (2.56, 0.30, 0.35),
            (3.14, 0.22, 0.28), (3.91, 0.16, 0.22), (4.62, 0.10, 0.18),
        ];
        double baseFreq = Pitch.Of("G2");
        foreach (var (ratio, amp, decay) in partials)
        {
            var osc = new Oscillator(Wave.Sine);
            track.Render(0, 1.0, t => osc.Next(baseFreq * ratio * (1 - 0.004 * t)) * Env.Perc(t, 0.004 + 0.01 * ratio, decay), amp * 0.5);
        }

        foreach (var (note, gain) in new[] { ("G3", 0.8), ("D4", 0.7), ("G4", 0.6), ("B4", 0.35) })
            Instruments.Brass(track, 0.02, 0.72, Pitch.Of(note), gain, brightness: 4.0, attack: 0.06, release: 0.2);
        return track;
    }

    /// <summary>
    /// Countdown ticks 5..1: each one higher, sharper and longer-ringing than the last (so it sounds louder
    /// at the same peak); 1 is a double tick.
    /// </summary>
    private static Track Timer(int secondsLeft)
    {
        int step = 5 - secondsLeft; // 0 for 5 … 4 for 1
        double freq = Pitch.Of("C5") * DMath.Semitones(3 * step); // C5, D#5, F#5, A5, C6
        double sharpness = step / 4.0;
        double decay = 0.016 + 0.009 * step;
        var noise = new Noise(0x7100 + (ulong)secondsLeft);

        if (secondsLeft > 1)
        {
            var track = new Track(0.12 + 0.02 * step);
            Instruments.Tick(track, 0, freq, sharpness, decay, noise);
            return track;
        }

        var urgent = new Track(0.24);
        Instruments.Tick(urgent, 0.00, freq, sharpness, decay, noise, 0.85);
        Instruments.Tick(urgent, 0.09, freq * DMath.Semitones(2), sharpness, decay, noise);
        return urgent;
    }

    /// <summary>Time's up (if a round is configured to tick at zero): one short clear beep.</summary>
    private static Track TimerZero()
    {
        const double length = 0.25;
        var track = new Track(length);
        var tone = new Oscillator(Wave.Square) { PulseWidth = 0.5 };
        var sine = new Oscillator(Wave.Sine);
        var filter = new Svf();
        double freq = Pitch.Of("E6");
        track.Render(0, length, t =>
        {
            double beep = 0.6 * sine.Next(freq) + 0.4 * filter.LowPass(tone.Next(freq), freq * 2.5, 0.7);
            return beep * Env.Adsr(t, 0.003, 0.05, 0.3, 0.06, length - 0.06);
        });
        return track;
    }

    // ---- Summary -------------------------------------------------------------------------------

    /// <summary>Winner: "ta-ta-ta taaa, ta-taaaa" on brass chords, C – F – G – C, ending on a big held chord.</summary>
    private static Track WinnerFanfare()
    {
        var track = new Track(1.8);
        (double at, double gate, string[] notes)[] hits =
        [
            (0.00, 0.10, ["C4", "E4", "G4"]),
            (0.14, 0.10, ["C4", "E4", "G4"]),
            (0.28, 0.10, ["C4", "E4", "G4"]),
            (0.42, 0.34, ["C4", "F4", "A4", "C5"]),
            (0.84, 0.16, ["D4", "G4", "B4", "D5"]),
            (1.04, 0.56, ["C3", "C4", "E4", "G4", "C5", "E5"]),
        ];
        foreach (var (at, gate, notes) in hits)
            foreach (string note in notes)
                Instruments.Brass(track, at, gate, Pitch.Of(note), 1.0 / notes.Length + 0.1, brightness: 7.0, attack: 0.015, release: 0.16);

        // a timpani-like thump under the first and last chord
        foreach (double at in new[] { 0.0, 1.04 })
        {
            var drum = new Oscillator(Wave.Sine);
            track.Render(at, 0.5, t => drum.Next(Pitch.Of("C2") * (1 + 0.3 * DMath.Exp(-t / 0.03))) * Env.Perc(t, 0.003, 0.15), 0.35);
        }
        return track;
    }

    /// <summary>Draw: a softer, warmer F – G – C cadence with a little glockenspiel on top.</summary>
    private static Track DrawFanfare()
    {
        var track = new Track(1.4);
        (double at, double gate, string[] notes, string bell)[] hits =
        [
            (0.00, 0.24, ["F3", "A3", "C4", "F4"], "A5"),
            (0.30, 0.24, ["G3", "B3", "D4", "G4"], "B5"),
            (0.62, 0.58, ["C3", "E4", "G4", "C5"], "C6"),
        ];
        foreach (var (at, gate, notes, bell) in hits)
        {
            foreach (string note in notes)
                Instruments.Brass(track, at, gate, Pitch.Of(note), 0.3, brightness: 3.0, attack: 0.04, release: 0.18);
            Instruments.Bell(track, at, 1.4 - at, Pitch.Of(bell), 0.25, 0.35);
        }
        return track;
    }
}
