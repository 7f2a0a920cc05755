using Pellam.Engine;

namespace Pellam.Settings;

/// <summary>
/// Which cards of each category have been played, so that a new match (play again, or after the game is started
/// again) deals the others first. When every card of a category has been seen its history starts over. Kept in
/// "cardHistory.txt" in the data folder, one <c>category=NAME</c> line followed by a <c>card=WORD</c> line per
/// card played; read once per world, written at the end of every round. A damaged or foreign file is logged and
/// read as an empty history.
/// </summary>
public sealed class CardHistory
{
    public const string FileName = "cardHistory.txt";
    public const string Header = "pellam-card-history 1";

    /// <summary>Cards remembered per category at most; a deck is bounded well below this.</summary>
    public const int MaxCardsPerCategory = 10_000;

    private const string CategoryKey = "category";
    private const string CardKey = "card";

    private readonly string path;
    private readonly Dictionary<string, HashSet<string>> seen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> order = new(StringComparer.Ordinal);
    private bool dirty;

    private CardHistory(string path) => this.path = path;

    public static CardHistory Current => Of(GameWorld.Current);

    public static CardHistory Of(GameWorld world) =>
        // Looked up every frame by some callers: the closure is made only the first time, in its own method.
        world.Services.Get<CardHistory>() ?? Create(world);

    private static CardHistory Create(GameWorld world) => world.Services.GetOrCreate(() => Load(Path.Combine(world.Application.PersistentDataPath, FileName)));

    public static CardHistory Load(string path)
    {
        var history = new CardHistory(path);
        var bytes = SettingsFileStore.Read(path, out var readError);
        if (bytes is null)
        {
            if (readError is not null) Log.Warning("The card history " + path + " could not be read (" + readError + "); every card counts as new");
            return history;
        }
        return FromBytes(bytes, path);
    }

    /// <summary>The history a file's bytes hold; empty (logged, naming <paramref name="path"/>) when they are bad.</summary>
    public static CardHistory FromBytes(ReadOnlySpan<byte> bytes, string path)
    {
        var history = new CardHistory(path);
        var entries = KeyValueFile.Parse(bytes, Header, out var error);
        if (entries is null)
        {
            Log.Warning("The card history " + path + " is damaged or foreign (" + error + "); every card counts as new");
            return history;
        }
        string? category = null;
        foreach (var (key, value) in entries)
        {
            if (key == CategoryKey && value.Length > 0) category = value;
            else if (key == CardKey && category is not null && value.Length > 0) history.Add(category, value);
            else
            {
                Log.Warning("The card history " + path + " is damaged (\"" + key + "=" + value + "\"); every card counts as new");
                history.seen.Clear();
                history.order.Clear();
                return history;
            }
        }
        history.dirty = false;
        return history;
    }

    /// <summary>Whether the card with this word was played in the category since its history last started over.</summary>
    public bool WasPlayed(string category, string word) => seen.TryGetValue(category, out var words) && words.Contains(word);

    /// <summary>Cards remembered for the category.</summary>
    public int CountFor(string category) => seen.TryGetValue(category, out var words) ? words.Count : 0;

    /// <summary>Remembers that a card was played.</summary>
    public void Add(string category, string word)
    {
        // A line break or a control character could not be read back; such a card is simply not remembered.
        if (string.IsNullOrEmpty(word) || HasControl(word) || HasControl(category)) return;
        if (!seen.TryGetValue(category, out var words))
        {
            words = new HashSet<string>(StringComparer.Ordinal);
            seen[category] = words;
            order[category] = new List<string>();
        }
        if (words.Count >= MaxCardsPerCategory || !words.Add(word)) return;
        order[category].Add(word);
        dirty = true;
    }

    private static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }

    /// <summary>Forgets the category's cards: every card of it is new again.</summary>
    public void StartOver(string category)
    {
        if (!seen.Remove(category)) return;
        order.Remove(category);
        dirty = true;
    }

    /// <summary>Every category remembered, in the order first played.</summary>
    public IEnumerable<string> Categories => order.Keys;

    /// <summary>Writes the history if it changed since it was read or last saved.</summary>
    public void Save()
    {
        if (!dirty) return;
        if (SettingsFileStore.Write(path, ToBytes())) dirty = false;
    }

    /// <summary>The file's bytes as a save writes them.</summary>
    public byte[] ToBytes()
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (category, words) in order)
        {
            entries.Add(new KeyValuePair<string, string>(CategoryKey, category));
            foreach (var word in words) entries.Add(new KeyValuePair<string, string>(CardKey, word));
        }
        return KeyValueFile.Format(Header, "Pellam: the cards already played in each category", entries);
    }
}
