using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pellam.Engine;

/// <summary>
/// One writer per data folder: a lock on a file of the game's in the folder, held for as long as the game runs and let go
/// by the system when the process ends, however it ends. A second copy of the game on the same folder does not get
/// it and runs without saving, so two copies never write the same files.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the folder's lock (making the folder and the lock file when needed); null when another copy holds it
    /// (<paramref name="heldElsewhere"/> true) or the lock cannot be taken at all (the reason in <paramref name="problem"/>).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, string fileName, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = System.IO.Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (!SafeFile.NameExists(path))
            {
                // Made exclusively: nothing planted under the name meanwhile is written through.
                try { using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, 1)) { } }
                catch (IOException) when (SafeFile.NameExists(path)) { /* another copy made it first */ }
            }
            var refusal = SafeFile.Refusal(path);
            if (refusal is not null)
            {
                problem = path + " " + refusal;
                return null;
            }
            if (OperatingSystem.IsWindows())
            {
                try
                {
                    return new DataFolderLock(path, new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1));
                }
                catch (IOException) when (File.Exists(path))
                {
                    heldElsewhere = true;
                    return null;
                }
            }
            int fd = Posix.Open(path, Posix.ReadWrite | Posix.NoFollow | Posix.NonBlock | Posix.CloseOnExec);
            if (fd < 0)
            {
                problem = path + " cannot be opened: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return null;
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (Posix.Flock(fd, Posix.LockExclusive | Posix.LockNoWait) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                handle.Dispose();
                if (errno == Posix.EWouldBlock) heldElsewhere = true;
                else problem = path + " cannot be locked: " + Marshal.GetPInvokeErrorMessage(errno);
                return null;
            }
            return new DataFolderLock(path, new FileStream(handle, FileAccess.ReadWrite, 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = path + " cannot be made: " + e.Message;
            return null;
        }
    }

    /// <summary>Lets the lock go (the file stays: removing it could let a third copy lock a different file).</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
