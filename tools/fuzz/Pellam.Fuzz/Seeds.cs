/*
 * Builds the starting corpus for the fuzz targets, one subfolder per kind of input under the given
 * folder. Write locates the game's resources through FindContent, copies the language files whole,
 * cuts the decks down with FirstSections, and adds hand-written samples and saved records. The
 * steps share state only through the disk, so their order matters: the decks folder is partly
 * filled from what was just put in ini.
 */
using Pellam.App;

namespace Pellam.Fuzz;

/// <summary>
/// Seed inputs: the language file, the start of every deck (a few cards each, so the fuzzer's inputs stay small)
/// and preferences files saved the way the game saves them.
/// </summary>
internal static class Seeds
{
    private const int CardsPerDeck = 3;

    /// <summary>
    /// Returns the process exit code, which is 0 whenever it returns; a failed read or write leaves
    /// as an exception, with the seeds written so far still on disk.
    /// </summary>
    public static int Write(string dir)
    {
        var content = FindContent();
        var ini = Directory.CreateDirectory(Path.Combine(dir, "ini")).FullName;
        var prefs = Directory.CreateDirectory(Path.Combine(dir, "prefs")).FullName;
        var decks = Directory.CreateDirectory(Path.Combine(dir, "decks")).FullName;

        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "Languages"), "*.ini"))
            File.Copy(file, Path.Combine(ini, Path.GetFileName(file)), overwrite: true);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "CategoriesQuestions"), "*.ini"))
            File.WriteAllText(Path.Combine(ini, Path.GetFileNameWithoutExtension(file) + "_start.ini"), FirstSections(File.ReadAllText(file), CardsPerDeck));

        foreach (var (name, text) in PlayerDecks)
            File.WriteAllText(Path.Combine(decks, name), text);
        // Must follow the loop that writes the _start.ini files. It lists the folder, so matching
        // files left by an earlier run are copied too.
        foreach (var file in Directory.EnumerateFiles(ini, "category_*_start.ini"))
            File.Copy(file, Path.Combine(decks, Path.GetFileName(file)), overwrite: true);

        var records = new (string Name, PlayerData Data)[]
        {
            ("defaults", new PlayerData()),
            ("sound_off", new PlayerData { sound = false }),
            ("consent_given", new PlayerData { RODOAccepted = true, saveDate = "12.01.2026 07:05:00" }),
            ("polish_text", new PlayerData { music = false, userId = "Zażółć gęślą jaźń", saveDate = "1/12/2026 7:05:00 AM" }),
            ("same_texts", new PlayerData { userId = "12.01.2026", saveDate = "12.01.2026" }),
            ("missing_texts", new PlayerData { userId = null!, saveDate = null! }),
        };
        foreach (var (name, data) in records)
            CryptedFileSaver.SaveFileWithBinaryFormater(Path.Combine(prefs, name + ".dat"), data);

        // The match settings and card history files, as the game writes them.
        var settings = Directory.CreateDirectory(Path.Combine(dir, "settings")).FullName;
        // Both files share one folder because SettingsTarget feeds each input to the settings
        // reader and the history reader alike.
        File.WriteAllText(Path.Combine(settings, "settings.txt"), "# Pellam\npellam-settings 1\nroundLength=45\nblueTeam=Żółte Osy\nredTeam=\nlanguage=English\nfuture=1\n");
        File.WriteAllText(Path.Combine(settings, "history.txt"), "pellam-card-history 1\ncategory=Zwierzeta\ncard=KOT\ncard=ŻÓŁW\ncategory=Sport\ncard=PIŁKA\n");

        MoreSeeds.Write(dir, content);
        Console.WriteLine("seeds written to " + Path.GetFullPath(dir));
        return 0;
    }

    // Players' decks as people write them, good and broken (the INI ones come from the game's decks above).
    private static readonly (string Name, string Text)[] PlayerDecks =
    [
        ("animals.txt", "Zwierzaki\n# a comment\nkot: mysz, mleko, ogon, mruczy, sierść\npies: buda, kość\n\nkrowa: mleko\n"),
        ("crlf.txt", "\uFEFFFilmy\r\nTitanic: statek, lód, góra\r\nSzczęki: rekin, plaża\r\n"),
        ("broken.txt", "Tytuł\nbez dwukropka\n: bez hasła\nkot:\nkot: a, b, c, d, e, f\nkot: a\nkot: b\nlis: rudy, RUDY\n"),
        ("titled.ini", "[deck]\ntitle=Moja talia\n[question_0]\nquestion_text=kot\nbanned_word_1=mysz\n[question_2]\nquestion_text=lis\n"),
    ];

    /// <summary>
    /// Cuts before the header found by search number count + 1. A header at index 0 has no newline
    /// before it and is not counted, so with count 3 a deck opening with [deck] keeps that section
    /// and three more.
    /// </summary>
    private static string FirstSections(string text, int count)
    {
        int at = -1;
        for (int i = 0; i <= count; i++)
        {
            at = text.IndexOf("\n[", at + 1, StringComparison.Ordinal);
            // Too few headers to cut: the text is kept whole.
            if (at < 0) return text;
        }
        // Keeps the newline and drops the bracket after it.
        return text[..(at + 1)];
    }

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Pellam", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        // Not checked for existence; if it is missing, Write throws when it lists Languages.
        return Path.Combine(AppContext.BaseDirectory, "Resources");
    }
}
