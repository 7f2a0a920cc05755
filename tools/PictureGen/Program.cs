using PictureGen;

// Draws every picture of the game from code into the given Resources folder:
//   Categories/Cards/<key>.png, Logos/MakerLogo.png, Logos/TitleLogo.png, Icon.png
// and the packages' icons into tools/packaging/icons (or --icons DIR): Pellam.ico, Pellam.icns, pellam-N.png.
// The category cards carry no title: the game writes it over the card in the language being played.
string? iconsArg = null;
bool usage = args.Length is not (1 or 3);
for (int i = 1; !usage && i + 1 < args.Length; i += 2)
{
    if (args[i] == "--icons" && iconsArg is null) iconsArg = args[i + 1];
    else usage = true;
}
if (usage)
{
    Console.Error.WriteLine("usage: PictureGen <Resources folder> [--icons <folder for the packages' icons>]");
    return 2;
}

string resources = Path.GetFullPath(args[0]);
string icons = Path.GetFullPath(iconsArg ?? Path.Combine("tools", "packaging", "icons"));
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"no such folder: {resources}");
    return 1;
}

var fonts = Fonts.Load(Path.Combine(resources, "Fonts"));

var written = new List<string>();
foreach (var category in Categories.All)
    written.Add(PngFile.Write(CategoryCard.Draw(category),
        Path.Combine(resources, "Categories", "Cards", category.Key + ".png")));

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
