namespace MotoStunt.Engine;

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
