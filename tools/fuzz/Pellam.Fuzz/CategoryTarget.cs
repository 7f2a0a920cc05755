using Pellam.Content;
using Pellam.Engine;

namespace Pellam.Fuzz;

/// <summary>
/// The category file reader: any text gives a category whose name, title and card path are single trimmed lines
/// (any line end, CR alone too, ends a value), the first of each key; never an exception.
/// </summary>
internal sealed class CategoryTarget : ITarget
{
    private static readonly Lazy<GameWorld> World = new(() =>
    {
        var empty = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "pellam-fuzz-empty-content")).FullName;
        var world = new GameWorld(new WorldOptions { ResourcesRoot = empty });
        world.MakeCurrent();
        return world;
    });

    public void Check(Stream input)
    {
        var text = TextAsset.Decode(Bytes.Of(input));
        var category = CategoryFile.Parse(text, World.Value.Resources);
        foreach (var value in new[] { category.categoryName, category.categoryTitle, category.cardPath })
        {
            if (value.IndexOfAny(['\r', '\n']) >= 0) throw new FuzzFailure("a value holds a line end: " + value);
            if (value != value.Trim()) throw new FuzzFailure("a value is not trimmed: \"" + value + "\"");
        }
        var again = CategoryFile.Parse(text, World.Value.Resources);
        if (again.categoryName != category.categoryName || again.categoryTitle != category.categoryTitle || again.cardPath != category.cardPath)
            throw new FuzzFailure("read twice, the text gives two categories");
        // The plain rules: the first line whose key is "name".
        string? name = null;
        foreach (var raw in text.Split(['\r', '\n']))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] is '#' or ';') continue;
            int eq = line.IndexOf('=');
            if (eq < 1) continue;
            if (line[..eq].Trim() == "name") { name = line[(eq + 1)..].Trim(); break; }
        }
        if ((name ?? "") != category.categoryName) throw new FuzzFailure("name \"" + category.categoryName + "\", the rules say \"" + name + "\"");
    }
}
