using System.Runtime.InteropServices;

namespace MotoStunt.Engine.Raylib.Input;

/// <summary>
/// The mouse button presses of the X server as they happen, on a connection of our own. The window library keeps
/// only each button's state at the time it polls, so a click pressed and let go between two frames leaves no trace
/// there; the server's raw button events (input extension 2, selected on the root window, which any number of
/// clients may do without taking anything from the window) still tell that a press happened.
/// <para>
/// Inert (no presses, no cost) without X, without the extension, or where a library is missing.
/// </para>
/// </summary>
sealed unsafe class XRawButtons : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie, as it lies at the start of an XEvent
    [StructLayout(LayoutKind.Sequential)]
    struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    // the head of an XIRawEvent, up to the button it names
    [StructLayout(LayoutKind.Sequential)]
    struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, void*, int> nextEvent;
    readonly delegate* unmanaged<nint, EventCookie*, int> getEventData;
    readonly delegate* unmanaged<nint, EventCookie*, void> freeEventData;
    readonly delegate* unmanaged<nint, int> closeDisplay;
    readonly int opcode;
    readonly byte* eventBuffer;
    nint display;

    XRawButtons(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, EventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, EventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        // an XEvent is a union of 24 longs
        eventBuffer = (byte*)NativeMemory.AllocZeroed(24 * 8);
    }

    /// <summary>A listener on the display the window is on, or null where there is none to be had.</summary>
    public static XRawButtons? TryOpen(string? displayName)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            nint name = Marshal.StringToCoTaskMemUTF8(displayName);
            nint display;
            try { display = open((byte*)name); }
            finally { Marshal.FreeCoTaskMem(name); }
            if (display == 0) return null;

            int opcode, firstEvent, firstError, major = 2, minor = 0;
            byte* extension = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
            if (queryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
            {
                close(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            selectEvents(display, rootWindow(display), &mask, 1);
            flush(display);
            return new XRawButtons(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The buttons pressed since the last call, one bit each: 1 left, 2 right, 4 middle (the game's numbering).
    /// Reads only what the server has already sent; never waits.
    /// </summary>
    public int TakePresses()
    {
        if (display == 0) return 0;
        int pressed = 0;
        while (pending(display) > 0)
        {
            nextEvent(display, eventBuffer);
            var cookie = (EventCookie*)eventBuffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (getEventData(display, cookie) == 0) continue;
            if (cookie->EventType == RawButtonPress)
            {
                int detail = ((RawEvent*)cookie->Data)->Detail;
                // the server counts 1 left, 2 middle, 3 right
                if (detail == 1) pressed |= 1;
                else if (detail == 3) pressed |= 2;
                else if (detail == 2) pressed |= 4;
            }
            freeEventData(display, cookie);
        }
        return pressed;
    }

    public void Dispose()
    {
        if (display == 0) return;
        closeDisplay(display);
        display = 0;
        NativeMemory.Free(eventBuffer);
    }
}
