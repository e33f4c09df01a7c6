using System.Runtime.InteropServices;

namespace MotoStunt.Engine.Raylib.Tests.Window;

/// <summary>
/// A second connection to the test's X screen that types and clicks through the server's test extension, as a
/// player's devices would: the events reach the window through the server, not through the game.
/// </summary>
public sealed class FakeXInput : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";
    nint display;

    public FakeXInput(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"the display {displayName} did not open for the fake input");
    }

    /// <summary>Puts the pointer at a place of the whole screen.</summary>
    public void MovePointer(int x, int y) { XTestFakeMotionEvent(display, -1, x, y, 0); XSync(display, 0); }

    /// <summary>Presses and releases a mouse button (1 left, 2 middle, 3 right) at once, with nothing between.</summary>
    public void QuickClick(uint button)
    {
        XTestFakeButtonEvent(display, button, 1, 0);
        XTestFakeButtonEvent(display, button, 0, 0);
        XSync(display, 0);
    }

    /// <summary>Presses and releases the key of an X key symbol (e.g. 0x61 for "a") at once.</summary>
    public void QuickTap(ulong keySymbol)
    {
        uint code = XKeysymToKeycode(display, keySymbol);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [DllImport(X11)] static extern nint XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern int XSync(nint display, int discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(nint display, ulong keySymbol);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(nint display, uint keyCode, int press, ulong delay);
}
