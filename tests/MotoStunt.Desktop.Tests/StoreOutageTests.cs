/*
 * Plays levels on a disk that fails on purpose and checks what is logged, what the player reads
 * and what is still saved. The first test takes each pair from Faults through StoreOutageRun and
 * compares the line on screen with the Cause table. The second holds the imitated full disk
 * against the kernel's own error, and the third drives a store, a notice and a headless host by
 * hand on a directory that fails from the first file. That last test reads the static Log, so it
 * clears it before the store opens.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Reliability.StoreOutages;
using Xunit.Abstractions;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// A level played while its disk fills up, turns read-only, refuses access or fails, at each step of a save, twice:
/// the game rides on, logs one warning an outage, shows it once, keeps the last save on disk, loses nothing once the
/// disk is back and says so.
/// </summary>
public class StoreOutageTests(ITestOutputHelper output)
{
    /// <summary>
    /// Crosses the two enums, so a new value gets its rows by itself; a new DiskFault also needs an
    /// entry in Cause, or the lookup there throws.
    /// </summary>
    public static TheoryData<DiskFault, SaveStep> Faults()
    {
        var rows = new TheoryData<DiskFault, SaveStep>();
        foreach (var fault in Enum.GetValues<DiskFault>())
            foreach (var step in Enum.GetValues<SaveStep>())
                rows.Add(fault, step);
        return rows;
    }

    /// <summary>What the line on screen says of each fault.</summary>
    static readonly Dictionary<DiskFault, string> Cause = new()
    {
        [DiskFault.Full] = "the disk is full",
        [DiskFault.QuotaExceeded] = "the disk is full",
        [DiskFault.DevFull] = "the disk is full",
        [DiskFault.ReadOnly] = "the disk is read-only",
        [DiskFault.AccessDenied] = "may not be written",
        [DiskFault.InputOutput] = "cannot be written",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_rides_on_through_two_outages_of_its_disk_and_loses_nothing(DiskFault fault, SaveStep step)
    {
        var r = StoreOutageRun.Run(fault, step, outages: 2);

        Assert.Empty(r.Exceptions);
        Assert.Equal(0, r.ErrorLines);
        Assert.Equal(2, r.Outages.Count);
        foreach (var o in r.Outages)
        {
            output.WriteLine($"failed writes {o.FailedSaves}, warnings {o.Warnings}, saved-again lines {o.SavedAgainLines}, notices {o.Notices}, "
                             + $"on screen {o.WarningOnScreen}, frames {o.FramesPlayed}, last save on disk {o.DiskHeldLastSave}, saved again after {o.SecondsToSaveAgain:0.0} s");
            // One frame of tolerance absorbs rounding: an outage of 2 s would expect 120 frames
            // and accept 119 to 121.
            Assert.Equal((int)(StoreOutageRun.OutageSeconds * 60f), o.FramesPlayed, tolerance: 1);
            Assert.True(StoreOutageRun.AsExpected(step, o), $"{fault} at {step}: the outage went otherwise");
            // A failed directory sync is exempt from the wording check; AsExpected is given the
            // step and judges that case.
            if (step != SaveStep.SyncDirectory) Assert.Contains(Cause[fault], o.ScreenLine);
        }
        Assert.True(r.NothingLost, string.Join("\n", r.Lost));
        // Without a coin won there would be no progress to lose, and the check above would pass on
        // nothing.
        Assert.True(r.CoinsWon > 0);
    }

    [Fact]
    public void The_kernel_s_full_device_fails_a_write_as_the_imitated_full_disk_does()
    {
        Assert.True(FaultyDisk.HasDevFull);
        var real = Assert.IsAssignableFrom<IOException>(FaultyDisk.Exception(DiskFault.DevFull, "x"));
        var imitated = FaultyDisk.Exception(DiskFault.Full, "x");
        // On Unix the HResult carries the system's error number, so code that tells faults apart
        // by it sees both alike.
        Assert.Equal(imitated.HResult, real.HResult);
        Assert.StartsWith("No space left on device", real.Message);
    }

    [Theory]
    [InlineData(DiskFault.ReadOnly)]
    [InlineData(DiskFault.AccessDenied)]
    public void A_data_directory_that_takes_no_file_from_the_start_is_told_once_and_the_level_plays(DiskFault fault)
    {
        string data = Path.Combine(Path.GetTempPath(), $"motostunt-unwritable-{Guid.NewGuid():N}");
        // Failing is set before the store opens, so its first attempt to create a file already
        // fails.
        var disk = new FaultyDisk(fault, SaveStep.Create) { Failing = true };
        Log.Clear();
        try
        {
            using var store = new SettingsStore(data, disk: disk);
            using var host = new HeadlessHost(store, rethrowHookExceptions: true);
            var notice = new SettingsNotice();
            SceneCatalogue.RegisterAll(host.Scenes);
            host.Load(GameScenes.GamePlay);
            host.Press(Key.Up);
            string? first = null;
            for (int i = 0; i < 600; i++)
            {
                host.Step();
                // Current is asked only until it returns a line, because ??= then skips the call;
                // first keeps that earliest text.
                first ??= notice.Current(store, host.Runtime.Clock.RealTime);
            }

            Assert.False(store.IsPersistent);
            var warning = Assert.Single(Log.Entries, e => e.Level != LogLevel.Info && e.Message.StartsWith("Settings:", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("cannot write to the data directory", warning.Message);
            Assert.Equal(1, notice.Shown);
            Assert.Contains("not being saved", first);
            Assert.Equal(GameScenes.GamePlay, host.Scenes.ActiveScene.Name);
        }
        finally
        {
            // The directory may never have been made, and deleting a missing one throws.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
