using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Pellam.Content.PlayerDecks;

namespace Pellam.Bench;

/// <summary>
/// A player's deck file: the largest text deck allowed (5,000 cards, under 1 MB) read from disk, a 1 MB file of
/// bad lines, and a 50 MB file dropped by mistake, which must be refused without being read.
/// </summary>
[MemoryDiagnoser]
public class PlayerDeckBenchmarks
{
    private static readonly CultureInfo Polish = CultureInfo.GetCultureInfo("pl-PL");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pellam-bench-" + Guid.NewGuid().ToString("N"));
    private string fullDeck = "", badLines = "", huge = "";

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        var sb = new StringBuilder("Duża talia\n");
        for (int i = 0; i < 5000; i++) sb.Append("słowo ").Append(i).Append(": zakazane, inne ").Append(i).Append(", trzecie, czwarte, piąte\n");
        fullDeck = Path.Combine(folder, "full.txt");
        File.WriteAllText(fullDeck, sb.ToString());
        sb.Clear().Append("Zła talia\nkot: mysz\n");
        while (sb.Length < 1000 * 1000) sb.Append("linia bez dwukropka\n");
        badLines = Path.Combine(folder, "bad.txt");
        File.WriteAllText(badLines, sb.ToString());
        huge = Path.Combine(folder, "huge.mkv");
        using var f = new FileStream(huge, FileMode.CreateNew);
        f.SetLength(50L * 1024 * 1024);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark(Description = "5,000-card text deck from disk")]
    public int FullDeck() => PlayerDeckReader.ReadFile(fullDeck, "full", Polish).Cards.Count;

    [Benchmark(Description = "1 MB of bad lines from disk")]
    public int BadLines() => PlayerDeckReader.ReadFile(badLines, "bad", Polish).Problems.Count;

    [Benchmark(Description = "50 MB file refused")]
    public bool Huge() => PlayerDeckReader.ReadFile(huge, "huge", Polish).IsRefused;
}
