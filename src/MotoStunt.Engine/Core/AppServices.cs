using System.Diagnostics;

namespace MotoStunt.Engine;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>
/// Starts the desktop's opener program directly, with the address as its single argument: no shell ever
/// sees the address, so nothing in it can become a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(psi);
    }
}

/// <summary>Application services: web links, quitting, the development-build flag, the screen sleep timeout.</summary>
public static class AppServices
{
    public const int SleepNever = -1;
    public const int SleepSystemSetting = -2;

    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();
    public static bool IsDevelopmentBuild { get; set; }
    public static int SleepTimeout { get; set; } = SleepSystemSetting;

    /// <summary>Opens an http or https address; anything else is refused with an error line.</summary>
    public static void OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return;
        }
        try
        {
            UrlOpener.Open(uri);
            Log.Info($"Opened {uri.AbsoluteUri}");
        }
        catch (Exception e)
        {
            Log.Error($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit()
    {
        var rt = Runtime.Current;
        if (rt != null) rt.QuitRequested = true;
    }
}
