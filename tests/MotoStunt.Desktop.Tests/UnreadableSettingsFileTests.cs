using System.Diagnostics;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// A settings file that is no regular file must neither hang the start nor fill the memory: the real game, run
/// without a display (it opens its store, then stops with exit code 1), sets it aside with one clear line.
/// </summary>
public class UnreadableSettingsFileTests
{
    public enum NotAFile { NamedPipe, LinkToEndlessDevice }

    // the game's heap is held to 256 MB, so an unbounded read aborts quickly instead of eating the machine
    static readonly Dictionary<string, string> SmallHeap = new() { ["DOTNET_GCHeapHardLimit"] = "0x10000000" };

    [Theory]
    [InlineData(NotAFile.NamedPipe)]
    [InlineData(NotAFile.LinkToEndlessDevice)]
    public void A_settings_file_that_is_no_regular_file_is_set_aside_and_the_game_starts(NotAFile kind)
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-notafile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var settings = Path.Combine(dir, "settings.json");
        try
        {
            if (kind == NotAFile.NamedPipe) MakeFifo(settings);
            else File.CreateSymbolicLink(settings, "/dev/zero");

            var r = GameProcess.Run(null, SmallHeap, TimeSpan.FromSeconds(30), "--frames", "5", "--data-dir", dir);

            Assert.True(r.ExitCode == 1, $"exit code {r.ExitCode}\n{r.Errors}");
            Assert.Contains("The window could not be opened", r.Errors);
            var line = Assert.Single(r.Errors.Split('\n'), l => l.Contains("Settings:"));
            Assert.Contains("is not a regular file", line);
            Assert.False(Path.Exists(settings), "the odd file was left where the next start would trip on it again");
            var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "settings.damaged-*.json"));
            Assert.Contains(aside, line);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
