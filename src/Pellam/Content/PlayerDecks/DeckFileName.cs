using System.Text;

namespace Pellam.Content.PlayerDecks;

/// <summary>
/// The name a dropped deck is kept under in the decks folder: made only from the dropped file's own name (never from
/// anything inside it), of letters, digits, '-' and '_', short, and never one of the names Windows reserves.
/// </summary>
public static class DeckFileName
{
    public const int MaxLength = 40;
    public const string Fallback = "talia";

    private static readonly string[] Reserved =
    [
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>A safe stem for <paramref name="fileName"/> (a name, not a path: folders are ignored).</summary>
    public static string SafeStem(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(Path.GetFileName(fileName ?? ""));
        var b = new StringBuilder(Math.Min(name.Length, MaxLength));
        foreach (char c in name)
        {
            if (b.Length == MaxLength) break;
            if (char.IsLetterOrDigit(c) || c == '-' || c == '_') b.Append(c);
            else if (c is ' ' or '.' or '\\' or ':' && b.Length > 0 && b[^1] != '_') b.Append('_');
        }
        var stem = b.ToString().Trim('_', '-');
        if (stem.Length == 0) return Fallback;
        foreach (var reserved in Reserved)
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase)) return stem + "_";
        return stem;
    }
}
