using System.Runtime.InteropServices;

namespace Pellam.Engine;

/// <summary>
/// The few C library calls .NET does not offer: opening without following a link, and asking a file's type
/// without opening it. The flag values differ between Linux (and between its processors) and macOS.
/// </summary>
internal static class Posix
{
    private static readonly bool Mac = OperatingSystem.IsMacOS();
    private static readonly bool LinuxArm = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    public static int NoFollow => Mac ? 0x100 : LinuxArm ? 0x8000 : 0x20000;
    public static int NonBlock => Mac ? 0x4 : 0x800;
    public static int Append => Mac ? 0x8 : 0x400;
    public static int CloseOnExec => Mac ? 0x1000000 : 0x80000;
    public static int ELoop => Mac ? 62 : 40;
    public static int EWouldBlock => Mac ? 35 : 11;

    public const int LockExclusive = 2, LockNoWait = 4;

    // Two arguments only: the mode argument of this variadic call is passed differently on some processors, and
    // the game never creates a file through it (new files are made by .NET, exclusively).
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FlockNative(int fd, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatxNative(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    public static int Open(string path, int flags) => OpenNative(path, flags);

    public static int Flock(int fd, int operation) => FlockNative(fd, operation);

    private static bool statxMissing;

    /// <summary>
    /// Whether the name is a pipe, a socket or a device (not a link, a folder or a plain file), asked without
    /// opening it. On a system without statx the answer is false and the non-blocking open catches them instead.
    /// </summary>
    public static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux() || statxMissing) return false;
        const int AtCurrentDirectory = -100, AtSymlinkNoFollow = 0x100;
        const uint StatxType = 1;
        var buffer = new byte[256];
        try
        {
            if (StatxNative(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return false;
        }
        catch (EntryPointNotFoundException)
        {
            statxMissing = true;
            return false;
        }
        if ((BitConverter.ToUInt32(buffer, 0) & StatxType) == 0) return false;
        // struct statx: stx_mode is the 16-bit field at byte 28, the same on every Linux processor.
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        const int Regular = 0x8000, Directory = 0x4000, Link = 0xA000;
        return mode is not (Regular or Directory or Link);
    }
}
