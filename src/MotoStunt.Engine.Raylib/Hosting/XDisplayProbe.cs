using System.Runtime.InteropServices;

namespace MotoStunt.Engine.Raylib.Hosting;

/// <summary>
/// Asks the X server itself whether a display can be opened, by opening and closing one connection through
/// libX11. The window library crashes inside its initialisation on a display it cannot open (a bad name, a
/// host with no server, a screen the server lacks, a socket left by a server that is gone), so the host asks
/// first.
/// </summary>
static unsafe class XDisplayProbe
{
    static readonly string[] LibraryNames = ["libX11.so.6", "libX11.so"];

    /// <summary>
    /// True when <paramref name="display"/> opened (and was closed again), false when the server refused or was
    /// not there; null when libX11 itself cannot be loaded, so nothing could be asked.
    /// </summary>
    public static bool? CanOpen(string display)
    {
        nint lib = 0;
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == 0) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var openDisplay = (delegate* unmanaged<byte*, nint>)open;
            var closeDisplay = (delegate* unmanaged<nint, int>)close;
            nint name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                nint connection = openDisplay((byte*)name);
                if (connection == 0) return false;
                closeDisplay(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
