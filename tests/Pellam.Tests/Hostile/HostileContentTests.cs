/*
 * Plants bad content in a copy of the game's own, starts the game on it and plays a match through
 * to the summary. Each case pairs a Plant action, which changes the copy under the root it is
 * given, with pieces of text the log must then hold. One test runs the cases by name, and the
 * names matter: words in them decide the skip on Windows and the extra check for CR line ends.
 */
using System.Text;
using Pellam.Content;
using Pellam.Tests.Reliability;

namespace Pellam.Tests.Hostile;

/// <summary>
/// Content files made to cost the game time and memory or to hang it, each put into a copy of the shipped content:
/// the game starts, lists its categories, plays a whole match to its summary in bounded memory, and the log names
/// the file and says what the player gets instead.
/// </summary>
public sealed class HostileContentTests
{
    private const string Deck = "CategoriesQuestions/category_Zwierzeta.ini";

    /// <summary>
    /// Each deck size is meant to meet one limit. Cards(12000, 250) writes about 315 bytes a card,
    /// some 3.8 MB against the 2097152 allowed; Cards(6000, 0) stays near 380 KB, so only the limit
    /// of 5000 cards applies. An empty Logged list means that no particular text is expected.
    /// </summary>
    private static readonly Dictionary<string, (Action<string> Plant, string[] Logged)> Cases = new()
    {
        ["a card word of a million characters"] = (root => File.WriteAllText(Path.Combine(root, Deck),
            "[question_0]\nquestion_text=" + new string('A', 1_000_000) + "\nbanned_word_1=X\n[question_1]\nquestion_text=KOT\nbanned_word_1=MRUCZY\n"),
            ["category_Zwierzeta.ini has 1 card(s) with a word longer than 64 characters (the first in [question_0]); they are left out"]),
        ["a forbidden word of 100 characters"] = (root => File.WriteAllText(Path.Combine(root, Deck),
            "[question_0]\nquestion_text=PIES\nbanned_word_1=" + new string('B', 100) + "\n[question_1]\nquestion_text=KOT\nbanned_word_1=MRUCZY\n"),
            ["category_Zwierzeta.ini has 1 card(s) with a word longer than 64 characters"]),
        ["a deck of 3 MB"] = (root => File.WriteAllText(Path.Combine(root, Deck), Cards(12000, 250)),
            ["category_Zwierzeta.ini", "more than the 2097152 allowed", "The deck CategoriesQuestions/category_Zwierzeta of category Zwierzeta is missing"]),
        ["a deck of 6,000 cards"] = (root => File.WriteAllText(Path.Combine(root, Deck), Cards(6000, 0)),
            ["category_Zwierzeta.ini has more than 5000 cards; the first 5000 are played"]),
        ["a card picture of 16384 x 16384"] = (root => File.WriteAllBytes(Path.Combine(root, "Categories/Cards/Zwierzeta.png"), PngHeader(16384, 16384)),
            ["Zwierzeta.png", "the picture is 16384x16384, larger than the game draws"]),
        ["two loops of folder links"] = (root =>
            {
                // This link leads back to the content root, so a walk that followed it would find
                // Categories/loop inside itself again and again; the next one does the same within
                // Sounds.
                Directory.CreateSymbolicLink(Path.Combine(root, "Categories", "loop"), root);
                Directory.CreateSymbolicLink(Path.Combine(root, "Sounds", "back"), Path.Combine(root, "Sounds"));
            },
            ["Categories/loop is a link to a folder; links to folders are not followed"]),
        ["a pipe in place of a deck"] = (root => { File.Delete(Path.Combine(root, Deck)); PlantedFileTests.MakePipe(Path.Combine(root, Deck)); },
            ["category_Zwierzeta.ini is not a plain file (a pipe, a socket or a device); it is not loaded"]),
        ["a pipe in place of a sound"] = (root => { var s = Path.Combine(root, "Sounds/snd_button.wav"); File.Delete(s); PlantedFileTests.MakePipe(s); },
            ["snd_button.wav is not a plain file"]),
        ["a font whose glyph index points past the end"] = (root => File.WriteAllBytes(Path.Combine(root, "Fonts/Lato-Regular.ttf"), new TinyFont { Loca = l => l[5] = 0x7FFFFF }.Build()),
            ["Lato-Regular.ttf", "runs past the outline table", "has no usable font Fonts/Lato-Regular (missing or refused); the game's own font"]),
        ["a category file with CR line ends"] = (root => File.WriteAllText(Path.Combine(root, "Categories/01_Zwierzeta.category"), "name=Zwierzeta\rtitle=Zwierzęta\rcard=Categories/Cards/Zwierzeta\r"),
            []),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void The_game_plays_a_match_past_the_hostile_file_and_says_what_it_did(string name)
    {
        Skip.If(OperatingSystem.IsWindows() && (name.Contains("pipe", StringComparison.Ordinal) || name.Contains("link", StringComparison.Ordinal)), "pipes and folder links are a Unix matter");
        var (plant, logged) = Cases[name];
        // The counter covers all threads of the process and never goes down when memory is
        // collected. It is read before Start, so loading the content counts too.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        using var game = ShippedSteps.Start(damage: plant);
        var categories = CategoriesManager.instance!.GetCategories();
        // Listed once each, however the folders loop.
        Assert.Equal(categories.Length, categories.Select(c => c.categoryName).Distinct().Count());
        Assert.Contains(categories, c => c.categoryName == "Sport" && c.IsComplete());
        if (name.Contains("CR line ends", StringComparison.Ordinal)) Assert.Contains(categories, c => c.categoryName == "Zwierzeta" && c.categoryTitle == "Zwierzęta" && c.IsComplete());
        // The answers are not checked, since a damaged category may rightly be incomplete; the
        // calls only have to return without throwing.
        foreach (var c in categories) c.IsComplete();

        game.EnterGameRoom();
        game.PlayMatch();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(game.OnSummary);
        var lines = game.World.Log.Entries.Select(e => e.Level + "\t" + e.Text).ToList();
        // Needs at least one warning, and each expected piece in some line. The pieces may be
        // spread over several lines, as with the 3 MB deck, whose file and category messages are
        // matched separately.
        if (logged.Length > 0)
            Assert.True(lines.Any(l => l.StartsWith("Warning\t", StringComparison.Ordinal) && logged.All(part => lines.Any(x => x.Contains(part, StringComparison.Ordinal)))),
                "Expected in the log:\n" + string.Join("\n", logged) + "\nLogged:\n" + string.Join("\n", lines.Where(l => !l.StartsWith("Info", StringComparison.Ordinal))));
        Assert.Equal(0, game.World.Log.ErrorCount);
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));
        // The limit is 1 GiB, 1,073,741,824 bytes: as much as the 16384 x 16384 picture alone
        // would take at four bytes a pixel.
        Assert.True(allocated < 1L << 30, name + ": " + allocated + " bytes allocated");
    }

    /// <summary>
    /// Makes a deck of well-formed cards with distinct words. The padding goes into a comment line
    /// after each card, so it adds to the file's size but not to the length of any word.
    /// </summary>
    private static string Cards(int count, int padding)
    {
        var s = new StringBuilder();
        var pad = new string('x', padding);
        for (int i = 0; i < count; i++)
            s.Append("[question_").Append(i).Append("]\nquestion_text=SLOWO").Append(i).Append("\nbanned_word_1=ZAKAZ\n; ").Append(pad).Append('\n');
        return s.ToString();
    }

    /// <summary>
    /// Only the start of a PNG: signature, then the IHDR chunk with its big-endian width at byte 16
    /// and height at 20, 8 bits a channel and colour type 6 (RGBA). The checksum and the rest stay
    /// zero and there is no pixel data, so a reader has just the stated size to go by.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var b = new byte[64];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }
}
