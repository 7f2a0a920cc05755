using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pellam.Engine;

/// <summary>
/// Reading and writing the files the game keeps and the content it loads, safe against what another program or
/// user may have left in their place: a link is never followed (a save would otherwise overwrite whatever it points
/// to), anything but a plain file (a pipe, a device, a folder) is refused before a byte is read (a pipe would hang
/// the start), reads are bounded, and a save goes to a temp file of its own, created exclusively, and is renamed
/// over the old file in one step.
/// </summary>
public static class SafeFile
{
    /// <summary>Reads a whole file of at most <paramref name="maxBytes"/>; null with the reason when it is refused or cannot be read.</summary>
    public static byte[]? TryReadAll(string path, long maxBytes, out string? problem) => TryReadAll(path, maxBytes, followLinks: false, out problem);

    /// <summary>
    /// As <see cref="TryReadAll(string, long, out string?)"/>; with <paramref name="followLinks"/> a link to a plain
    /// file is read (the game's content may be installed as links; what the game writes never is).
    /// </summary>
    public static byte[]? TryReadAll(string path, long maxBytes, bool followLinks, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = OpenRead(path, out problem, followLinks);
            if (stream is null) return null;
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = "is " + length + " bytes, more than the " + maxBytes + " allowed";
                return null;
            }
            // The length is only a hint (the file may grow while it is read): never read past the bound.
            var buffer = new byte[length];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read < buffer.Length) Array.Resize(ref buffer, read);
            if (stream.ReadByte() >= 0)
            {
                problem = "grew while it was read";
                return null;
            }
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens a plain file for reading without following a link; null with the reason for a link, a pipe, a device,
    /// a folder or a missing file (<paramref name="problem"/> is "does not exist" then).
    /// </summary>
    public static FileStream? OpenRead(string path, out string? problem, bool followLinks = false)
    {
        problem = Refusal(path, followLinks);
        if (problem is not null) return null;
        if (OperatingSystem.IsWindows())
        {
            var windows = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            return windows;
        }
        // O_NONBLOCK: should a pipe be put in the file's place between the look and the open, opening it does not
        // wait for a writer; it is then refused as not seekable before anything is read.
        int fd = Posix.Open(path, Posix.ReadOnly | (followLinks ? 0 : Posix.NoFollow) | Posix.NonBlock | Posix.CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno == Posix.ELoop ? "is a link, which the game does not follow" : "cannot be opened: " + Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, FileAccess.Read, 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            handle.Dispose();
            problem = "is not a plain file (" + e.Message + ")";
            return null;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            problem = "is not a plain file";
            return null;
        }
        return stream;
    }

    /// <summary>Why a path cannot be read as a plain file, judged without opening it; null when it can.</summary>
    public static string? Refusal(string path, bool followLinks = false)
    {
        if (followLinks)
        {
            string? target = null;
            try
            {
                var link = new FileInfo(path);
                if (link.LinkTarget is not null) target = link.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            }
            catch (IOException e)
            {
                return "is a link that cannot be followed (" + e.Message + ")";
            }
            if (target is not null) return Refusal(target) is { } behind ? "is a link to something that " + behind : null;
        }
        FileSystemInfo info;
        try
        {
            info = new FileInfo(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable file name (" + e.Message + ")";
        }
        if (!info.Exists)
        {
            var asFolder = new DirectoryInfo(path);
            if (asFolder.Exists) return asFolder.LinkTarget is null ? "is a folder, not a file" : "is a link, which the game does not follow";
            // A dangling link exists as a name even though nothing is behind it.
            return info.LinkTarget is not null || asFolder.LinkTarget is not null ? "is a link, which the game does not follow" : "does not exist";
        }
        if (info.LinkTarget is not null) return "is a link, which the game does not follow";
        if (!OperatingSystem.IsWindows() && IsSpecial(path)) return "is not a plain file (a pipe, a socket or a device)";
        return null;
    }

    /// <summary>Whether a name is there at all (a file, a folder, a link, even a dangling one).</summary>
    public static bool NameExists(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists || Directory.Exists(path) || info.LinkTarget is not null;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Whether something other than a folder is at the name: a file, a link (even dangling), a pipe or a device.</summary>
    public static bool FileNameExists(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return true;
            return info.Exists;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/>: into a temp file with a
    /// name of its own in the same folder (created exclusively, so nothing planted under that name is written
    /// through), flushed to disk, then renamed over the old file. A link or anything but a plain file at
    /// <paramref name="path"/> is refused, not replaced. Throws <see cref="IOException"/> with the reason.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        CheckWritable(path);
        RemoveStaleTemps(path);
        var temp = UniqueTempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Checked again just before the rename, which replaces a name and never follows a link.
            CheckWritable(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Starts <paramref name="path"/> afresh and opens it for writing (the log): a new file is made under a name of
    /// its own, exclusively, and renamed into place, so a link planted at the name is replaced, never written through.
    /// With <paramref name="append"/>, an existing plain file is opened for appending (without following a link).
    /// </summary>
    public static FileStream CreateForWriting(string path, bool append = false)
    {
        var refusal = Refusal(path);
        if (append && refusal is null)
        {
            if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            int fd = Posix.Open(path, Posix.WriteOnly | Posix.Append | Posix.NoFollow | Posix.NonBlock | Posix.CloseOnExec);
            if (fd < 0) throw new IOException(path + " cannot be opened: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            var appended = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
            if (!appended.CanSeek)
            {
                appended.Dispose();
                throw new IOException(path + " is not a plain file");
            }
            appended.Seek(0, SeekOrigin.End);
            return appended;
        }
        if (refusal is not null && refusal != "does not exist" && !refusal.StartsWith("is a link", StringComparison.Ordinal))
            throw new IOException(path + " " + refusal);
        var temp = UniqueTempPath(path);
        var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, 1);
        try
        {
            File.Move(temp, path, overwrite: true);
            return stream;
        }
        catch
        {
            stream.Dispose();
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A name in the same folder that no other save (of this copy or another) uses: the process and a random part.
    /// The file is made with CreateNew, which never follows or reuses a name that exists, so the random part only
    /// has to make clashes unlikely, not names unguessable: the shared generator, not the system's cryptographic
    /// one, whose library costs the game's start-up 5 MB of memory.
    /// </summary>
    public static string UniqueTempPath(string path) =>
        path + "." + Environment.ProcessId + "-" + Random.Shared.NextInt64(1L << 48).ToString("x12", System.Globalization.CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>
    /// Deletes the temp files of saves of <paramref name="path"/> cut short in processes that are gone (the name
    /// says whose a temp file is; a planted link under such a name is removed itself, never what it points to).
    /// </summary>
    public static void RemoveStaleTemps(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
            var prefix = Path.GetFileName(path) + ".";
            foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                var name = Path.GetFileName(candidate);
                if (!name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
                // The old fixed name ("file.tmp") has no owner; a unique one names its process.
                bool legacy = name.Length == prefix.Length + 3;
                var middle = legacy ? "" : name[prefix.Length..^4];
                int dash = middle.IndexOf('-', StringComparison.Ordinal);
                bool stale = legacy
                    || (dash > 0 && int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid != Environment.ProcessId && !ProcessAlive(pid));
                if (stale) TryDelete(candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Tidying is a courtesy: a save goes on without it.
        }
    }

    private static bool ProcessAlive(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void CheckWritable(string path)
    {
        var refusal = Refusal(path);
        if (refusal is null || refusal == "does not exist") return;
        throw new IOException(path + " " + refusal + "; it is left as it is and nothing is written there");
    }

    private static bool IsSpecial(string path)
    {
        // A plain file opens at once; the checks above saw no link, so what is left to rule out is a pipe, a socket
        // or a device, which FileInfo reports as a file. Asked of the system without opening the file for reading.
        return Posix.IsSpecial(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The failure being reported matters more; a stale temp file has a name no later save uses.
        }
    }
}
