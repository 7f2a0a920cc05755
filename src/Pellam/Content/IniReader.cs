using System.Security;
using System.Text;

namespace Pellam.Content;

/// <summary>Opens INI documents from the game's text assets.</summary>
public static class IniReader
{
    /// <summary>
    /// Opens a text asset as an INI document.
    /// </summary>
    /// <param name="assetName">The asset's name; also names the optional override file.</param>
    /// <param name="assetText">The asset's text, or <c>null</c> when the asset is missing.</param>
    /// <param name="persistentDataPath">The app's persistent storage path.</param>
    /// <returns>
    /// An empty document when the asset is missing. Otherwise, when a file exists at
    /// <paramref name="persistentDataPath"/> immediately followed by <paramref name="assetName"/>
    /// (plain concatenation, no separator added), that file's text read as UTF-8; when there is
    /// no such file or it cannot be read, the asset's own text. Never throws.
    /// </returns>
    public static IniDocument OpenTextAsset(string? assetName, string? assetText, string persistentDataPath)
    {
        if (assetText is null)
        {
            return new IniDocument();
        }
        return IniDocument.Parse(TryReadOverride(assetName, persistentDataPath) ?? assetText);
    }

    private static string? TryReadOverride(string? assetName, string? persistentDataPath)
    {
        // Without a persistent path there is no storage to look in; an empty one would make the
        // name relative to the working directory, which is not persistent storage either.
        if (assetName is null || string.IsNullOrEmpty(persistentDataPath))
        {
            return null;
        }

        string path = persistentDataPath + assetName;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException or SecurityException)
        {
            return null;
        }
    }
}
