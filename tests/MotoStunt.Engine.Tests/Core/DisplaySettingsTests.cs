/*
 * Sends window requests through the static Display and checks the resulting state, along with the
 * serial number by which a host can tell that something was asked. Only a request that changes the
 * state counts: asking for 1280 x 720 when that is already the size leaves the serial at 0.
 */
namespace MotoStunt.Engine.Tests.Core;

public class DisplaySettingsTests
{
    // requests in order -> full screen, width, height, requests counted
    public static TheoryData<string, (bool? Full, int W, int H)[], bool, int, int, int> Cases => new()
    {
        { "none", [], false, 1280, 720, 0 },
        { "a size", [(null, 1600, 900)], false, 1600, 900, 1 },
        { "the same size again", [(null, 1280, 720)], false, 1280, 720, 0 },
        { "full screen keeps the window size for later", [(true, 0, 0), (null, 1024, 576)], true, 1024, 576, 2 },
        { "full screen asked twice counts once", [(true, 0, 0), (true, 0, 0)], true, 1280, 720, 1 },
        { "a size too small is held at the least", [(null, 10, 10)], false, DisplaySettings.MinSide, DisplaySettings.MinSide * 9 / 16, 1 },
        { "a size too large is held at the most", [(null, 99999, 99999)], false, DisplaySettings.MaxSide, DisplaySettings.MaxSide, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Window_requests_are_kept_and_counted_for_the_host(string _, (bool? Full, int W, int H)[] requests, bool full, int w, int h, int count)
    {
        // Display is static, so this host's runtime is made current before any request goes
        // through it.
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        foreach (var r in requests)
        {
            // A request with Full set switches full screen and its sizes are ignored; with Full
            // null it is a size request.
            if (r.Full is { } on) Display.Fullscreen = on;
            else Display.SetWindowSize(r.W, r.H);
        }
        var d = host.Runtime.Service<DisplaySettings>();
        Assert.Equal((full, w, h, count), (Display.Fullscreen, Display.WindowWidth, Display.WindowHeight, d.Serial));
        // what the host reports is no request
        d.Report(false, 800, 600);
        Assert.Equal(count, d.Serial);
    }
}
