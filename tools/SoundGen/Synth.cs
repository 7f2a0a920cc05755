namespace SoundGen;

/// <summary>
/// Math used by the synthesizer. Everything here is built from +, -, *, / and Floor only,
/// so the rendered sounds come out bit-identical on every machine and runtime
/// (Math.Sin / Math.Exp go to the platform's C library, which may differ in the last bit).
/// </summary>
public static class DMath
{
    public const double Pi = 3.14159265358979323846;
    public const double TwoPi = 2.0 * Pi;
    public const double Ln2 = 0.69314718055994530942;

    /// <summary>sin(2π·cycles).</summary>
    public static double SinCycles(double cycles)
    {
        double p = cycles - Math.Floor(cycles + 0.5); // [-0.5, 0.5)
        double x = TwoPi * p;                          // [-π, π)
        if (x > Pi / 2) x = Pi - x;
        else if (x < -Pi / 2) x = -Pi - x;             // [-π/2, π/2]
        double x2 = x * x;
        // Taylor series up to x^15; error below 1e-11 on [-π/2, π/2].
        double s = 1.0 / 1307674368000.0;
        s = s * -x2 + 1.0 / 6227020800.0;
        s = s * -x2 + 1.0 / 39916800.0;
        s = s * -x2 + 1.0 / 362880.0;
        s = s * -x2 + 1.0 / 5040.0;
        s = s * -x2 + 1.0 / 120.0;
        s = s * -x2 + 1.0 / 6.0;
        s = s * -x2 + 1.0;
        return s * x;
    }

    public static double CosCycles(double cycles) => SinCycles(cycles + 0.25);

    public static double Sin(double radians) => SinCycles(radians / TwoPi);
    public static double Tan(double radians) => Sin(radians) / SinCycles(radians / TwoPi + 0.25);

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) x = 700;
        double n = Math.Floor(x / Ln2 + 0.5);
        double r = x - n * Ln2; // |r| <= ~0.35
        double e = 1.0 / 6227020800.0;
        e = e * r + 1.0 / 479001600.0;
        e = e * r + 1.0 / 39916800.0;
        e = e * r + 1.0 / 3628800.0;
        e = e * r + 1.0 / 362880.0;
        e = e * r + 1.0 / 40320.0;
        e = e * r + 1.0 / 5040.0;
        e = e * r + 1.0 / 720.0;
        e = e * r + 1.0 / 120.0;
        e = e * r + 1.0 / 24.0;
        e = e * r + 1.0 / 6.0;
        e = e * r + 0.5;
        e = e * r + 1.0;
        e = e * r + 1.0;
        return e * Math.ScaleB(1.0, (int)n);
    }

    /// <summary>2^x, handy for octaves and semitones.</summary>
    public static double Pow2(double x) => Exp(x * Ln2);

    public static double Semitones(double st) => Pow2(st / 12.0);

    public static double Tanh(double x)
    {
        if (x > 20) return 1;
        if (x < -20) return -1;
        double e = Exp(2 * x);
        return (e - 1) / (e + 1);
    }

    public static double Clamp01(double x) => x < 0 ? 0 : x > 1 ? 1 : x;

    /// <summary>Smooth 0→1 step (raised cosine) for fades and attacks.</summary>
    public static double SmoothStep(double u)
    {
        u = Clamp01(u);
        return 0.5 - 0.5 * CosCycles(u * 0.5);
    }
}

/// <summary>Note names to frequencies, equal temperament, A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>"C4", "F#3", "Bb5" → Hz.</summary>
    public static double Of(string note)
    {
        int semitone = Steps[note[0]];
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(note[i..], System.Globalization.CultureInfo.InvariantCulture);
        int midi = 12 * (octave + 1) + semitone;
        return 440.0 * DMath.Semitones(midi - 69);
    }

    public static double[] Chord(params string[] notes) => notes.Select(Of).ToArray();
}

/// <summary>Seeded white noise (SplitMix64), so every render is the same.</summary>
public sealed class Noise(ulong seed)
{
    private ulong _state = seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public double White()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (2.0 / (1UL << 53)) - 1.0;
    }

    /// <summary>Uniform in [lo, hi).</summary>
    public double Range(double lo, double hi) => lo + (hi - lo) * (White() * 0.5 + 0.5);
}

public enum Wave { Sine, Triangle, Saw, Square }

/// <summary>
/// A running oscillator. Saw and square are band-limited with PolyBLEP so high notes do not alias.
/// </summary>
public sealed class Oscillator(Wave wave, double startPhase = 0)
{
    private double _phase = startPhase;

    /// <summary>Pulse width for <see cref="Wave.Square"/> (0.5 = square).</summary>
    public double PulseWidth { get; init; } = 0.5;

    public double Next(double freq)
    {
        double dt = freq / Track.SampleRate;
        double t = _phase;
        double y = wave switch
        {
            Wave.Sine => DMath.SinCycles(t),
            Wave.Triangle => 1.0 - 4.0 * Math.Abs(t - 0.5),
            Wave.Saw => 2.0 * t - 1.0 - PolyBlep(t, dt),
            Wave.Square => (t < PulseWidth ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(Wrap(t - PulseWidth + 1.0), dt),
            _ => 0,
        };
        _phase = Wrap(t + dt);
        return y;
    }

    private static double Wrap(double p) => p - Math.Floor(p);

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}

/// <summary>Envelope shapes; t is seconds since the note started.</summary>
public static class Env
{
    /// <summary>Percussive: smooth attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return DMath.SmoothStep(t / attack);
        return DMath.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack/decay/sustain/release; the key is held for <paramref name="gate"/> seconds.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double gate)
    {
        if (t < 0) return 0;
        double level = AdsHeld(Math.Min(t, gate), attack, decay, sustain);
        if (t <= gate) return level;
        return level * (1.0 - DMath.SmoothStep((t - gate) / release));
    }

    private static double AdsHeld(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return DMath.SmoothStep(t / attack);
        return sustain + (1.0 - sustain) * DMath.Exp(-(t - attack) / decay);
    }

    /// <summary>A swell that rises to 1 at <paramref name="peakAt"/> (0..1 of the length) and falls back to 0.</summary>
    public static double Swell(double u, double peakAt)
    {
        if (u <= 0 || u >= 1) return 0;
        return u < peakAt
            ? DMath.SmoothStep(u / peakAt)
            : 1.0 - DMath.SmoothStep((u - peakAt) / (1.0 - peakAt));
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over u = 0..1.</summary>
    public static double Glide(double from, double to, double u)
    {
        u = DMath.Clamp01(u);
        return from * DMath.Exp(Ln(to / from) * u);
    }

    // Natural log for glides, via atanh series on a mantissa in [√½, √2).
    private static double Ln(double x)
    {
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e);
        if (m > 1.41421356237309504880) { m *= 0.5; e++; }
        double s = (m - 1) / (m + 1), s2 = s * s;
        double sum = 1.0 / 19;
        for (int k = 17; k >= 1; k -= 2) sum = sum * s2 + 1.0 / k;
        return 2 * s * sum + e * DMath.Ln2;
    }
}

public readonly record struct SvfOut(double Low, double Band, double High);

/// <summary>
/// State-variable filter (trapezoidal, "TPT" form). Stays stable while the cutoff moves every sample,
/// which is what the sweeps and brass filter envelopes need.
/// </summary>
public sealed class Svf
{
    private double _ic1, _ic2;

    public SvfOut Process(double x, double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 10.0, 0.45 * Track.SampleRate);
        double g = DMath.Tan(DMath.Pi * cutoff / Track.SampleRate);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return new SvfOut(v2, v1, x - k * v1 - v2);
    }

    public double LowPass(double x, double cutoff, double q = 0.7071) => Process(x, cutoff, q).Low;
    public double BandPass(double x, double cutoff, double q) => Process(x, cutoff, q).Band;
    public double HighPass(double x, double cutoff, double q = 0.7071) => Process(x, cutoff, q).High;
}

/// <summary>Gentle 6 dB/octave low-pass with a fixed cutoff.</summary>
public sealed class OnePole(double cutoff)
{
    private readonly double _a = DMath.Exp(-DMath.TwoPi * cutoff / Track.SampleRate);
    private double _y;

    public double LowPass(double x) => _y = x + _a * (_y - x);
    public double HighPass(double x) => x - LowPass(x);
}

/// <summary>A mono buffer that voices are mixed into.</summary>
public sealed class Track(double seconds)
{
    public const int SampleRate = 44100;

    public double[] Samples { get; } = new double[ToSamples(seconds)];

    public int Length => Samples.Length;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Mixes a voice into the track: <paramref name="voice"/> is called once per sample, in order,
    /// with the time in seconds since <paramref name="start"/>.
    /// </summary>
    public void Render(double start, double length, Func<double, double> voice, double gain = 1.0)
    {
        int first = ToSamples(start);
        int count = ToSamples(length);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= Samples.Length) break;
            Samples[at] += gain * voice((double)i / SampleRate);
        }
    }

    /// <summary>Runs every sample through <paramref name="effect"/> (filters, saturation).</summary>
    public void Apply(Func<double, double> effect)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = effect(Samples[i]);
    }

    public double Peak()
    {
        double peak = 0;
        foreach (double s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
