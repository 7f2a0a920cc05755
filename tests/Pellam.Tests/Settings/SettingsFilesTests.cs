/*
 * Puts settings and card history files in a temp folder, reads them through GameSettings and
 * CardHistory, and checks both the values and the warnings in the log. Where a test needs a
 * prepared file, it is written before the GameWorld is built on that folder. The world is made
 * current before any load, because Load takes only a path while its warnings are looked for in
 * that world's log. Changes are then read again from the path, so the checks cover the file as
 * well as the object in memory.
 */
using System.Text;
using Pellam.Engine;
using Pellam.Settings;
using Pellam.Tests.Preferences;

namespace Pellam.Tests.Settings;

/// <summary>The match settings and the card history on disk: what a good file keeps, and what a bad one costs.</summary>
public class SettingsFilesTests
{
    /// <summary>
    /// The bytes 0xFF and 0xFE cannot occur anywhere in valid UTF-8, so a strict decoder has to
    /// refuse this.
    /// </summary>
    private static readonly byte[] NotUtf8 = [0x70, 0x65, 0xFF, 0xFE, 0x0A];

    /// <summary>
    /// Rows with roundLength=30 hold a usable line beside the fault: a reader that kept it would
    /// give 30 where the test expects the default 60. The "too large" row fills one value with
    /// MaxBytes letters, and the header, keys and line ends bring the file to MaxBytes + 36 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BadSettingsFiles => new()
    {
        { "empty", [] },
        { "not UTF-8", NotUtf8 },
        { "another kind of file", Encoding.UTF8.GetBytes("pellam-card-history 1\nroundLength=30\n") },
        { "a newer format", Encoding.UTF8.GetBytes("pellam-settings 2\nroundLength=30\n") },
        { "a line without =", Encoding.UTF8.GetBytes("pellam-settings 1\nroundLength=30\nblueTeam\n") },
        { "a control character", Encoding.UTF8.GetBytes("pellam-settings 1\nroundLength=30\nblueTeam=A\u0007B\n") },
        { "too large", Encoding.UTF8.GetBytes("pellam-settings 1\nroundLength=30\nx=" + new string('a', KeyValueFile.MaxBytes) + "\n") },
        { "binary", [0x00, 0x01, 0x02, 0x03, 0x89, 0x50, 0x4E, 0x47] },
    };

    [Theory]
    [MemberData(nameof(BadSettingsFiles))]
    public void A_damaged_or_foreign_settings_file_gives_the_defaults_with_a_warning_and_the_next_change_replaces_it(string what, byte[] bytes)
    {
        using var folder = new TempFolder();
        var path = folder.File(GameSettings.FileName);
        File.WriteAllBytes(path, bytes);
        using var world = new GameWorld(new WorldOptions { PersistentDataPath = folder.Path });
        world.MakeCurrent();

        var settings = GameSettings.Of(world);
        Assert.Equal((60, "", ""), (settings.RoundLength, settings.BlueTeamName, settings.RedTeamName));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(path, StringComparison.Ordinal) && e.Text.Contains("default", StringComparison.Ordinal));

        // No save is called here: the setter itself has to write the file, or the load below would
        // meet the damaged bytes again and give 60.
        settings.SetRoundLength(90);
        Assert.Equal(90, GameSettings.Load(path).RoundLength);
        // The label only names the row in the test report; the discard keeps the parameter used.
        _ = what;
    }

    [Fact]
    public void A_good_file_keeps_its_values_a_bad_value_falls_back_alone_and_unknown_settings_survive_a_save()
    {
        using var folder = new TempFolder();
        var path = folder.File(GameSettings.FileName);
        // WriteAllText adds no byte order mark, so the text carries its own. The comment above the
        // header and the CRLF line ends must be accepted too.
        File.WriteAllText(path, "\uFEFF# made by hand\r\npellam-settings 1\r\nroundLength=75\r\nblueTeam=  Żółte   Osy  \r\nredTeam=Kot; DROP\r\nvolume=7\r\n");
        using var world = new GameWorld(new WorldOptions { PersistentDataPath = folder.Path });
        world.MakeCurrent();

        var settings = GameSettings.Load(path);
        // 75 is refused and becomes 60 without costing the names. In the names, outer spaces go,
        // inner runs shrink to one space and the semicolon is dropped.
        Assert.Equal((60, "Żółte Osy", "Kot DROP"), (settings.RoundLength, settings.BlueTeamName, settings.RedTeamName));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"75\"", StringComparison.Ordinal));

        // False picks the red team. Its 26 characters are cut to 16: "Bardzo długa naz".
        settings.SetTeamName(false, "Bardzo długa nazwa drużyny");
        settings.SetRoundLength(30);
        var again = GameSettings.Load(path);
        Assert.Equal((30, "Żółte Osy", "Bardzo długa naz"), (again.RoundLength, again.BlueTeamName, again.RedTeamName));
        Assert.Contains("volume=7", File.ReadAllText(path), StringComparison.Ordinal);
        // A temporary or backup copy left behind by a save would make this two files.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// Disallowed characters are removed, not replaced: the tab leaves no space, and the slashes go
    /// while the dots stay. Accented Latin letters are kept, but a name all in Cyrillic ends up
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("Łódź\tTeam", "ŁódźTeam")]
    [InlineData("Les Élèves", "Les Élèves")]
    [InlineData("a/../../etc", "a....etc")]
    [InlineData("12345678901234567890", "1234567890123456")]
    [InlineData("Кошки", "")]
    public void Team_names_keep_letters_digits_and_plain_punctuation_up_to_16_characters(string typed, string kept) =>
        Assert.Equal(kept, GameSettings.CleanTeamName(typed));

    public static TheoryData<string, string> BadHistories => new()
    {
        { "foreign", "pellam-settings 1\nroundLength=30\n" },
        { "a card before any category", "pellam-card-history 1\ncard=KOT\n" },
        { "an unknown line", "pellam-card-history 1\ncategory=Proba\nwhatever=1\n" },
        { "not key=value", "pellam-card-history 1\ncategory=Proba\nKOT\n" },
    };

    [Theory]
    [MemberData(nameof(BadHistories))]
    public void A_damaged_card_history_counts_every_card_as_new_with_a_warning(string what, string text)
    {
        using var folder = new TempFolder();
        var path = folder.File(CardHistory.FileName);
        File.WriteAllText(path, text);
        using var world = new GameWorld(new WorldOptions { PersistentDataPath = folder.Path });
        world.MakeCurrent();

        var history = CardHistory.Of(world);
        Assert.Equal(0, history.CountFor("Proba"));
        // An empty history also counts 0, so the warning is what shows that the file was refused.
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(path, StringComparison.Ordinal));
        history.Add("Proba", "PIES");
        history.Save();
        Assert.True(CardHistory.Load(path).WasPlayed("Proba", "PIES"));
        _ = what;
    }

    [Fact]
    public void The_history_reads_back_what_it_saved_per_category_and_a_save_failure_keeps_it_in_memory()
    {
        using var folder = new TempFolder();
        var path = folder.File(CardHistory.FileName);
        using var world = new GameWorld(new WorldOptions { PersistentDataPath = folder.Path });
        world.MakeCurrent();
        var history = CardHistory.Load(path);
        history.Add("Zwierzeta", "KOT");
        history.Add("Zwierzeta", "ŻÓŁW");
        // Lines are key=value, so an = inside a category or card must not be taken for the
        // separator.
        history.Add("Moja talia=1", "A=B");
        history.Add("Zwierzeta", "LINE\nBREAK");
        history.Save();

        var read = CardHistory.Load(path);
        Assert.True(read.WasPlayed("Zwierzeta", "ŻÓŁW"));
        Assert.True(read.WasPlayed("Moja talia=1", "A=B"));
        // Three cards were added to this category; the one with a line break cannot fit on one
        // line of the file and does not come back.
        Assert.Equal(2, read.CountFor("Zwierzeta"));
        Assert.False(read.WasPlayed("Sport", "KOT"));

        // A folder where the file should be: the save fails with a warning, nothing is lost in memory.
        File.Delete(path);
        Directory.CreateDirectory(path);
        read.Add("Sport", "PIŁKA");
        read.Save();
        Assert.True(read.WasPlayed("Sport", "PIŁKA"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Could not save " + path, StringComparison.Ordinal));
    }
}
