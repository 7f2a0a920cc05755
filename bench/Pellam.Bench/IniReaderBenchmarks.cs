using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using IniParser.Model;
using IniParser.Parser;
using Pellam.Content;

namespace Pellam.Bench;

/// <summary>
/// Every deck of the game read by our INI reader and, side by side on the same texts, by ini-parser-netstandard
/// (the package a C# developer would reach for): parsing alone, and parsing followed by looking up every card's
/// word and forbidden words the way the game reads a deck. The peer is the baseline of each pair.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class IniReaderBenchmarks
{
    private string[] texts = [];
    private IniDataParser peer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var decks = BenchContent.Decks();
        texts = new string[decks.Length];
        for (int i = 0; i < decks.Length; i++) texts[i] = decks[i].Text;
        peer = NewPeer();
        // Both readers must see the same cards, or the comparison means nothing.
        int ours = OursParseAndRead(), theirs = PeerParseAndRead();
        if (ours != theirs) throw new InvalidOperationException("The readers disagree: " + ours + " against " + theirs + " characters of cards");
    }

    /// <summary>The peer set up to read our decks as we do: repeated keys and sections are kept, not fatal; the first one wins.</summary>
    private static IniDataParser NewPeer()
    {
        var parser = new IniDataParser();
        parser.Configuration.AllowDuplicateKeys = true;
        parser.Configuration.OverrideDuplicateKeys = false;
        parser.Configuration.AllowDuplicateSections = true;
        parser.Configuration.SkipInvalidLines = true;
        return parser;
    }

    [Benchmark(Description = "our IniDocument: parse every deck"), BenchmarkCategory("parse")]
    public int OursParse()
    {
        int sections = 0;
        foreach (var text in texts) sections += IniDocument.Parse(text).SectionNames.Count;
        return sections;
    }

    [Benchmark(Baseline = true, Description = "ini-parser-netstandard: parse every deck"), BenchmarkCategory("parse")]
    public int PeerParse()
    {
        int sections = 0;
        foreach (var text in texts) sections += peer.Parse(text).Sections.Count;
        return sections;
    }

    [Benchmark(Description = "our IniDocument: parse and read every card"), BenchmarkCategory("parse+read")]
    public int OursParseAndRead()
    {
        int chars = 0;
        foreach (var text in texts)
        {
            var doc = IniDocument.Parse(text);
            for (int i = 0; ; i++)
            {
                var section = SectionNames.Of(i);
                string word = doc.ReadValue(section, "question_text", "");
                if (word.Length == 0) break;
                chars += word.Length;
                for (int j = 1; ; j++)
                {
                    string hint = doc.ReadValue(section, HintKeys.Of(j), "");
                    if (hint.Length == 0) break;
                    chars += hint.Length;
                }
            }
        }
        return chars;
    }

    [Benchmark(Baseline = true, Description = "ini-parser-netstandard: parse and read every card"), BenchmarkCategory("parse+read")]
    public int PeerParseAndRead()
    {
        int chars = 0;
        foreach (var text in texts)
        {
            IniData data = peer.Parse(text);
            for (int i = 0; ; i++)
            {
                var keys = data.Sections[SectionNames.Of(i)];
                string? word = keys?["question_text"];
                if (string.IsNullOrEmpty(word)) break;
                chars += word.Length;
                for (int j = 1; ; j++)
                {
                    string? hint = keys![HintKeys.Of(j)];
                    if (string.IsNullOrEmpty(hint)) break;
                    chars += hint.Length;
                }
            }
        }
        return chars;
    }

    /// <summary>"question_0", "question_1", … made once, so that neither side pays for building names.</summary>
    private static class SectionNames
    {
        private static readonly string[] Names = Make("question_", 4096);
        public static string Of(int i) => i < Names.Length ? Names[i] : "question_" + i;
    }

    private static class HintKeys
    {
        private static readonly string[] Names = Make("banned_word_", 64);
        public static string Of(int i) => i < Names.Length ? Names[i] : "banned_word_" + i;
    }

    private static string[] Make(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + i;
        return names;
    }
}
