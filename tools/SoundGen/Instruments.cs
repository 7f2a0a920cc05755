namespace SoundGen;

/// <summary>Reusable voices that several effects share. Each call mixes one note into a track.</summary>
public static class Instruments
{
    /// <summary>
    /// Struck bell / glockenspiel: a few sine partials, the upper (slightly inharmonic) ones dying faster.
    /// </summary>
    public static void Bell(Track track, double start, double length, double freq, double decay, double gain)
    {
        (double ratio, double amp, double decayScale)[] partials =
        [
            (1.00, 1.00, 1.00),
            (2.00, 0.45, 0.55),
            (3.01, 0.18, 0.35),
            (4.17, 0.12, 0.20),
            (5.43, 0.06, 0.12),
        ];
        var oscs = partials.Select(_ => new Oscillator(Wave.Sine)).ToArray();
        track.Render(start, length, t =>
        {
            double sum = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                var (ratio, amp, decayScale) = partials[p];
                double f = freq * ratio;
                if (f > 16000) continue;
                sum += amp * oscs[p].Next(f) * Env.Perc(t, 0.0015, decay * decayScale);
            }
            return sum;
        }, gain);
    }

    /// <summary>
    /// Brass-like voice: two slightly detuned saws through a low-pass whose cutoff follows its own envelope,
    /// with a small upward pitch scoop at the start and a delayed vibrato on long notes.
    /// </summary>
    /// <param name="gate">How long the note is held; the release comes after it.</param>
    /// <param name="brightness">How far the filter opens, in multiples of the note frequency.</param>
    public static void Brass(Track track, double start, double gate, double freq, double gain,
        double brightness = 6.0, double attack = 0.02, double release = 0.12)
    {
        var sawA = new Oscillator(Wave.Saw);
        var sawB = new Oscillator(Wave.Saw, 0.37);
        var vibrato = new Oscillator(Wave.Sine);
        var filter = new Svf();
        track.Render(start, gate + release, t =>
        {
            double scoop = -0.35 * DMath.Exp(-t / 0.025); // semitones below pitch at the onset
            double vibDepth = 0.12 * DMath.SmoothStep((t - 0.25) / 0.3); // semitones
            double f = freq * DMath.Semitones(scoop + vibDepth * vibrato.Next(5.3));
            double osc = sawA.Next(f * 1.0035) + sawB.Next(f * 0.9965);

            double amp = Env.Adsr(t, attack, 0.12, 0.8, release, gate);
            double filterEnv = Env.Adsr(t, attack * 1.6, 0.18, 0.55, release, gate);
            double cutoff = freq * (1.2 + brightness * filterEnv);
            return filter.LowPass(osc, cutoff, 0.9) * amp * 0.5;
        }, gain);
    }

    /// <summary>
    /// Bright chip-like lead for jingles: a narrow pulse plus a triangle, with a plucky filter.
    /// </summary>
    public static void Lead(Track track, double start, double gate, double freq, double gain,
        double sustain = 0.45, double release = 0.06)
    {
        var pulse = new Oscillator(Wave.Square) { PulseWidth = 0.3 };
        var tri = new Oscillator(Wave.Triangle);
        var vibrato = new Oscillator(Wave.Sine);
        var filter = new Svf();
        track.Render(start, gate + release, t =>
        {
            double vib = 0.1 * DMath.SmoothStep((t - 0.15) / 0.2) * vibrato.Next(6.0);
            double f = freq * DMath.Semitones(vib);
            double osc = 0.55 * pulse.Next(f) + 0.6 * tri.Next(f);
            double cutoff = freq * (2.0 + 7.0 * DMath.Exp(-t / 0.07));
            double amp = Env.Adsr(t, 0.004, 0.09, sustain, release, gate);
            return filter.LowPass(osc, cutoff, 0.8) * amp;
        }, gain);
    }

    /// <summary>
    /// A clock-like tick. <paramref name="sharpness"/> (0..1) shortens the attack and adds
    /// upper partials and a noise click, which makes it cut through more.
    /// </summary>
    public static void Tick(Track track, double start, double freq, double sharpness, double decay, Noise noise, double gain = 1.0)
    {
        var body = new Oscillator(Wave.Sine);
        var second = new Oscillator(Wave.Sine);
        var third = new Oscillator(Wave.Triangle);
        var click = new Svf();
        double attack = 0.0032 - 0.0026 * sharpness;
        track.Render(start, decay * 6, t =>
        {
            double f = freq * (1.0 + 0.25 * DMath.Exp(-t / 0.004)); // quick pitch drop, like a wood block
            double env = Env.Perc(t, attack, decay);
            double tone = body.Next(f)
                + 0.25 * sharpness * second.Next(f * 2.0) * Env.Perc(t, attack, decay * 0.6)
                + 0.35 * sharpness * third.Next(f * 3.0) * Env.Perc(t, attack, decay * 0.35);
            double snap = click.BandPass(noise.White(), freq * 4, 1.5) * Env.Perc(t, 0.0004, 0.0025);
            return tone * env + (0.3 + 0.9 * sharpness) * snap;
        }, gain);
    }
}
