using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MotoStunt.Engine.Raylib.Audio;

/// <summary>
/// Quiets the system sound library's own error output (on Linux, ALSA prints some forty lines to the console while
/// the sound backend looks for a device that is not there), so the game's one line about a missing device stands
/// alone. The handler is the library's, set once for the process; where the library is absent nothing happens.
/// </summary>
static unsafe class SoundLibraryQuiet
{
    static readonly string[] LibraryNames = ["libasound.so.2", "libasound.so"];
    static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        nint lib = 0;
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        // the library stays loaded: the sound backend opens this same copy, and the handler lives in it
        if (lib == 0 || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // the library calls this with a format and its arguments; its fixed leading arguments are all that is read (none)
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
