using Pellam.Engine;

namespace Pellam.Settings;

/// <summary>
/// Reads and writes one of the game's small files in the data folder. A save goes to a temp file beside the
/// target, is flushed, and is renamed over the old file in one step, so the file on disk is always whole. A file
/// that cannot be read is reported as missing; the caller logs why and keeps its defaults.
/// </summary>
public static class SettingsFileStore
{
    /// <summary>The file's bytes; null when it is missing. A file that cannot be read sets <paramref name="error"/>.</summary>
    public static byte[]? Read(string path, out string? error)
    {
        error = null;
        // A link, a pipe or a folder in the file's place is refused without being opened (a pipe would hang).
        var bytes = SafeFile.TryReadAll(path, KeyValueFile.MaxBytes, out var problem);
        if (bytes is null && problem != "does not exist") error = problem;
        return bytes;
    }

    /// <summary>
    /// Writes the file whole (a temp file of its own, made exclusively, renamed over the old one; a link in the
    /// file's place is refused, never written through); false (and the reason, logged) when it could not be
    /// written. Nothing is written while another copy of the game holds the data folder.
    /// </summary>
    public static bool Write(string path, byte[] bytes)
    {
        if (GameWorld.CurrentOrNull?.Application.SavingDisabled == true) return false;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            SafeFile.WriteAtomically(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not save " + path + ": " + e.Message);
            return false;
        }
    }
}
