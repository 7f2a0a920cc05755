using System.Globalization;
using SoundGen;

// SoundGen OUTPUT_DIR        render every sound effect into OUTPUT_DIR
// SoundGen --check DIR       verify the WAV files in DIR (exit code 1 on any failure)
// SoundGen --stats DIR       print duration / peak / RMS / loudness of the WAV files in DIR

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

switch (args)
{
    case ["--check", string dir]:
        return Inspect.Check(dir);
    case ["--stats", string dir]:
        return Inspect.Stats(dir);
    case [string dir] when !dir.StartsWith('-'):
        return Generate(dir);
    default:
        Console.Error.WriteLine("usage: SoundGen OUTPUT_DIR | --check DIR | --stats DIR");
        return 2;
}

static int Generate(string dir)
{
    Directory.CreateDirectory(dir);
    foreach (var effect in Effects.All)
    {
        short[] pcm = Mastering.Finish(effect.Render(), effect.Master);
        string path = Path.Combine(dir, effect.Name + ".wav");
        WavWriter.Write(path, pcm);
        int peak = pcm.Max(s => Math.Abs((int)s));
        Console.WriteLine($"{effect.Name + ".wav",-32} {(double)pcm.Length / Track.SampleRate,6:0.000} s  peak {peak}");
    }
    return 0;
}
