/*
 * Tests the deck reader without starting the game. Most tests go through Read, which encodes a
 * string as UTF-8 and calls Parse in memory; Cards and Problems then flatten the result into short
 * strings that can be compared at a glance. Only the test of sizes and special files uses
 * ReadFile, and with it the temporary folder. The last test covers the naming of stored files,
 * which needs neither.
 */
using System.Globalization;
using System.Text;
using Pellam.Content.PlayerDecks;

namespace Pellam.Tests.PlayerDecks;

/// <summary>The reader of the players' deck files, on its own: the two formats, the bounds, and files that are not decks.</summary>
public sealed class PlayerDeckReaderTests : IDisposable
{
    /// <summary>
    /// Given to the reader explicitly, so the expected upper-case words do not hang on the culture
    /// of the machine running the tests.
    /// </summary>
    private static readonly CultureInfo Polish = CultureInfo.GetCultureInfo("pl-PL");
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own and
    /// parallel runs do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));

    public PlayerDeckReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The name plik stands for the file's name, which becomes the title when an ini deck states
    /// none.
    /// </summary>
    private static PlayerDeck Read(string text) => PlayerDeckReader.Parse(Encoding.UTF8.GetBytes(text), "plik", Polish);

    private static string[] Cards(PlayerDeck deck) => deck.Cards.Select(c => c.word + ":" + string.Join(",", c.hints)).ToArray();

    /// <summary>
    /// Gives line, kind and, where there is one, the detail: "8 NoForbiddenWords", but "13
    /// NumberingGap question_4".
    /// </summary>
    private static string[] Problems(PlayerDeck deck) => deck.Problems.Select(p => p.Line + " " + p.Kind + (p.Detail.Length > 0 ? " " + p.Detail : "")).ToArray();

    [Fact]
    public void A_text_deck_has_its_first_line_as_title_and_a_card_a_line_in_upper_case()
    {
        // Mixes what editors leave behind: a byte order mark, a comment and a blank line before
        // the title, stray spaces, a trailing comma that must not yield an empty word, and lines
        // ended by CR LF or by CR alone.
        var deck = Read("\uFEFF# moja talia\r\n\r\n  Zwierzęta i inne  \r\nżółw: skorupa,  wolny , \tzielony,\r\n# koniec\r\nłoś:róg\rkot: mysz");

        Assert.False(deck.IsRefused);
        Assert.False(deck.InIniFormat);
        Assert.Equal("Zwierzęta i inne", deck.Title);
        Assert.Equal(["ŻÓŁW:SKORUPA,WOLNY,ZIELONY", "ŁOŚ:RÓG", "KOT:MYSZ"], Cards(deck));
        Assert.Empty(deck.Problems);
        Assert.All(deck.Cards, c => Assert.Equal(0, c.difficulty));
    }

    [Fact]
    public void The_games_own_ini_format_is_read_too_with_an_optional_title_and_its_difficulty_marks()
    {
        var deck = Read("[deck]\ntitle=Moja talia\n\n[question_0]\nquestion_text=kot\nbanned_word_1=mysz\ndifficulty=3\n" +
                        "[question_1]\nquestion_text=pies\n[question_2]\nquestion_text=lis\nbanned_word_1=rudy\n[question_4]\nquestion_text=sowa\nbanned_word_1=noc\n");

        Assert.True(deck.InIniFormat);
        Assert.Equal("Moja talia", deck.Title);
        Assert.Equal(["KOT:MYSZ", "LIS:RUDY"], Cards(deck));
        Assert.Equal(3, deck.Cards[0].difficulty);
        Assert.Equal(["8 NoForbiddenWords", "13 NumberingGap question_4"], Problems(deck));
        // A card left out keeps the numbers of those after it, and its line.
        var longWord = Read("[question_0]\nquestion_text=" + new string('x', 70) + "\nbanned_word_1=a\n[question_1]\nquestion_text=lis\nbanned_word_1=rudy\n" +
                            "banned_word_2=b\nbanned_word_3=c\nbanned_word_4=d\nbanned_word_5=e\nbanned_word_6=f\n[question_2]\nquestion_text=sowa\nbanned_word_1=noc\n");
        Assert.Equal(["SOWA:NOC"], Cards(longWord));
        Assert.Equal(["1 WordTooLong 64", "4 TooManyForbiddenWords 6"], Problems(longWord));
        // Without a title the file's name is the title.
        Assert.Equal("plik", Read("[question_0]\nquestion_text=kot\nbanned_word_1=mysz\n").Title);
    }

    [Fact]
    public void Past_5000_cards_the_rest_is_left_out_with_one_note_and_past_200_problems_a_count_of_the_rest()
    {
        var text = new StringBuilder("Duża\n");
        for (int i = 0; i < 5003; i++) text.Append("słowo").Append(i).Append(": a\n");
        var big = Read(text.ToString());
        Assert.Equal(PlayerDeckReader.MaxCards, big.Cards.Count);
        Assert.Equal(["5002 TooManyCards 5000"], Problems(big));

        text.Clear().Append("Zła\nkot: mysz\n");
        for (int i = 0; i < 300; i++) text.Append("bez dwukropka\n");
        var bad = Read(text.ToString());
        Assert.Equal(PlayerDeckReader.MaxProblemsListed + 1, bad.Problems.Count);
        Assert.Equal("3 MissingColon", Problems(bad)[0]);
        Assert.Equal("0 MoreProblems 100", Problems(bad)[^1]);
    }

    [Fact]
    public void A_long_title_is_cut_and_said_so_and_words_of_64_characters_are_the_longest_allowed()
    {
        // Each ą takes two bytes in UTF-8, so a limit counted in bytes would reject this word.
        // With the x added it has 65 characters and is one too long.
        var word = new string('ą', PlayerDeckReader.MaxWordLength);
        var deck = Read(new string('T', 80) + "\n" + word + ": " + new string('ę', 64) + "\n" + word + "x: a\n");
        Assert.Equal(new string('T', PlayerDeckReader.MaxTitleLength), deck.Title);
        Assert.Single(deck.Cards);
        Assert.Equal(["1 TitleTooLong 64", "3 WordTooLong 64"], Problems(deck));
    }

    public static TheoryData<byte[], DeckProblemKind> NotDecks => new()
    {
        { [], DeckProblemKind.Empty },
        { "\n \r\n\t"u8.ToArray(), DeckProblemKind.Empty },
        { "Tytuł\n# nic\n"u8.ToArray(), DeckProblemKind.NoGoodCard },
        { [0x50, 0x4B, 0x03, 0x04, 0x00, 0x00], DeckProblemKind.NotText },
        { [0xFE, 0xFF, 0x00, 0x41], DeckProblemKind.Utf16 },
        { [0xC3, 0x28, 0x0A, 0xFF, 0x3A, 0x61], DeckProblemKind.NotUtf8File },
    };

    /// <summary>
    /// Calls Parse directly, since Read encodes a string and could not produce bytes that are not
    /// UTF-8.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotDecks))]
    public void A_file_with_no_good_card_is_refused_with_the_reason(byte[] bytes, DeckProblemKind reason)
    {
        var deck = PlayerDeckReader.Parse(bytes, "plik", Polish);
        Assert.True(deck.IsRefused);
        Assert.Equal(reason, deck.Refusal!.Value.Kind);
        Assert.Empty(deck.Cards);
    }

    [Fact]
    public void Files_are_sized_up_before_they_are_read_a_50_MB_one_is_refused_and_a_pipe_is_never_opened()
    {
        var huge = Path.Combine(folder, "huge.bin");
        // Setting the length gives the file its size without writing 50 MB of content.
        using (var f = new FileStream(huge, FileMode.CreateNew)) f.SetLength(50L * 1024 * 1024);
        Assert.Equal(DeckProblemKind.TooLarge, PlayerDeckReader.ReadFile(huge, "huge", Polish).Refusal!.Value.Kind);

        var limit = Path.Combine(folder, "limit.txt");
        // Exactly at the limit. The deck's text goes over the start of the filler, and the # signs
        // left after it form one long comment line, so size alone decides the outcome.
        var exactly = new byte[PlayerDeckReader.MaxBytes];
        Array.Fill(exactly, (byte)'#');
        "Tytuł\nkot: mysz\n"u8.CopyTo(exactly);
        File.WriteAllBytes(limit, exactly);
        Assert.Equal(["KOT:MYSZ"], Cards(PlayerDeckReader.ReadFile(limit, "limit", Polish)));
        // One byte more tips the same file over the limit.
        File.AppendAllText(limit, "#");
        Assert.Equal(DeckProblemKind.TooLarge, PlayerDeckReader.ReadFile(limit, "limit", Polish).Refusal!.Value.Kind);

        // A folder and a missing file both come back as refusals with different reasons, not as
        // exceptions.
        Assert.Equal(DeckProblemKind.NotAFile, PlayerDeckReader.ReadFile(folder, "folder", Polish).Refusal!.Value.Kind);
        Assert.Equal(DeckProblemKind.Unreadable, PlayerDeckReader.ReadFile(Path.Combine(folder, "none.txt"), "none", Polish).Refusal!.Value.Kind);

        if (!OperatingSystem.IsWindows())
        {
            // Opening a pipe nobody writes to would wait for ever.
            var pipe = Path.Combine(folder, "pipe.txt");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
            // The pipe is reported as Empty. Were it opened for reading, the test would hang here
            // instead of failing.
            Assert.Equal(DeckProblemKind.Empty, PlayerDeckReader.ReadFile(pipe, "pipe", Polish).Refusal!.Value.Kind);
        }
    }

    /// <summary>
    /// The cases cover the steps of naming: only the last part of a path counts, the last extension
    /// goes, runs of spaces become one underscore, and long names are cut. If nothing usable is
    /// left, the stem is talia. Names Windows reserves for devices, such as con and LPT1, get an
    /// underscore at the end, with or without an extension.
    /// </summary>
    [Theory]
    [InlineData("Moje zwierzaki!.txt", "Moje_zwierzaki")]
    [InlineData("../../etc/passwd", "passwd")]
    [InlineData("C:\\Users\\ola\\Pulpit\\talia.ini", "talia")]
    [InlineData("żółte   rzeczy.v2.txt", "żółte_rzeczy_v2")]
    [InlineData("???.txt", "talia")]
    [InlineData(".txt", "talia")]
    [InlineData("con.txt", "con_")]
    [InlineData("LPT1", "LPT1_")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa.txt", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public void A_dropped_file_is_kept_under_a_safe_name_made_only_from_its_own_name(string name, string stem)
    {
        // Elsewhere than on Windows a backslash is part of a name; it becomes a separator like a space.
        Assert.Equal(OperatingSystem.IsWindows() || !name.Contains('\\', StringComparison.Ordinal) ? stem : "C_Users_ola_Pulpit_talia", DeckFileName.SafeStem(name));
    }
}
