/*
 * The benchmarks share one path in a folder with a fresh name, which Setup creates and Cleanup
 * deletes with its contents. Saves and loads go through CryptedFileSaver, so the times include its
 * file work.
 */
using BenchmarkDotNet.Attributes;
using Pellam.App;

namespace Pellam.Bench;

/// <summary>The preferences file written (to a temp file, flushed to disk, renamed over the old one) and read back.</summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private string folder = "";
    private string path = "";
    private readonly PlayerData data = new() { sound = false, RODOAccepted = true, saveDate = "12.03.2025 18:04:11" };

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pellam-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "userPreferences.dat");
        // Load may run without Save before it, so the file has to exist by now.
        CryptedFileSaver.SaveFileWithBinaryFormater(path, data);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark(Description = "preferences: save")]
    public void Save() => CryptedFileSaver.SaveFileWithBinaryFormater(path, data);

    /// <summary>
    /// True when the saved data comes back, since RODOAccepted was set in it; a null result gives
    /// false.
    /// </summary>
    [Benchmark(Description = "preferences: load")]
    public bool Load() => CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path)?.RODOAccepted ?? false;

    [Benchmark(Description = "preferences: save and load")]
    public bool SaveAndLoad()
    {
        CryptedFileSaver.SaveFileWithBinaryFormater(path, data);
        return CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path)?.RODOAccepted ?? false;
    }
}
