using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// Writes and reads the preferences file. Despite the name the file is not enciphered:
/// it is one MS-NRBF stream holding a <see cref="PlayerData"/>.
/// </summary>
public static class CryptedFileSaver
{
    /// <summary>How the names of a save's temp files end (each save's temp file has a unique name before it).</summary>
    public const string TempFileSuffix = ".tmp";

    /// <summary>The largest preferences file read (a real one is a few hundred bytes).</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Whether a file exists at <paramref name="path"/> (any name there counts, a link or a pipe too, so that it is reported).</summary>
    public static bool IsFileExists(string path) => SafeFile.FileNameExists(path);

    /// <summary>
    /// Writes <paramref name="objectToSave"/> to <paramref name="path"/>, creating the file or
    /// replacing the one there.
    /// </summary>
    /// <remarks>
    /// The record goes to a temp file of its own in the same folder first (a unique name, created exclusively),
    /// is flushed to disk, and then the temp file is renamed over the old one in one step. A save cut short (the
    /// app killed, the disk full) leaves either the old file or the new one, never a half-written one. A link or
    /// anything but a plain file at <paramref name="path"/> is left alone and the save fails.
    /// Errors are not handled here: they reach the caller, who logs them; the old file stays.
    /// </remarks>
    public static void SaveFileWithBinaryFormater(string path, PlayerData objectToSave)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(objectToSave);
        SafeFile.WriteAtomically(path, PlayerDataWriter.ToBytes(objectToSave));
    }

    /// <summary>
    /// Reads the record stored at <paramref name="path"/>. Null when it is not a
    /// <typeparamref name="T"/>, and when the file is missing, unreadable, damaged or foreign;
    /// nothing is thrown and nothing is logged.
    /// </summary>
    public static T? LoadFileWithBinaryFormater<T>(string path) where T : class => LoadFileWithBinaryFormater<T>(path, out _);

    /// <summary>
    /// As <see cref="LoadFileWithBinaryFormater{T}(string)"/>, with the reason the file was refused without being
    /// read (a link, a pipe, a folder, too big, cannot be opened); null reason for a file that was read.
    /// </summary>
    public static T? LoadFileWithBinaryFormater<T>(string path, out string? refusal) where T : class
    {
        refusal = null;
        try
        {
            var bytes = SafeFile.TryReadAll(path, MaxFileBytes, out refusal);
            if (bytes is null) return null;
            using var stream = new MemoryStream(bytes, writable: false);
            return PlayerDataReader.Read(stream) as T;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
