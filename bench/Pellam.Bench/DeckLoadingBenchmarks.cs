/*
 * Setup builds or reads both deck texts once and keeps them as strings, so the benchmarks time
 * parsing and card reading without disk access. Each returns its card count, which keeps the work
 * from being optimised away.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Pellam.Content;

namespace Pellam.Bench;

/// <summary>Reading a deck: parsing its text and turning it into cards, for a 2,000-card deck and a real one.</summary>
[MemoryDiagnoser]
public class DeckLoadingBenchmarks
{
    /// <summary>
    /// Fixed, so that the machine's own culture does not affect the reading.
    /// </summary>
    private static readonly CultureInfo Polish = CultureInfo.GetCultureInfo("pl-PL");
    private string bigDeck = "";
    private string realDeck = "";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 2000; i++)
        {
            sb.Append("[question_").Append(i).Append("]\n");
            sb.Append("question_text=Słowo numer ").Append(i).Append('\n');
            // Card 7 gets "banned_word_2=zakazane 7_2" as its second forbidden word.
            for (int j = 1; j <= 5; j++) sb.Append("banned_word_").Append(j).Append("=zakazane ").Append(i).Append('_').Append(j).Append('\n');
            sb.Append('\n');
        }
        bigDeck = sb.ToString();
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "CategoriesQuestions", "category_Zwierzeta.ini");
        // Without the file the benchmark still runs, but then measures the generated deck again.
        realDeck = File.Exists(path) ? File.ReadAllText(path) : bigDeck;
    }

    [Benchmark(Description = "2,000-card deck: parse and read cards")]
    public int BigDeck() => DeckReader.ReadCards(IniDocument.Parse(bigDeck), Polish).Count;

    [Benchmark(Description = "Animals deck: parse and read cards")]
    public int RealDeck() => DeckReader.ReadCards(IniDocument.Parse(realDeck), Polish).Count;
}
