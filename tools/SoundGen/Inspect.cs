/*
 * Tests and measures the finished clips in one directory, reading each through WavReader. Check
 * gathers problems across the files before printing them and turns the outcome into 0 or 1, while
 * Stats prints a table of measurements and judges nothing. Expected rate and peak come from Track
 * and Mastering, so changing those constants also changes what passes. The loudness column runs
 * through MomentaryLoudness, which filters the samples with KWeight, itself two Biquad passes in
 * sequence.
 */
namespace SoundGen;

/// <summary>Checks and measurements of finished WAV files (we can't listen in CI, so we measure).</summary>
public static class Inspect
{
    /// <summary>
    /// Shorter than Mastering.SilencePad (48), so in a clip from Mastering.Finish both edge windows
    /// lie wholly inside the zero padding.
    /// </summary>
    private const int EdgeSamples = 32;
    private const int EdgeTolerance = 64;
    /// <summary>
    /// A fraction of PeakTarget: 0.01 · 29205 ≈ 292, so peaks from 28913 to 29497 pass.
    /// </summary>
    private const double PeakTolerance = 0.01;
    private const double MaxDcOffset = 0.002; // of full scale

    /// <summary>
    /// A missing directory gives an empty list, which Check reports as a failure and Stats shows as
    /// a bare header. Ordinal sorting keeps the report order independent of the machine's culture.
    /// </summary>
    private static string[] WavFiles(string dir) =>
        Directory.Exists(dir)
            ? Directory.GetFiles(dir).Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>Prints one line per problem; returns 1 if there was any.</summary>
    public static int Check(string dir)
    {
        string[] files = WavFiles(dir);
        var failures = new List<string>();
        if (files.Length == 0) failures.Add($"{dir}: no .wav files found");

        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            WavInfo wav;
            // An unreadable file becomes one failure and the loop moves on; exception types
            // outside this filter end the whole run.
            try { wav = WavReader.Read(file); }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentOutOfRangeException)
            {
                failures.Add($"{name}: unreadable ({e.Message})");
                continue;
            }

            // The later limits are in 16-bit steps, so another format skips them. A wrong channel
            // count or rate is only noted, and the sample tests still run.
            if (wav.Format != 1 || wav.BitsPerSample != 16)
            {
                failures.Add($"{name}: not 16-bit PCM (format {wav.Format}, {wav.BitsPerSample} bits)");
                continue;
            }
            if (wav.Channels != 1) failures.Add($"{name}: {wav.Channels} channels, expected mono");
            if (wav.SampleRate != Track.SampleRate) failures.Add($"{name}: {wav.SampleRate} Hz, expected {Track.SampleRate}");

            short[] s = wav.Samples;
            // Below 64 samples the two edge windows would overlap, and Max would throw on an empty
            // clip.
            if (s.Length < 2 * EdgeSamples)
            {
                failures.Add($"{name}: only {s.Length} samples");
                continue;
            }

            // Widened to int first because Math.Abs on the short -32768 overflows and throws.
            int peak = s.Max(v => Math.Abs((int)v));
            if (Math.Abs(peak - Mastering.PeakTarget) > PeakTolerance * Mastering.PeakTarget)
                failures.Add($"{name}: peak {peak}, expected {Mastering.PeakTarget} ±1%");

            int start = s.Take(EdgeSamples).Max(v => Math.Abs((int)v));
            if (start > EdgeTolerance) failures.Add($"{name}: first {EdgeSamples} samples reach {start} (limit ±{EdgeTolerance})");
            int end = s.TakeLast(EdgeSamples).Max(v => Math.Abs((int)v));
            if (end > EdgeTolerance) failures.Add($"{name}: last {EdgeSamples} samples reach {end} (limit ±{EdgeTolerance})");

            double mean = s.Average(v => (double)v) / 32768.0;
            if (Math.Abs(mean) > MaxDcOffset) failures.Add($"{name}: DC offset {mean:0.0000} of full scale");
        }

        foreach (string failure in failures) Console.WriteLine(failure);
        if (failures.Count > 0) return 1;
        Console.WriteLine($"OK: {files.Length} files in {dir}");
        return 0;
    }

    /// <summary>
    /// Duration, peak, RMS and a loudness figure: the loudest 400 ms window after K-weighting
    /// (as in BS.1770 "momentary" loudness; clips shorter than the window count as padded with silence).
    /// </summary>
    public static int Stats(string dir)
    {
        Console.WriteLine($"{"file",-32} {"dur s",6} {"peak",6} {"peak dB",8} {"RMS dB",7} {"LUFS-M",7} {"DC",8}");
        foreach (string file in WavFiles(dir))
        {
            var wav = WavReader.Read(file);
            double[] x = wav.Samples.Select(v => v / 32768.0).ToArray();
            int peak = wav.Samples.Max(v => Math.Abs((int)v));
            double rms = Math.Sqrt(x.Average(v => v * v));
            Console.WriteLine($"{Path.GetFileName(file),-32} {(double)x.Length / wav.SampleRate,6:0.000} {peak,6} " +
                $"{Db(peak / 32768.0),8:0.00} {Db(rms),7:0.0} {MomentaryLoudness(x, wav.SampleRate),7:0.0} {x.Average(),8:0.00000}");
        }
        return 0;
    }

    /// <summary>
    /// The floor keeps silence finite, at -180 dB instead of minus infinity.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    private static double MomentaryLoudness(double[] x, int rate)
    {
        double[] k = KWeight(x, rate);
        int window = (int)(0.4 * rate), hop = (int)(0.01 * rate);
        double best = 0;
        // The first window runs even when the clip is shorter than 400 ms. Dividing by the full
        // window then acts as silence padding: a 60 ms clip reads about 8.2 dB below its own
        // average level.
        for (int start = 0; start == 0 || start + window <= k.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < Math.Min(start + window, k.Length); i++) sum += k[i] * k[i];
            best = Math.Max(best, sum / window);
        }
        return -0.691 + 10 * Math.Log10(Math.Max(best, 1e-12));
    }

    // K-weighting: a high shelf (+4 dB above ~1.7 kHz) followed by a ~38 Hz high-pass.
    private static double[] KWeight(double[] x, int rate)
    {
        // Coefficients are derived from the rate, so the curve stays at the same frequencies for
        // other sample rates.
        double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        double[] shelf = Biquad(x, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1 + k / q + k * k;
        // The numerator 1, -2, 1 sums to zero, which removes DC. It is left undivided by a0, as
        // BS.1770 does, so normalising it would shift the readings.
        return Biquad(shelf, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>
    /// Expects coefficients already divided by a0, and subtracts a1 and a2. Output goes to a new
    /// array because Stats still averages the unfiltered input afterwards.
    /// </summary>
    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            y[i] = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value must be shifted before the newer one is overwritten.
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y[i];
        }
        return y;
    }
}
