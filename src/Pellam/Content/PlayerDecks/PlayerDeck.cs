namespace Pellam.Content.PlayerDecks;

/// <summary>
/// What was read from one deck file of the player's: its title, the good cards (words in upper case) and the
/// problems of the lines left out, or the reason the whole file was refused.
/// </summary>
public sealed class PlayerDeck
{
    public PlayerDeck(string title, IReadOnlyList<CardData> cards, IReadOnlyList<DeckProblem> problems, DeckProblem? refusal, bool inIniFormat = false)
    {
        InIniFormat = inIniFormat;
        Title = title;
        Cards = cards;
        Problems = problems;
        Refusal = refusal;
    }

    /// <summary>The deck's title: its first line (text files), the title key (INI files), else the file's name.</summary>
    public string Title { get; }

    public IReadOnlyList<CardData> Cards { get; }

    /// <summary>The lines left out, in file order (at most <see cref="PlayerDeckReader.MaxProblemsListed"/> and a last note).</summary>
    public IReadOnlyList<DeckProblem> Problems { get; }

    /// <summary>Why the file gives no deck; null when it gives one.</summary>
    public DeckProblem? Refusal { get; }

    public bool IsRefused => Refusal is not null;

    /// <summary>Written in the game's own INI deck format rather than as text for people.</summary>
    public bool InIniFormat { get; }

    /// <summary>Fresh copies of the cards, for a deck to deal from (a dealt card is never the stored one).</summary>
    public List<CardData> CopyCards()
    {
        var copies = new List<CardData>(Cards.Count);
        foreach (var card in Cards) copies.Add(new CardData { word = card.word, hints = new List<string>(card.hints), difficulty = card.difficulty });
        return copies;
    }

    public static PlayerDeck Refused(string title, DeckProblemKind kind, string detail = "", IReadOnlyList<DeckProblem>? problems = null) =>
        new(title, [], problems ?? [], new DeckProblem(0, kind, detail));
}
