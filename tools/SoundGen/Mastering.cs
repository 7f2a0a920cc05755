namespace SoundGen;

/// <summary>How a rendered track is turned into the final 16-bit clip.</summary>
public sealed record MasterSettings
{
    /// <summary>Soft-saturation amount before normalising; 0 = clean. Raises loudness of peaky sounds.</summary>
    public double Drive { get; init; }

    /// <summary>Transparent gain reduction of the loudest peaks, in dB; 0 = off. Used on tonal sounds
    /// where saturation would muddy the chord.</summary>
    public double LimitDb { get; init; }

    public double FadeIn { get; init; } = 0.002;
    public double FadeOut { get; init; } = 0.008;
}

public static class Mastering
{
    /// <summary>−1 dBFS: 32767 · 10^(−1/20) ≈ 29205.</summary>
    public const int PeakTarget = 29205;

    /// <summary>True silence padded at both ends (about 1 ms), so the clip starts and ends on 0.</summary>
    public const int SilencePad = 48;

    public static short[] Finish(Track track, MasterSettings settings)
    {
        double[] x = (double[])track.Samples.Clone();

        if (settings.Drive > 0)
        {
            double peak = PeakOf(x);
            double norm = DMath.Tanh(settings.Drive);
            for (int i = 0; i < x.Length; i++) x[i] = DMath.Tanh(settings.Drive * x[i] / peak) / norm;
        }
        if (settings.LimitDb > 0) Limit(x, settings.LimitDb);

        // No DC: a very low high-pass (the sounds have nothing below ~60 Hz anyway).
        var dcBlock = new OnePole(12.0);
        for (int i = 0; i < x.Length; i++) x[i] = dcBlock.HighPass(x[i]);

        // Fade in and out; whatever offset is left is taken out under the same fade shape,
        // so the mean is zero and the ends stay at zero.
        int fadeIn = Math.Max(Track.ToSamples(settings.FadeIn), Track.ToSamples(0.002));
        int fadeOut = Math.Max(Track.ToSamples(settings.FadeOut), Track.ToSamples(0.005));
        var fade = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double g = 1.0;
            if (i < fadeIn) g *= DMath.SmoothStep((double)i / fadeIn);
            if (x.Length - 1 - i < fadeOut) g *= DMath.SmoothStep((double)(x.Length - 1 - i) / fadeOut);
            fade[i] = g;
        }
        double sum = 0, weight = 0;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= fade[i];
            sum += x[i];
            weight += fade[i];
        }
        double offset = sum / weight;
        for (int i = 0; i < x.Length; i++) x[i] -= offset * fade[i];

        double scale = PeakTarget / PeakOf(x);
        var pcm = new short[x.Length + 2 * SilencePad];
        for (int i = 0; i < x.Length; i++)
        {
            double v = Math.Round(x[i] * scale);
            pcm[SilencePad + i] = (short)Math.Clamp(v, -PeakTarget, PeakTarget);
        }
        return pcm;
    }

    /// <summary>
    /// Look-ahead peak limiter: the gain dips smoothly (over 2 ms) before a peak arrives and
    /// recovers over ~60 ms, so no sample ends up above the threshold and nothing is clipped.
    /// </summary>
    private static void Limit(double[] x, double reductionDb)
    {
        const double log2Of10 = 3.32192809488736234787;
        int lookahead = Track.ToSamples(0.002);
        double release = DMath.Exp(-1.0 / (0.06 * Track.SampleRate));
        double threshold = PeakOf(x) * DMath.Pow2(-reductionDb / 20.0 * log2Of10);

        int n = x.Length;
        var needed = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(x[i]);
            needed[i] = a > threshold ? threshold / a : 1.0;
        }

        // gain that is already low enough for every sample in the next `lookahead` samples, with slow recovery
        var held = new double[n];
        double last = 1.0;
        for (int i = 0; i < n; i++)
        {
            double min = 1.0;
            for (int j = i; j < Math.Min(n, i + lookahead); j++) min = Math.Min(min, needed[j]);
            last = min < last ? min : min + (last - min) * release;
            held[i] = last;
        }

        // smooth the dips: each gain is the average of the previous `lookahead` held values, all of which
        // are at or below what this sample needs
        double window = 0;
        for (int i = 0; i < n; i++)
        {
            window += held[i];
            if (i >= lookahead) window -= held[i - lookahead];
            double gain = window / Math.Min(i + 1, lookahead);
            x[i] *= gain;
        }
    }

    private static double PeakOf(double[] x)
    {
        double peak = 0;
        foreach (double s in x) peak = Math.Max(peak, Math.Abs(s));
        return peak > 0 ? peak : 1;
    }
}
