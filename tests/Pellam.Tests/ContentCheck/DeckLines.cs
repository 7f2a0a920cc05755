namespace Pellam.Tests.ContentCheck;

/// <summary>
/// A deck file read line by line, without the game's reader: every section header as written, repeated ones
/// included, and every key of each section with its line, so the check sees what the reader would silently drop.
/// </summary>
public sealed class DeckLines
{
    public sealed record Entry(string Key, string Value, int Line);

    public sealed record Section(string Name, int Line, List<Entry> Entries)
    {
        public IEnumerable<Entry> All(string key) => Entries.Where(e => e.Key == key);
        public string? First(string key) => Entries.FirstOrDefault(e => e.Key == key)?.Value;
    }

    public List<Section> Sections { get; } = new();

    /// <summary>Lines that are neither blank, a header, a key, nor inside a section.</summary>
    public List<(int Line, string Text)> Stray { get; } = new();

    public static DeckLines Parse(string text)
    {
        var deck = new DeckLines();
        var lines = text.TrimStart('\uFEFF').Split('\n');
        Section? current = null;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            if (line.Length >= 3 && line[0] == '[' && line[^1] == ']')
            {
                current = new Section(line[1..^1], i + 1, new List<Entry>());
                deck.Sections.Add(current);
                continue;
            }
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (current is null || eq <= 0)
            {
                deck.Stray.Add((i + 1, line));
                continue;
            }
            current.Entries.Add(new Entry(line[..eq].Trim(), line[(eq + 1)..].Trim(), i + 1));
        }
        return deck;
    }
}
