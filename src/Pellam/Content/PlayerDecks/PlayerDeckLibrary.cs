using System.Globalization;
using Pellam.App;
using Pellam.Engine;

namespace Pellam.Content.PlayerDecks;

/// <summary>
/// The player's own decks: the files of the <see cref="FolderName"/> folder in the data folder, read when the menu
/// asks (<see cref="Rescan"/>; a file is read again only when its size or time changes), and files dropped onto the
/// window, checked and copied in under a safe name. Files are heard in every scene but taken in only when the menu
/// asks (<see cref="TakeImports"/>), so nothing is read or written in the middle of a match or while the menu is
/// being prepared in the background. Nothing here writes anywhere but into the decks folder, and it never writes over a file.
/// </summary>
public class PlayerDeckLibrary : Singleton<PlayerDeckLibrary>
{
    public const string FolderName = "decks";

    /// <summary>Keys of the players' categories start so; the rest of the key is the file's name without extension.</summary>
    public const string KeyPrefix = "player_";

    public const string TextExtension = ".txt";
    public const string IniExtension = ".ini";

    /// <summary>Decks listed at most (in name order); more files are left alone, with a line in the log.</summary>
    public const int MaxDecks = 200;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> pendingDrops = new();
    private readonly List<Category> listed = new();
    private readonly List<RefusedFile> refused = new();
    private readonly HashSet<string> announced = new(StringComparer.Ordinal);

    /// <summary>The players' decks of the last scan, in file-name order.</summary>
    public IReadOnlyList<Category> Categories => listed;

    /// <summary>Files of the last scan that give no deck, with the reason.</summary>
    public IReadOnlyList<RefusedFile> Refused => refused;

    /// <summary>The folder the decks are kept in (made on the first scan).</summary>
    public string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Upper-casing of the words, the same as the game's own decks get.</summary>
    public static CultureInfo WordCulture => Localisation.GameCulture.Words;

    protected override void Update()
    {
        var dropped = Input.DroppedFiles;
        for (int i = 0; i < dropped.Count; i++) pendingDrops.Add(dropped[i]);
    }

    /// <summary>Whether files were dropped that wait for <see cref="TakeImports"/>.</summary>
    public bool HasImports => pendingDrops.Count > 0;

    /// <summary>The refused files of the last scan not yet reported in this run (a file once per reason).</summary>
    public List<RefusedFile> TakeNewlyRefused()
    {
        var fresh = new List<RefusedFile>();
        foreach (var file in refused)
            if (announced.Add(file.FileName + "|" + file.Reason.Kind)) fresh.Add(file);
        return fresh;
    }

    /// <summary>Takes in the files dropped since the last call, oldest first, and gives their answers.</summary>
    public List<DeckImport> TakeImports()
    {
        var answers = new List<DeckImport>(pendingDrops.Count);
        if (pendingDrops.Count == 0) return answers;
        var drops = pendingDrops.ToArray();
        pendingDrops.Clear();
        foreach (var path in drops) answers.Add(Import(path));
        return answers;
    }

    /// <summary>The player's category of this key, from the last scan.</summary>
    public Category? Find(string key)
    {
        foreach (var category in listed)
            if (category.categoryName == key) return category;
        return null;
    }

    /// <summary>Lists the decks folder again, reading only the files that are new or changed.</summary>
    public void Rescan()
    {
        listed.Clear();
        refused.Clear();
        var folder = Folder;
        FileInfo[] files;
        try
        {
            // A copy of the game that does not hold the data folder makes nothing in it.
            if (Application.SavingDisabled && !Directory.Exists(folder)) return;
            Directory.CreateDirectory(folder);
            files = new DirectoryInfo(folder).GetFiles("*", new EnumerationOptions
            {
                RecurseSubdirectories = false, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The decks folder " + folder + " cannot be read: " + e.Message);
            return;
        }
        Array.Sort(files, static (a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name));

        var builtIn = BuiltInKeys();
        var stems = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var present = new HashSet<string>(StringComparer.Ordinal);
        int count = 0;
        foreach (var file in files)
        {
            if (!IsDeckFile(file.Name)) continue;
            // A link could lead out of the folder: only files that are really in it are read.
            if ((file.Attributes & FileAttributes.ReparsePoint) != 0)
            {
                Remember(file.Name, "a link is not read", new DeckProblem(0, DeckProblemKind.NotAFile));
                continue;
            }
            if (++count > MaxDecks)
            {
                Log.Warning("The decks folder holds more than " + MaxDecks + " decks; " + file.Name + " and the files after it are left out");
                break;
            }
            present.Add(file.Name);
            var stem = Path.GetFileNameWithoutExtension(file.Name);
            var entry = Read(file);
            if (entry.Category is null)
            {
                refused.Add(new RefusedFile(file.Name, entry.Deck.Refusal!.Value, entry.Deck.Problems));
                continue;
            }
            if (!stems.Add(stem) || builtIn.Contains(stem))
            {
                refused.Add(new RefusedFile(file.Name, new DeckProblem(0, DeckProblemKind.NameTaken, stem), []));
                continue;
            }
            listed.Add(entry.Category);
        }
        // Files that are gone are forgotten.
        List<string>? gone = null;
        foreach (var name in entries.Keys)
            if (!present.Contains(name)) (gone ??= new()).Add(name);
        if (gone is not null) foreach (var name in gone) entries.Remove(name);
        Log.Info("Player decks: " + listed.Count + " in " + folder + (refused.Count > 0 ? " (" + refused.Count + " refused)" : ""));
    }

    /// <summary>
    /// Checks a dropped file and copies it into the decks folder under a safe name made from its own name. A file
    /// that gives no deck is not copied; a deck already there is not copied twice; no file is ever written over.
    /// </summary>
    public DeckImport Import(string sourcePath)
    {
        var sourceName = Path.GetFileName(sourcePath ?? "");
        var stem = DeckFileName.SafeStem(sourceName);
        var problem = PlayerDeckReader.ReadBytes(sourcePath ?? "", out var bytes);
        if (problem is { } refusal)
            return Answer(new DeckImport(DeckImportOutcome.Refused, sourceName, "", PlayerDeck.Refused(stem, refusal.Kind, refusal.Detail)));
        var deck = PlayerDeckReader.Parse(bytes.Span, stem, WordCulture);
        if (deck.IsRefused) return Answer(new DeckImport(DeckImportOutcome.Refused, sourceName, "", deck));

        var folder = Folder;
        if (Application.SavingDisabled)
            return Answer(new DeckImport(DeckImportOutcome.NotStored, sourceName, "", deck, "another copy of the game is using the data folder; this copy stores nothing there"));
        try
        {
            Directory.CreateDirectory(folder);
            var existing = Directory.GetFiles(folder);
            foreach (var path in existing)
            {
                if (!IsDeckFile(path) || !SameBytes(path, bytes.Span)) continue;
                Rescan();
                return Answer(new DeckImport(DeckImportOutcome.AlreadyThere, sourceName, path, deck));
            }
            var extension = deck.InIniFormat ? IniExtension : TextExtension;
            var taken = new HashSet<string>(BuiltInKeys(), StringComparer.OrdinalIgnoreCase);
            foreach (var path in existing) taken.Add(Path.GetFileNameWithoutExtension(path));
            for (int n = 1; n < 1000; n++)
            {
                var name = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
                if (taken.Contains(name)) continue;
                var target = Path.Combine(folder, name + extension);
                if (!TryWriteNew(target, bytes.Span)) continue;
                Rescan();
                return Answer(new DeckImport(DeckImportOutcome.Added, sourceName, target, deck));
            }
            return Answer(new DeckImport(DeckImportOutcome.NotStored, sourceName, "", deck, "no free name for " + stem));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Answer(new DeckImport(DeckImportOutcome.NotStored, sourceName, "", deck, e.Message));
        }
    }

    private static DeckImport Answer(DeckImport import)
    {
        var deck = import.Deck;
        switch (import.Outcome)
        {
            case DeckImportOutcome.Added:
                Log.Info("Deck file " + import.SourceName + " added as " + import.StoredPath + ": " + deck.Cards.Count + " cards, " + deck.Problems.Count + " lines left out");
                break;
            case DeckImportOutcome.AlreadyThere:
                Log.Info("Deck file " + import.SourceName + " is already in the decks folder: " + import.StoredPath);
                break;
            case DeckImportOutcome.Refused:
                Log.Warning("Deck file " + import.SourceName + " refused: " + deck.Refusal!.Value.Kind + " " + deck.Refusal.Value.Detail);
                break;
            default:
                Log.Warning("Deck file " + import.SourceName + " could not be stored: " + import.Detail);
                break;
        }
        return import;
    }

    // Written whole under a temporary name first and then moved to a name nothing holds, so a deck in the folder is
    // never half-written and never replaced.
    private static bool TryWriteNew(string target, ReadOnlySpan<byte> bytes)
    {
        if (File.Exists(target) || Directory.Exists(target)) return false;
        var temporary = target + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(bytes);
            File.Move(temporary, target, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(target))
        {
            return false;
        }
        finally
        {
            try { if (File.Exists(temporary)) File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static bool SameBytes(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length != bytes.Length || (info.Attributes & FileAttributes.ReparsePoint) != 0) return false;
            return PlayerDeckReader.ReadBytes(path, out var other) is null && other.Span.SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsDeckFile(string name) =>
        name.EndsWith(TextExtension, StringComparison.OrdinalIgnoreCase) || name.EndsWith(IniExtension, StringComparison.OrdinalIgnoreCase);

    private Entry Read(FileInfo file)
    {
        long length = file.Length;
        var time = file.LastWriteTimeUtc;
        if (entries.TryGetValue(file.Name, out var known) && known.Length == length && known.Time == time) return known;
        var stem = Path.GetFileNameWithoutExtension(file.Name);
        var deck = PlayerDeckReader.ReadFile(file.FullName, stem, WordCulture);
        Category? category = null;
        if (deck.IsRefused)
        {
            Remember(file.Name, "refused", deck.Refusal!.Value);
        }
        else
        {
            category = new Category
            {
                categoryName = KeyPrefix + stem,
                categoryTitle = deck.Title,
                categoryCard = PlayerDeckPicture.For(deck.Title),
                playerDeck = deck,
                deckFileName = file.Name,
            };
            Log.Info("Player deck " + file.Name + ": \"" + deck.Title + "\", " + deck.Cards.Count + " cards" +
                     (deck.Problems.Count > 0 ? ", " + deck.Problems.Count + " lines left out" : ""));
        }
        var entry = new Entry(length, time, deck, category);
        entries[file.Name] = entry;
        return entry;
    }

    private static void Remember(string name, string what, DeckProblem problem) =>
        Log.Warning("Deck file " + name + " " + what + ": " + problem.Kind + (problem.Detail.Length > 0 ? " " + problem.Detail : ""));

    private static HashSet<string> BuiltInKeys()
    {
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var category in CategoriesManager.instance?.GetCategories() ?? []) keys.Add(category.categoryName);
        return keys;
    }

    private sealed record Entry(long Length, DateTime Time, PlayerDeck Deck, Category? Category);
}
