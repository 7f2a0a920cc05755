namespace Pellam.Tests.ContentCheck;

/// <summary>
/// A reviewed list of word pairs the check lets through: one pair a line, "Word | Other word", then "#" and why
/// (a reason is required). Blank lines and lines starting with "#" are comments. Pairs compare folded and in
/// either order.
/// </summary>
public sealed class WordPairList
{
    private readonly HashSet<(string, string)> pairs = new();
    private readonly IWordForms forms;

    public WordPairList(IWordForms forms) => this.forms = forms;

    /// <summary>Lines that are neither a comment nor a well-formed pair with its reason.</summary>
    public List<string> Problems { get; } = new();

    public static WordPairList Read(string path, IWordForms forms)
    {
        var list = new WordPairList(forms);
        if (!File.Exists(path)) return list;
        var name = Path.GetFileName(path);
        var lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            var pair = (hash < 0 ? line : line[..hash]).Split('|');
            if (hash < 0 || line[(hash + 1)..].Trim().Length == 0 || pair.Length != 2 || pair.Any(w => w.Trim().Length == 0))
            {
                list.Problems.Add($"{name}:{i + 1}: \"{line}\" is not \"Word | Other word # why\"");
                continue;
            }
            list.Add(pair[0].Trim(), pair[1].Trim());
        }
        return list;
    }

    public void Add(string a, string b)
    {
        pairs.Add((forms.Fold(a), forms.Fold(b)));
        pairs.Add((forms.Fold(b), forms.Fold(a)));
    }

    public bool Allows(string a, string b) => pairs.Contains((forms.Fold(a), forms.Fold(b)));
}
