using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Pellam.Content.PlayerDecks;

/// <summary>
/// Reads a deck file a player wrote. Two formats:
/// <list type="bullet">
/// <item>Text for people (UTF-8): the first line is the deck's title, then one card a line,
/// <c>word: forbidden, forbidden, …</c> with one to five forbidden words; blank lines and lines starting with '#'
/// are skipped.</item>
/// <item>The game's own INI deck (<c>[question_0]</c>, <c>question_text=</c>, <c>banned_word_1=</c>, …), recognised by
/// a section header on its first line that is not blank or a comment; an optional <c>[deck]</c> section gives
/// <c>title=</c>.</item>
/// </list>
/// Bad lines are left out and listed with their line numbers; a file with no good card, or one that is not a
/// text file, is refused with the reason. Nothing in the bytes can make it throw, and it reads at most
/// <see cref="MaxBytes"/> + 1 bytes of a file whatever size the file claims.
/// </summary>
public static class PlayerDeckReader
{
    public const long MaxBytes = 1024 * 1024;
    public const int MaxCards = 5000;
    public const int MaxForbiddenWords = 5;
    public const int MaxWordLength = 64;
    public const int MaxTitleLength = 64;

    /// <summary>Problems listed one by one; past this many, one last entry counts the rest.</summary>
    public const int MaxProblemsListed = 200;

    private const string IniTitleSection = "deck";
    private const string IniTitleKey = "title";
    private const string IniCardPrefix = "question_";
    private const string IniWordKey = "question_text";
    private const string IniHintPrefix = "banned_word_";
    private const string IniDifficultyKey = "difficulty";

    /// <summary>Reads a deck file (see <see cref="ReadBytes"/>): at most <see cref="MaxBytes"/> + 1 bytes are ever read.</summary>
    /// <param name="path">The deck file.</param>
    /// <param name="fallbackTitle">The title when the file names none (its name without the extension).</param>
    /// <param name="culture">The culture that upper-cases the deck's words.</param>
    public static PlayerDeck ReadFile(string path, string fallbackTitle, CultureInfo culture)
    {
        var refusal = ReadBytes(path, out var bytes);
        return refusal is { } r ? PlayerDeck.Refused(Clip(fallbackTitle ?? "", MaxTitleLength), r.Kind, r.Detail) : Parse(bytes.Span, fallbackTitle, culture);
    }

    /// <summary>
    /// The bytes of a file of at most <see cref="MaxBytes"/>, or why there are none. The size is checked before
    /// the file is opened; a pipe or a device reports no size and is taken as empty without being opened, so
    /// nothing can block here.
    /// </summary>
    public static DeckProblem? ReadBytes(string path, out ReadOnlyMemory<byte> bytes)
    {
        bytes = ReadOnlyMemory<byte>.Empty;
        byte[] buffer;
        int length = 0;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new DeckProblem(0, Directory.Exists(path) ? DeckProblemKind.NotAFile : DeckProblemKind.Unreadable);
            if (info.Length == 0) return new DeckProblem(0, DeckProblemKind.Empty);
            // A pipe, a socket or a device is refused without being opened (a pipe would hang the menu).
            if (Pellam.Engine.SafeFile.Refusal(path, followLinks: true) is { } refusal) return new DeckProblem(0, DeckProblemKind.NotAFile, refusal);
            if (info.Length > MaxBytes) return new DeckProblem(0, DeckProblemKind.TooLarge);
            buffer = new byte[info.Length + 1];
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            while (length < buffer.Length)
            {
                int read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0) break;
                length += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            return new DeckProblem(0, DeckProblemKind.Unreadable, e.Message);
        }
        // The file grew between the size check and the read: what was read is not all of it.
        if (length > MaxBytes || length == buffer.Length) return new DeckProblem(0, DeckProblemKind.TooLarge);
        bytes = buffer.AsMemory(0, length);
        return null;
    }

    /// <summary>Reads a deck from the bytes of a file.</summary>
    public static PlayerDeck Parse(ReadOnlySpan<byte> bytes, string fallbackTitle, CultureInfo culture)
    {
        culture ??= Localisation.GameCulture.Words;
        fallbackTitle = Clip(fallbackTitle ?? "", MaxTitleLength);
        if (bytes.IsEmpty) return PlayerDeck.Refused(fallbackTitle, DeckProblemKind.Empty);
        if (bytes.Length > MaxBytes) return PlayerDeck.Refused(fallbackTitle, DeckProblemKind.TooLarge);
        if (bytes.Length >= 2 && ((bytes[0] == 0xFF && bytes[1] == 0xFE) || (bytes[0] == 0xFE && bytes[1] == 0xFF)))
            return PlayerDeck.Refused(fallbackTitle, DeckProblemKind.Utf16);
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        // A zero byte never belongs in a text: this is a picture, an archive, a program…
        if (bytes.IndexOf((byte)0) >= 0) return PlayerDeck.Refused(fallbackTitle, DeckProblemKind.NotText);

        var problems = new ProblemList();
        var lines = SplitLines(bytes, problems);
        int first = FirstMeaningfulLine(lines);
        if (first < 0)
        {
            bool anyText = false;
            foreach (var line in lines) anyText |= line is null || !string.IsNullOrWhiteSpace(line);
            if (!anyText) return PlayerDeck.Refused(fallbackTitle, DeckProblemKind.Empty);
        }

        var cards = new List<CardData>();
        bool ini = first >= 0 && IsIniHeader(lines[first]!.AsSpan().Trim());
        string title = ini
            ? ReadIni(lines, fallbackTitle, culture, cards, problems)
            : ReadText(lines, fallbackTitle, culture, cards, problems);
        var listed = problems.Finish();
        if (cards.Count > 0) return new PlayerDeck(title, cards, listed, null, ini);

        bool onlyEncoding = problems.Count > 0;
        foreach (var p in listed) onlyEncoding &= p.Kind is DeckProblemKind.NotUtf8 or DeckProblemKind.MoreProblems;
        return PlayerDeck.Refused(title, onlyEncoding ? DeckProblemKind.NotUtf8File : DeckProblemKind.NoGoodCard, "", listed);
    }

    // Lines end at LF, CR or CRLF. A line that is not valid UTF-8 is null, and listed.
    private static List<string?> SplitLines(ReadOnlySpan<byte> bytes, ProblemList problems)
    {
        var lines = new List<string?>();
        while (true)
        {
            int end = bytes.IndexOfAny((byte)'\r', (byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            if (Utf8.IsValid(line))
            {
                lines.Add(Encoding.UTF8.GetString(line));
            }
            else
            {
                lines.Add(null);
                problems.Add(new DeckProblem(lines.Count, DeckProblemKind.NotUtf8));
            }
            if (end < 0) break;
            int next = end + 1;
            if (bytes[end] == '\r' && next < bytes.Length && bytes[next] == '\n') next++;
            bytes = bytes[next..];
        }
        return lines;
    }

    private static int FirstMeaningfulLine(List<string?> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line is null) continue;
            var t = line.AsSpan().Trim();
            if (t.Length > 0 && t[0] != '#') return i;
        }
        return -1;
    }

    private static bool IsIniHeader(ReadOnlySpan<char> line) => line.Length >= 3 && line[0] == '[' && line[^1] == ']';

    private static string ReadText(List<string?> lines, string fallbackTitle, CultureInfo culture, List<CardData> cards, ProblemList problems)
    {
        string? title = null;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var hints = new List<string>();
        for (int i = 0; i < lines.Count; i++)
        {
            int number = i + 1;
            var raw = lines[i];
            if (raw is null) continue;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (title is null)
            {
                title = TakeTitle(line, number, problems);
                continue;
            }
            if (cards.Count == MaxCards)
            {
                problems.Add(new DeckProblem(number, DeckProblemKind.TooManyCards, MaxCards.ToString(CultureInfo.InvariantCulture)));
                break;
            }
            if (HasControlCharacters(line))
            {
                problems.Add(new DeckProblem(number, DeckProblemKind.ControlCharacters));
                continue;
            }
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                problems.Add(new DeckProblem(number, DeckProblemKind.MissingColon));
                continue;
            }
            var word = line[..colon].Trim();
            if (word.Length == 0)
            {
                problems.Add(new DeckProblem(number, DeckProblemKind.MissingWord));
                continue;
            }
            hints.Clear();
            foreach (var part in line[(colon + 1)..].Split(','))
            {
                var hint = part.Trim();
                if (hint.Length > 0) hints.Add(hint);
            }
            if (TryMakeCard(word, hints, number, culture, seen, problems) is { } card) cards.Add(card);
        }
        return title ?? fallbackTitle;
    }

    private static string ReadIni(List<string?> lines, string fallbackTitle, CultureInfo culture, List<CardData> cards, ProblemList problems)
    {
        var text = new StringBuilder();
        // Where each section starts, for the line numbers of the messages (the first header of a name counts).
        var headers = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i] ?? "";
            text.Append(line).Append('\n');
            var t = line.AsSpan().Trim();
            if (IsIniHeader(t)) headers.TryAdd(t[1..^1].ToString(), i + 1);
        }
        var document = IniDocument.Parse(text.ToString());

        // Cards are read by their numbers, as the game reads its own decks, so that each keeps its section's line.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var hints = new List<string>();
        int reached = 0;
        for (; reached < int.MaxValue; reached++)
        {
            var section = IniCardPrefix + reached.ToString(CultureInfo.InvariantCulture);
            if (!document.TryGetValue(section, IniWordKey, out var word) || word.Length == 0) break;
            int number = headers.TryGetValue(section, out var at) ? at : 0;
            if (cards.Count == MaxCards)
            {
                problems.Add(new DeckProblem(number, DeckProblemKind.TooManyCards, MaxCards.ToString(CultureInfo.InvariantCulture)));
                break;
            }
            hints.Clear();
            // One past the most allowed is enough to tell that there are too many.
            for (int j = 1; j <= MaxForbiddenWords + 1; j++)
            {
                if (!document.TryGetValue(section, IniHintPrefix + j.ToString(CultureInfo.InvariantCulture), out var hint) || hint.Length == 0) break;
                hints.Add(hint);
            }
            if (HasControlCharacters(word) || hints.Exists(HasControlCharacters))
            {
                problems.Add(new DeckProblem(number, DeckProblemKind.ControlCharacters));
                continue;
            }
            if (TryMakeCard(word, hints, number, culture, seen, problems) is not { } card) continue;
            if (document.TryGetValue(section, IniDifficultyKey, out var mark)) card.difficulty = DeckReader.DifficultyOf(mark);
            cards.Add(card);
        }
        // Cards are numbered without gaps: a card past a gap is never reached, which the player should know.
        if (cards.Count < MaxCards)
        {
            foreach (var name in document.SectionNames)
            {
                if (!name.StartsWith(IniCardPrefix, StringComparison.Ordinal)) continue;
                var digits = name.AsSpan(IniCardPrefix.Length);
                if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < reached
                    && digits.ToString() == n.ToString(CultureInfo.InvariantCulture)) continue;
                problems.Add(new DeckProblem(headers.TryGetValue(name, out var line) ? line : 0, DeckProblemKind.NumberingGap, name));
                break;
            }
        }
        var title = document.ReadValue(IniTitleSection, IniTitleKey, "").Trim();
        if (title.Length == 0) return fallbackTitle;
        int titleLine = headers.TryGetValue(IniTitleSection, out var titleAt) ? titleAt : 0;
        return TakeTitle(title, titleLine, problems);
    }

    /// <summary>Checks one card's words (lengths, repeats, how many) and makes the card, or lists why not.</summary>
    private static CardData? TryMakeCard(string word, List<string> hints, int line, CultureInfo culture, Dictionary<string, int> seen, ProblemList problems)
    {
        if (hints.Count == 0)
        {
            problems.Add(new DeckProblem(line, DeckProblemKind.NoForbiddenWords));
            return null;
        }
        if (hints.Count > MaxForbiddenWords)
        {
            problems.Add(new DeckProblem(line, DeckProblemKind.TooManyForbiddenWords, hints.Count.ToString(CultureInfo.InvariantCulture)));
            return null;
        }
        if (word.Length > MaxWordLength || hints.Exists(h => h.Length > MaxWordLength))
        {
            problems.Add(new DeckProblem(line, DeckProblemKind.WordTooLong, MaxWordLength.ToString(CultureInfo.InvariantCulture)));
            return null;
        }
        var card = new CardData { word = word.ToUpper(culture) };
        if (seen.TryGetValue(card.word, out int earlier))
        {
            problems.Add(new DeckProblem(line, DeckProblemKind.RepeatedWord, card.word + "|" + earlier.ToString(CultureInfo.InvariantCulture)));
            return null;
        }
        foreach (var hint in hints)
        {
            var upper = hint.ToUpper(culture);
            if (upper == card.word || card.hints.Contains(upper))
            {
                problems.Add(new DeckProblem(line, DeckProblemKind.RepeatedForbiddenWord, upper));
                return null;
            }
            card.hints.Add(upper);
        }
        seen.Add(card.word, line);
        return card;
    }

    private static string TakeTitle(string line, int number, ProblemList problems)
    {
        var title = StripControlCharacters(line).Trim();
        if (title.Length <= MaxTitleLength) return title;
        problems.Add(new DeckProblem(number, DeckProblemKind.TitleTooLong, MaxTitleLength.ToString(CultureInfo.InvariantCulture)));
        return Clip(title, MaxTitleLength);
    }

    // Tabs are white space, not control characters, for a person typing a deck.
    private static bool HasControlCharacters(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c) && c != '\t') return true;
        return false;
    }

    private static string StripControlCharacters(string text)
    {
        if (!HasControlCharacters(text)) return text;
        var b = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsControl(c) || c == '\t') b.Append(c);
        return b.ToString();
    }

    /// <summary>At most <paramref name="max"/> characters, never cutting a surrogate pair in two.</summary>
    private static string Clip(string text, int max)
    {
        if (text.Length <= max) return text;
        int cut = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return text[..cut].TrimEnd();
    }

    /// <summary>The problems in file order, cut at <see cref="MaxProblemsListed"/> with a count of the rest.</summary>
    private sealed class ProblemList
    {
        private readonly List<DeckProblem> items = new();
        private int more;

        public int Count => items.Count + more;

        public void Add(DeckProblem problem)
        {
            if (items.Count < MaxProblemsListed) items.Add(problem);
            else more++;
        }

        public List<DeckProblem> Finish()
        {
            // Lines of the INI title come after the cards in reading order; the panel lists by line.
            items.Sort((a, b) => a.Line.CompareTo(b.Line));
            if (more > 0)
            {
                items.Add(new DeckProblem(0, DeckProblemKind.MoreProblems, more.ToString(CultureInfo.InvariantCulture)));
                more = 0;
            }
            return items;
        }
    }
}
