using System.Diagnostics;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>
/// Two runs of the game on one data directory: the first holds it for its whole run; a second one started
/// meanwhile is told so and keeps its progress in memory, so neither silently overwrites the other's saves.
/// </summary>
public class SettingsTwoInstanceTests
{
    static readonly string Coins = StoreProbe.Hex("Currency");

    [Fact]
    public void A_second_run_on_a_held_data_directory_keeps_its_progress_in_memory_and_says_so()
    {
        using var dir = new TempDir();
        using var first = Process.Start(PipedStdin(StoreProbe.StartInfo("hold", dir.Root, Coins, "1000")))!;
        Assert.Equal("held", first.StandardOutput.ReadLine());

        // the second run finishes while the first still plays
        var (exit, output) = StoreProbe.Run("add", dir.Root, Coins, "1000");
        Assert.Equal(0, exit);
        var second = output.Split('\n');
        Assert.Equal("memory", second[0]);
        Assert.Contains("Another MotoStunt", second[1]);
        Assert.Equal("missing", StoreProbe.Run("get", dir.Root, Coins).Output.Trim());

        first.StandardInput.WriteLine();
        Assert.Equal("saved", first.StandardOutput.ReadLine());
        first.WaitForExit();
        Assert.Equal("1000", StoreProbe.Run("get", dir.Root, Coins).Output.Trim());

        // once the first run has ended, the next one holds the directory and saves
        Assert.Equal("saved", StoreProbe.Run("add", dir.Root, Coins, "1000").Output.Split('\n')[0]);
        Assert.Equal("2000", StoreProbe.Run("get", dir.Root, Coins).Output.Trim());
    }

    [Fact]
    public void A_run_that_holds_the_directory_and_ends_lets_the_next_run_in_the_same_process_hold_it()
    {
        using var dir = new TempDir();
        using (var first = new SettingsStore(dir.Root, exclusive: true))
        {
            Assert.True(first.IsPersistent);
            using var meanwhile = new SettingsStore(dir.Root, exclusive: true);
            Assert.False(meanwhile.IsPersistent);
        }
        using var next = new SettingsStore(dir.Root, exclusive: true);
        Assert.True(next.IsPersistent);
    }

    static ProcessStartInfo PipedStdin(ProcessStartInfo info)
    {
        info.RedirectStandardInput = true;
        return info;
    }
}
