using System.Net;
using System.Net.Sockets;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// Displays that are named but cannot be opened: the game asks the display server before it creates the window,
/// so each one ends in the clear "no display" line and exit code 1, never a crash inside the window library.
/// </summary>
public class UnreachableDisplayTests : IClassFixture<UnreachableDisplayTests.Screen>
{
    public sealed class Screen : IDisposable
    {
        public VirtualScreen Virtual { get; } = new();
        public void Dispose() => Virtual.Dispose();
    }

    public enum Unreachable { NotADisplayName, RemoteHostWithNoServer, ScreenTheServerDoesNotHave, StaleLocalSocket }

    readonly Screen screen;
    public UnreachableDisplayTests(Screen screen) { this.screen = screen; }

    [WindowTheory]
    [InlineData(Unreachable.NotADisplayName)]
    [InlineData(Unreachable.RemoteHostWithNoServer)]
    [InlineData(Unreachable.ScreenTheServerDoesNotHave)]
    [InlineData(Unreachable.StaleLocalSocket)]
    public void A_display_that_cannot_be_opened_gives_the_no_display_error_and_exit_code_1(Unreachable kind)
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-baddisplay-" + Guid.NewGuid().ToString("N"));
        Socket? staleSocket = null;
        try
        {
            string display = kind switch
            {
                Unreachable.NotADisplayName => "bogus",
                Unreachable.RemoteHostWithNoServer => $"localhost:{FreeTcpDisplay()}",
                // the virtual screen has a screen 0 only
                Unreachable.ScreenTheServerDoesNotHave => screen.Virtual.Display + ".3",
                _ => StaleSocketDisplay(out staleSocket),
            };
            var r = GameProcess.Run(display, TimeSpan.FromSeconds(60), "--frames", "5", "--data-dir", dir);
            Assert.True(r.ExitCode == 1, $"DISPLAY={display}: exit code {r.ExitCode}\n{r.Errors}");
            Assert.Contains($"The window could not be opened: the display {display} cannot be opened", r.Errors);
        }
        finally
        {
            staleSocket?.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A display number whose TCP port (6000 + n) nobody listens on.</summary>
    static int FreeTcpDisplay()
    {
        for (int n = 57; n < 100; n++)
        {
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try { probe.Connect(IPAddress.Loopback, 6000 + n); }
            catch (SocketException) { return n; }
        }
        throw new InvalidOperationException("every X port from 6057 to 6099 answers");
    }

    /// <summary>
    /// A local display whose socket file is there but answers nobody, as one left behind by a server that is gone:
    /// bound and never listened on (disposing it removes the file).
    /// </summary>
    static string StaleSocketDisplay(out Socket socket)
    {
        for (int n = 300; n < 400; n++)
        {
            string path = $"/tmp/.X11-unix/X{n}";
            if (Path.Exists(path) || File.Exists($"/tmp/.X{n}-lock")) continue;
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            return $":{n}";
        }
        throw new InvalidOperationException("no free display number from 300 to 399 for a stale socket");
    }
}
