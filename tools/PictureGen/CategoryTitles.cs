/*
 * Collects deck titles by key from the description files in a folder, and throws rather than
 * return a malformed or empty result.
 */
using System.Text;

namespace PictureGen;

/// <summary>Reads category titles from the deck description files (one "key|title|description" a line).</summary>
public static class CategoryTitles
{
    public static Dictionary<string, string> Read(string folder)
    {
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.GetFiles(folder, "descriptions_*.txt");
        // With files in ordinal name order, the later file wins when two give the same key,
        // whatever order the file system lists them in.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var raw in File.ReadAllLines(file, Encoding.UTF8))
            {
                var line = raw.Trim().TrimStart('\uFEFF');
                if (line.Length == 0)
                    continue;
                var parts = line.Split('|');
                // The description may be missing: "Dom|House" passes, while "Dom" or "Dom|"
                // throws.
                if (parts.Length < 2 || parts[0].Length == 0 || parts[1].Trim().Length == 0)
                    throw new InvalidDataException($"{file}: expected key|title|description, got '{line}'");
                titles[parts[0].Trim()] = parts[1].Trim();
            }
        }
        if (titles.Count == 0)
            throw new InvalidDataException($"no descriptions_*.txt with titles in {folder}");
        return titles;
    }
}
