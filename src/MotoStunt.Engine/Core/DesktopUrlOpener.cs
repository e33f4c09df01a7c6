using System.Diagnostics;

namespace MotoStunt.Engine;

/// <summary>
/// Starts the desktop's opener program directly, with the address as its single argument: no shell ever
/// sees the address, so nothing in it can become a command. The opener (and the browser it may start) gets
/// null streams, so it can write whatever it likes for as long as it runs.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly string program;

    public DesktopUrlOpener() : this(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { }

    /// <summary>Opens addresses with <paramref name="program"/> instead of the desktop's own opener.</summary>
    internal DesktopUrlOpener(string program) { this.program = program; }

    public void Open(Uri address)
    {
        if (DetachedProcess.Available)
        {
            DetachedProcess.Start(program, [address.AbsoluteUri]);
            return;
        }
        // elsewhere the opener hands the address to the desktop and ends; it writes nothing we must keep reading
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(psi);
    }
}
