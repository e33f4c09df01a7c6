using System.Runtime.InteropServices;

namespace MotoStunt.Engine.Raylib.Hosting;

/// <summary>
/// Asks the X server itself whether a display can be opened, by opening one connection through libX11. The
/// window library crashes inside its initialisation on a display it cannot open (a bad name, a host with no
/// server, a screen the server lacks, a socket left by a server that is gone), so the host asks first.
/// <para>
/// The connection is kept until the window is open: a server whose last client leaves resets itself, and a
/// window asked for during that reset crashes the window library just the same.
/// </para>
/// </summary>
sealed unsafe class XDisplayProbe : IDisposable
{
    static readonly string[] LibraryNames = ["libX11.so.6", "libX11.so"];

    readonly delegate* unmanaged<nint, int> closeDisplay;
    nint connection;

    XDisplayProbe(nint connection, delegate* unmanaged<nint, int> closeDisplay)
    {
        this.connection = connection;
        this.closeDisplay = closeDisplay;
    }

    /// <summary>
    /// Opens <paramref name="display"/>: <paramref name="held"/> is the open connection (dispose it once the window
    /// is open) and the result true, or the result false when the server refused or was not there; null when
    /// libX11 itself cannot be loaded, so nothing could be asked.
    /// </summary>
    public static bool? TryOpen(string display, out XDisplayProbe? held)
    {
        held = null;
        nint lib = 0;
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == 0) return null;
        // the library stays loaded: the window library opens it again at once
        if (!NativeLibrary.TryGetExport(lib, "XInitThreads", out var initThreads)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return null;
        // the window library turns on Xlib's thread support before its first call, as Xlib wants; ours comes
        // first now, so it does the same (a second call changes nothing)
        ((delegate* unmanaged<int>)initThreads)();
        nint text = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            nint connection = ((delegate* unmanaged<byte*, nint>)open)((byte*)text);
            if (connection == 0) return false;
            held = new XDisplayProbe(connection, (delegate* unmanaged<nint, int>)close);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }

    public void Dispose()
    {
        if (connection == 0) return;
        closeDisplay(connection);
        connection = 0;
    }
}
