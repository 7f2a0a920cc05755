/*
 * Checks which language edition the game picks, how it looks texts up and how translated labels
 * follow the choice. The edition comes from the saved setting when that is valid, otherwise from
 * the device language, with English for languages the game lacks. Most tests use the host built in
 * the constructor, on a Polish device with small language files; those about starting up make a
 * second host, after which Lang leads to the newer one. Lookup failures do not throw: they give an
 * empty text and a log line, so tests check both the result and the log.
 */
using Pellam.Engine;
using Pellam.Localisation;

namespace Pellam.Tests.Services;

public sealed class LanguageControllerTests : IDisposable
{
    /// <summary>
    /// Each section holds one edge case: a key with a capital letter, a key without a value, line
    /// break tags, the marks that some lookups replace, and a section name with spaces inside its
    /// brackets. Changing a text here changes the expected strings in the tests below.
    /// </summary>
    private const string PolishFile = """
        [Plain]
        text=Drużyna niebieska

        [Capital]
        Text=Nie ten klucz

        [Empty]
        text=

        [Rich]
        text=Pierwsza<br>druga<br>trzecia

        [Marks]
        text=Runda#pierwsza^i^ostatnia#&koniec^

        [Mixed]
        text=a&b^c&&d^^e

        [ Spaced ]
        text=ze spacjami
        """;

    private readonly ContentFolder content = new();
    private readonly TestHost host;

    public LanguageControllerTests()
    {
        // The files are in place before the host starts, so it does not matter how early the
        // service reads them.
        content.Write("Languages/Strings_Polish.ini", PolishFile);
        content.Write("Languages/Strings_English.ini", "[Plain]\ntext=Blue team\n");
        host = new TestHost(language: "Polish", contentDir: content.Path);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Reads the current instance at each use instead of keeping it, because a second host or a
    /// destroyed service changes what it returns.
    /// </summary>
    private static LanguageController Lang => LanguageController.instance!;

    private IEnumerable<string> Infos => host.Lines(LogLevel.Info);

    [Theory]
    [InlineData("Polish", "Polish", "Drużyna niebieska")]
    [InlineData("English", "English", "Blue team")]
    [InlineData("German", "English", "Blue team")]
    [InlineData("Spanish", "English", "Blue team")]
    [InlineData("Unknown", "English", "Blue team")]
    public void On_a_first_start_the_device_language_chooses_the_edition(string device, string edition, string text)
    {
        // The log is read from this host and not from the field, since the choice under test is
        // made here.
        using var phone = new TestHost(language: device, contentDir: content.Path);

        Assert.Equal(edition, Lang.userLanguageString);
        Assert.Equal(text, Lang.GetLocalizedString("Plain"));
        Assert.Contains("Język w którym wyświetlamy teksty: " + edition, phone.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(SystemLanguage.Polish, SystemLanguage.Polish)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    [InlineData(SystemLanguage.German, SystemLanguage.English)]
    [InlineData(SystemLanguage.Czech, SystemLanguage.English)]
    [InlineData(SystemLanguage.Russian, SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish, SystemLanguage.English)]
    [InlineData(SystemLanguage.Slovak, SystemLanguage.English)]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.English)]
    public void A_device_language_maps_to_an_edition_the_game_has(SystemLanguage device, SystemLanguage game)
    {
        // Only Polish maps to itself besides English. Czech and Slovak also go to English, so a
        // related language does not count as Polish.
        Assert.Equal(game, GameLanguage.ToSupportedLanguage(device));
    }

    [Fact]
    public void The_chosen_edition_outlives_the_device_language_and_a_restart()
    {
        Lang.SetLanguage(SystemLanguage.English);
        Assert.Equal("Blue team", Lang.GetLocalizedString("Plain"));

        // Starts on the same data folder while the first host is still alive, so SetLanguage must
        // have written the choice at once and not on shutdown. The device says Polish, so an
        // English result can come only from the saved setting.
        using var again = new TestHost(language: "Polish", dataDir: host.DataDir, contentDir: content.Path);

        Assert.Equal(SystemLanguage.English, Lang.Language);
        Assert.Equal("Blue team", Lang.GetLocalizedString("Plain"));
        Assert.Contains("language=English", File.ReadAllText(Path.Combine(host.DataDir, Pellam.Settings.GameSettings.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A valid name beats the device language without a warning. Anything else is warned about and
    /// the device decides: "english" in lower case on a Polish device gives Polish, so names are
    /// matched with their capitals.
    /// </summary>
    [Theory]
    [InlineData("language=English", "Polish", "English", false)]
    [InlineData("language=Polish", "English", "Polish", false)]
    [InlineData("language=Klingon", "English", "English", true)]
    [InlineData("language=english", "Polish", "Polish", true)]
    [InlineData("language=", "Polish", "Polish", true)]
    public void The_settings_file_language_is_read_strictly(string line, string device, string edition, bool warned)
    {
        var data = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Pellam.Settings.GameSettings.FileName), "pellam-settings 1\n" + line + "\n");
        // The block ends the host before its data folder is deleted.
        using (var phone = new TestHost(language: device, dataDir: data, contentDir: content.Path))
        {
            Assert.Equal(edition, Lang.userLanguageString);
            Assert.Equal(warned, phone.Lines(LogLevel.Warning).Any(l => l.Contains("which the game does not speak; the system's language chooses", StringComparison.Ordinal)));
        }
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_translated_text_follows_a_switch_of_the_language_and_lets_go_when_destroyed()
    {
        var text = Instantiate("Plain");
        Assert.Equal("Drużyna niebieska", text.Value);

        Lang.SetLanguage(SystemLanguage.English);
        Assert.Equal("Blue team", text.Value);

        EngineObject.Destroy(text.GameObject);
        host.Frame();
        // The destroyed label can still be written to, which makes it a probe: if it were still
        // listening, the switch back to Polish would replace "gone".
        text.Value = "gone";
        Lang.SetLanguage(SystemLanguage.Polish);
        Assert.Equal("gone", text.Value);
    }

    [Fact]
    public void The_language_is_chosen_and_reported_once()
    {
        _ = Lang.GetLocalizedString("Plain");
        _ = Lang.GetLocalizedString("Rich");

        // Two lookups lead to one line, so the edition is settled once and not per text.
        Assert.Single(Infos, l => l.StartsWith("Język w którym wyświetlamy teksty: ", StringComparison.Ordinal));
        Assert.Equal(SystemLanguage.Polish, GameLanguage.currentDeviceLanguageSystem);
    }

    [Fact]
    public void A_present_text_is_returned_as_written_without_a_missing_line()
    {
        Assert.Equal("Drużyna niebieska", Lang.GetLocalizedString("Plain"));
        Assert.DoesNotContain(Infos, l => l.StartsWith("MISSING LANG", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names are compared exactly: "plain" does not find Plain, "Spaced" lacks the spaces of its
    /// section, and Capital has its key as "Text". A key with no value is reported like a missing
    /// one.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Capital")]
    [InlineData("Empty")]
    [InlineData("plain")]
    [InlineData("Spaced")]
    public void A_missing_or_empty_text_is_the_empty_text_and_is_reported(string section)
    {
        Assert.Equal("", Lang.GetLocalizedString(section));
        Assert.Contains("MISSING LANG: sectionName=" + section + " -> ", Infos);
    }

    [Fact]
    public void A_section_name_with_spaces_inside_the_brackets_is_found_by_that_name()
    {
        Assert.Equal("ze spacjami", Lang.GetLocalizedString(" Spaced "));
    }

    [Fact]
    public void The_lookup_variants_apply_their_replacements()
    {
        // Each variant replaces its own marks and leaves the others. In Marks, # becomes a line
        // break, ^ becomes a space, and the combined variant does both. The & stays in all of
        // them, and the last line shows that the plain lookup changes nothing.
        Assert.Equal("Pierwsza\ndruga\ntrzecia", Lang.GetRichString("Rich"));
        Assert.Equal("Runda\npierwsza^i^ostatnia\n&koniec^", Lang.GetLocalizedStringWithNewLineCharacters("Marks"));
        Assert.Equal("Runda#pierwsza i ostatnia#&koniec ", Lang.GetStringWithSpaces("Marks"));
        Assert.Equal("Runda\npierwsza i ostatnia\n&koniec ", Lang.GetStringWithNewLinesAndSpaces("Marks"));
        Assert.Equal("Runda#pierwsza^i^ostatnia#&koniec^", Lang.GetLocalizedString("Marks"));
    }

    [Fact]
    public void Without_a_section_name_each_lookup_reports_its_own_failure()
    {
        // GetRichString is expected to report the same message as the plain lookup, while the
        // other three have their own.
        var lookups = new (Func<string?, string> Lookup, string Message)[]
        {
            (Lang.GetLocalizedString, "Error occurred while geting localized string"),
            (Lang.GetRichString, "Error occurred while geting localized string"),
            (Lang.GetLocalizedStringWithNewLineCharacters, "Error occurred while geting localized string with new line characters"),
            (Lang.GetStringWithSpaces, "Error occurred while geting localized string with space characters"),
            (Lang.GetStringWithNewLinesAndSpaces, "Error occurred while geting localized string with new line and space characters"),
        };
        foreach (var (lookup, message) in lookups)
        {
            // Clearing the log before each lookup lets the check below demand exactly one message,
            // with nothing left from the lookup before.
            host.World.Log.Clear();

            Assert.Equal("", lookup(null));

            Assert.Equal([message], Infos);
        }
        // The failures are logged as information, so a missing name must not show up among the
        // errors.
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void Without_a_language_file_every_text_is_missing()
    {
        using var empty = new ContentFolder();
        // The content folder exists but holds no files. This differs from a missing section: the
        // absent file is warned about, and the separate texts are not reported.
        using var phone = new TestHost(contentDir: empty.Path);

        Assert.Equal("", Lang.GetLocalizedString("Plain"));
        Assert.Equal("", Lang.GetRichString("Rich"));
        // Said once, naming the file and what the player sees, rather than once per text.
        var warning = Assert.Single(phone.Lines(LogLevel.Warning));
        Assert.StartsWith("The language file Languages/Strings_Polish is missing from the content " + empty.Path, warning, StringComparison.Ordinal);
        Assert.EndsWith("the game's texts show empty", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(phone.Lines(LogLevel.Info), l => l.StartsWith("MISSING LANG", StringComparison.Ordinal));
        Assert.Empty(phone.Errors());
    }

    [Fact]
    public void A_translated_text_is_filled_when_its_screen_is_created()
    {
        var text = Instantiate("Mixed");

        // Labels use other marks than the lookups above: & becomes a line break and ^ a space.
        // Doubled marks are not merged, so "&&" gives two breaks and "^^" two spaces.
        Assert.Equal("a\nb c\n\nd  e", text.Value);
    }

    [Fact]
    public void A_translated_text_of_a_missing_section_shows_as_empty()
    {
        var text = Instantiate("Nowhere");

        Assert.Equal("", text.Value);
        Assert.Contains("MISSING LANG: sectionName=Nowhere -> ", Infos);
    }

    [Fact]
    public void Without_the_language_service_a_translated_text_keeps_its_template_text()
    {
        EngineObject.Destroy(Lang.GameObject);
        // The frame lets the destruction take effect before the label is created.
        host.Frame();

        var text = Instantiate("Plain");

        Assert.Equal("template text", text.Value);
    }

    [Fact]
    public void A_translated_text_can_be_set_again_from_another_section()
    {
        var text = Instantiate("Plain");

        text.GameObject.GetComponent<GetTranslatedText>()!.SetPanelText("Rich");

        // The tags stay as written, because a label does not apply the replacement that
        // GetRichString makes.
        Assert.Equal("Pierwsza<br>druga<br>trzecia", text.Value);
    }

    /// <summary>
    /// Builds a label as a screen would: a Text with a known starting value and a GetTranslatedText
    /// naming the section. By the time it returns, the translation has been applied, so "template
    /// text" remains only if nothing replaced it.
    /// </summary>
    private Text Instantiate(string section)
    {
        var template = new Template("Test/Label", go =>
        {
            go.AddComponent<Text>().Value = "template text";
            go.AddComponent<GetTranslatedText>().sectionName = section;
        });
        return EngineObject.Instantiate(template).GetComponent<Text>()!;
    }
}
