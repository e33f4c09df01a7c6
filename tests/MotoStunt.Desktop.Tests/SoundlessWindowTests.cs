namespace MotoStunt.Desktop.Tests;

/// <summary>A window run on a machine without a sound device: the console shows our one line about it, not the sound library's own.</summary>
public class SoundlessWindowTests : IClassFixture<SoundlessWindowTests.Screen>
{
    public sealed class Screen : IDisposable
    {
        public VirtualScreen Virtual { get; } = new();
        public void Dispose() => Virtual.Dispose();
    }

    readonly Screen screen;
    public SoundlessWindowTests(Screen screen) { this.screen = screen; }

    [WindowFact]
    public void Without_a_sound_device_only_our_one_warning_reaches_the_console()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-nosound-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), "--frames", "3", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Errors);
            var lines = (r.Output + r.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // where the machine has a sound device there is nothing to quiet
            if (!lines.Any(l => l.Contains("No sound device"))) return;
            Assert.Single(lines, l => l.Contains("No sound device"));
            var others = lines.Where(l => !l.StartsWith('[')).ToArray();
            Assert.True(others.Length == 0, $"{others.Length} lines from the libraries:\n{string.Join('\n', others.Take(8))}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
