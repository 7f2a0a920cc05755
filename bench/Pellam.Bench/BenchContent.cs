using Pellam.Content;

namespace Pellam.Bench;

/// <summary>The game's content folder and its decks, found beside the benchmark or in the repository.</summary>
public static class BenchContent
{
    private static string? root;

    /// <summary>The folder holding CategoriesQuestions/, Fonts/ and the rest of the game's Resources.</summary>
    public static string Root => root ??= Find();

    /// <summary>Every deck of the game (file name, text), in file-name order.</summary>
    public static (string Name, string Text)[] Decks()
    {
        var files = Directory.GetFiles(Path.Combine(Root, "CategoriesQuestions"), SessionData.DeckPrefix + "*.ini");
        Array.Sort(files, StringComparer.Ordinal);
        var decks = new (string, string)[files.Length];
        for (int i = 0; i < files.Length; i++) decks[i] = (Path.GetFileNameWithoutExtension(files[i]), File.ReadAllText(files[i]));
        return decks;
    }

    /// <summary>The category names of the decks ("Zwierzeta" for category_Zwierzeta.ini).</summary>
    public static string[] CategoryNames()
    {
        var decks = Decks();
        var names = new string[decks.Length];
        for (int i = 0; i < decks.Length; i++) names[i] = decks[i].Name[SessionData.DeckPrefix.Length..];
        return names;
    }

    private static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (Directory.Exists(Path.Combine(beside, "CategoriesQuestions"))) return beside;
        // BenchmarkDotNet runs a copy of this program from a folder of its own: look up for the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Pellam", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "CategoriesQuestions"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's Resources folder was not found near " + AppContext.BaseDirectory);
    }
}
