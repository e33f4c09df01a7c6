using System.Diagnostics;

namespace MotoStunt.Desktop.Tests;

/// <summary>Two games on one data directory, on a private virtual screen: the second says so on screen and saves nothing.</summary>
public class TwoInstanceWindowTests : IClassFixture<TwoInstanceWindowTests.Screen>
{
    public sealed class Screen : IDisposable
    {
        public VirtualScreen Virtual { get; } = new();
        public void Dispose() => Virtual.Dispose();
    }

    readonly Screen screen;
    public TwoInstanceWindowTests(Screen screen) { this.screen = screen; }

    [WindowFact]
    public void A_second_game_on_a_data_directory_in_use_says_so_on_screen_and_leaves_the_saves_alone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-twice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Process? first = null;
        try
        {
            // the first game stands in the yard, which stores nothing, so any change to the saves is the second's
            first = GameProcess.Start(screen.Virtual.Display, null, "--scene", "Sandbox", "--frames", "1000000", "--data-dir", dir);
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            var waited = Stopwatch.StartNew();
            while (!HoldsALock(first.Id) && !first.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            Assert.True(HoldsALock(first.Id), "the first game never took hold of its data directory");
            var settings = Path.Combine(dir, "settings.json");
            byte[]? before = File.Exists(settings) ? File.ReadAllBytes(settings) : null;

            var shot = Path.Combine(dir, "second.png");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), "--frames", "20", "--screenshot", shot, "--data-dir", dir);

            Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Errors}");
            Assert.Contains($"another MotoStunt is running on the data directory {dir}", r.Errors);
            Assert.Equal(before, File.Exists(settings) ? File.ReadAllBytes(settings) : null);
            // the notice: light yellow letters on a dark band across the top middle of the window
            var p = PngImage.Read(shot);
            int letters = 0;
            for (int y = 0; y < 70; y++)
                for (int x = 200; x < p.Width - 200; x++)
                {
                    var (red, green, blue) = p[x, y];
                    if (red > 220 && green > 200 && blue is > 100 and < 190) letters++;
                }
            Assert.True(letters > 150, $"{letters} notice-coloured pixels at the top of the second game's window");
        }
        finally
        {
            if (first != null)
            {
                if (!first.HasExited) first.Kill(entireProcessTree: true);
                first.WaitForExit();
                first.Dispose();
            }
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Whether process <paramref name="pid"/> holds a whole-file lock now, as the kernel lists them.</summary>
    static bool HoldsALock(int pid) =>
        File.ReadLines("/proc/locks").Any(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, "FLOCK", _, "WRITE", var holder, ..] && holder == pid.ToString());
}
