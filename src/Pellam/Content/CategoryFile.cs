using Pellam.Engine;

namespace Pellam.Content;

/// <summary>
/// Reads category files (".category"): one "key=value" per line, first occurrence wins, blank lines and lines
/// starting with '#' or ';' are comments.
/// <code>
/// name=Zwierzeta
/// title=Zwierzęta
/// card=Categories/Cards/Zwierzeta
/// </code>
/// "card" is the resource path of the card picture. The menu lists the categories in the order of their file
/// names, so the files carry a number in front ("01_Zwierzeta.category").
/// </summary>
public sealed class CategoryFile
{
    public const string Extension = ".category";

    private readonly ResourceStore store;

    private CategoryFile(ResourceStore store) => this.store = store;

    /// <summary>Teaches the world's resources to load <see cref="Category"/> assets, once per world.</summary>
    public static void EnsureRegistered(GameWorld world)
    {
        if (world.Services.Get<CategoryFile>() is not null) return;
        var reader = new CategoryFile(world.Resources);
        world.Services.Set(reader);
        world.Resources.RegisterLoader<Category>([Extension], reader.Read);
    }

    /// <summary>The largest category file read (a real one is three lines).</summary>
    public const int MaxFileBytes = 64 * 1024;

    private Category? Read(string file, string assetName)
    {
        var bytes = SafeFile.TryReadAll(file, MaxFileBytes, followLinks: true, out var problem) ?? throw new InvalidDataException("the category file " + problem);
        var category = Parse(TextAsset.Decode(bytes), store, file);
        return category;
    }

    /// <summary>A category from a file's text; its picture is loaded from <paramref name="pictures"/>.</summary>
    public static Category Parse(string text, ResourceStore pictures, string? source = null)
    {
        string? name = null, title = null, card = null;
        // Line ends of any system, as the decks: LF, CR LF or CR alone.
        foreach (var raw in text.Split(['\r', '\n']))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq < 1) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "name": name ??= value; break;
                case "title": title ??= value; break;
                case "card": card ??= value; break;
            }
        }
        return new Category
        {
            categoryName = name ?? "",
            categoryTitle = title ?? "",
            categoryCard = string.IsNullOrEmpty(card) ? null : pictures.Load<Sprite>(card),
            cardPath = card ?? "",
            sourceFile = source ?? "",
        };
    }
}
