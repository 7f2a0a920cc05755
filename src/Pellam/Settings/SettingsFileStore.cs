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
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path)) error = "a folder stands where the file should be";
                return null;
            }
            if (info.LinkTarget is not null)
            {
                error = "it is a link, not a file";
                return null;
            }
            if (info.Length > KeyValueFile.MaxBytes)
            {
                error = "larger than " + KeyValueFile.MaxBytes + " bytes";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            if (!stream.CanSeek)
            {
                error = "it is not a regular file";
                return null;
            }
            var bytes = new byte[Math.Min(stream.Length, KeyValueFile.MaxBytes + 1L)];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Writes the file whole; false (and the reason, logged) when it could not be written.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not save " + path + ": " + e.Message);
            try { File.Delete(temp); } catch (Exception) { /* the failure above is what matters */ }
            return false;
        }
    }
}
