using PictureGen;

// Draws every picture of the game from code into the given Resources folder:
//   Categories/Cards/<key>.png, Logos/MakerLogo.png, Logos/TitleLogo.png, Icon.png
// and the packages' icons into tools/packaging/icons (or --icons DIR): Pellam.ico, Pellam.icns, pellam-N.png.
// Category titles come from tools/content/descriptions_*.txt (key|title|description).
string? contentArg = null, iconsArg = null;
bool usage = args.Length is not (1 or 3 or 5);
for (int i = 1; !usage && i + 1 < args.Length; i += 2)
{
    if (args[i] == "--content" && contentArg is null) contentArg = args[i + 1];
    else if (args[i] == "--icons" && iconsArg is null) iconsArg = args[i + 1];
    else usage = true;
}
if (usage)
{
    Console.Error.WriteLine("usage: PictureGen <Resources folder> [--content <folder with descriptions_*.txt>] [--icons <folder for the packages' icons>]");
    return 2;
}

string resources = Path.GetFullPath(args[0]);
string content = Path.GetFullPath(contentArg ?? Path.Combine("tools", "content"));
string icons = Path.GetFullPath(iconsArg ?? Path.Combine("tools", "packaging", "icons"));
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"no such folder: {resources}");
    return 1;
}

var fonts = Fonts.Load(Path.Combine(resources, "Fonts"));
var titles = CategoryTitles.Read(content);

var written = new List<string>();
foreach (var category in Categories.All)
{
    if (!titles.TryGetValue(category.Key, out var title))
    {
        Console.Error.WriteLine($"no title for category '{category.Key}' in {content}");
        return 1;
    }
    written.Add(PngFile.Write(CategoryCard.Draw(category, title, fonts),
        Path.Combine(resources, "Categories", "Cards", category.Key + ".png")));
}
foreach (var key in titles.Keys)
{
    if (!Categories.All.Any(c => c.Key == key))
        Console.Error.WriteLine($"warning: category '{key}' has a title but no card art");
}

written.Add(PngFile.Write(MakerLogo.Draw(fonts), Path.Combine(resources, "Logos", "MakerLogo.png")));
written.Add(PngFile.Write(TitleLogo.Draw(fonts), Path.Combine(resources, "Logos", "TitleLogo.png")));
written.Add(PngFile.Write(AppIcon.Draw(fonts), Path.Combine(resources, "Icon.png")));
written.AddRange(PackageIcons.Write(fonts, icons));

long total = 0;
foreach (var file in written)
{
    long size = new FileInfo(file).Length;
    total += size;
    var shown = file.StartsWith(resources, StringComparison.Ordinal) ? Path.GetRelativePath(resources, file) : Path.GetRelativePath(Environment.CurrentDirectory, file);
    Console.WriteLine($"{shown,-40} {size / 1024.0,8:F1} KiB");
}
Console.WriteLine($"{"total",-40} {total / 1024.0,8:F1} KiB");
return 0;
