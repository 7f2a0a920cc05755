using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pellam.Engine.Raylib;

/// <summary>
/// ALSA prints a page of lines on standard error when it looks for a sound card that is not there. raylib's sound
/// layer loads the system's ALSA library by name; loading it first and giving it an error handler of ours keeps
/// those lines off the terminal (the game says once, in its own words, that it runs without sound). The handler
/// only counts them. On a system without ALSA (or not Linux) this does nothing.
/// </summary>
public static unsafe class AlsaQuiet
{
    private const string LibraryName = "libasound.so.2";
    private static nint library;
    private static int reports;

    /// <summary>How many messages ALSA gave since the handler was set.</summary>
    public static int Reports => Volatile.Read(ref reports);

    /// <summary>Sets the handler once; false when there is no ALSA library to quieten.</summary>
    public static bool Install()
    {
        if (library != 0) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad(LibraryName, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler))
        {
            NativeLibrary.Free(handle);
            return false;
        }
        // The library stays loaded for the life of the process, so the handler stays in place for raylib.
        library = handle;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        return set(&OnError) == 0;
    }

    // ALSA's handler is variadic; the arguments after the format are ignored, which is safe on the C calling
    // conventions of Linux.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format) => Interlocked.Increment(ref reports);
}
