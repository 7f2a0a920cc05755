using BenchmarkDotNet.Attributes;
using Pellam.Content;

namespace Pellam.Bench;

/// <summary>
/// Dealing a whole deck the way a match does: GetRandomCard until the deck is used up (the last deal reloads the
/// deck from its file, as the game does), on a headless world.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet releases the game in [GlobalCleanup].")]
public class DealingBenchmarks
{
    private BenchGame game = null!;
    private SessionData session = null!;
    private int deckSize;

    [Params("Zwierzeta")]
    public string Deck { get; set; } = "Zwierzeta";

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        session = SessionData.instance!;
        session.LoadDataForCategory(Deck);
        var text = File.ReadAllText(Path.Combine(BenchContent.Root, SessionData.DecksFolder, SessionData.DeckPrefix + Deck + ".ini"));
        deckSize = DeckReader.ReadCards(IniDocument.Parse(text), System.Globalization.CultureInfo.CurrentCulture).Count;
        if (deckSize == 0) throw new InvalidOperationException("The deck " + Deck + " has no cards");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "deal a whole deck")]
    public int DealWholeDeck()
    {
        game.World.MakeCurrent();
        int letters = 0;
        for (int i = 0; i < deckSize; i++) letters += session.GetRandomCard().word.Length;
        return letters;
    }
}
