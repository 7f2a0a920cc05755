namespace Pellam.App;

/// <summary>
/// Writes and reads the preferences file. Despite the name the file is not enciphered:
/// it is one MS-NRBF stream holding a <see cref="PlayerData"/>.
/// </summary>
public static class CryptedFileSaver
{
    /// <summary>Appended to the target path to name the file a save is written to first.</summary>
    public const string TempFileSuffix = ".tmp";

    /// <summary>Whether a file exists at <paramref name="path"/>.</summary>
    public static bool IsFileExists(string path) => File.Exists(path);

    /// <summary>
    /// Writes <paramref name="objectToSave"/> to <paramref name="path"/>, creating the file or
    /// replacing the one there.
    /// </summary>
    /// <remarks>
    /// The record goes to a temp file in the same folder first, is flushed to disk, and then the
    /// temp file is renamed over the old one in one step. A save cut short (the app killed, the
    /// disk full) leaves either the old file or the new one, never a half-written one.
    /// Errors are not handled here: they reach the caller, who logs them; the old file stays.
    /// </remarks>
    public static void SaveFileWithBinaryFormater(string path, PlayerData objectToSave)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(objectToSave);

        byte[] bytes = PlayerDataWriter.ToBytes(objectToSave);
        string tempPath = path + TempFileSuffix;
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Reads the record stored at <paramref name="path"/>. Null when it is not a
    /// <typeparamref name="T"/>, and when the file is missing, unreadable, damaged or foreign;
    /// nothing is thrown and nothing is logged.
    /// </summary>
    public static T? LoadFileWithBinaryFormater<T>(string path) where T : class
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return PlayerDataReader.Read(stream) as T;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The failure being reported matters more; a stale temp file is overwritten by the next save.
        }
    }
}
