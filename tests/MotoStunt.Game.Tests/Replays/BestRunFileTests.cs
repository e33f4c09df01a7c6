/*
 * Checks that the best run of a level is kept in a file of its own and found again after a
 * restart, and that a file which cannot be used gives no run and one warning. Each file test works
 * in a temporary directory: a host is opened on it through a settings store, and its runtime is
 * made current before BestRuns is called. A restart is a second host on the same directory.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Replays;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>The kept runs in the data directory: a fixed name per level, and a file that cannot be used passed over with one line.</summary>
public sealed class BestRunFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("motostunt-bestruns-").FullName;

    public void Dispose()
    {
        // Static state would otherwise carry over into the tests that run next.
        LevelFixture.ResetClassWideState();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The number is padded to two digits. Indexes outside the levels give null, not an exception,
    /// down to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, "best-run-00.replay")]
    [InlineData(7, "best-run-07.replay")]
    [InlineData(29, "best-run-29.replay")]
    [InlineData(-1, null)]
    [InlineData(30, null)]
    [InlineData(int.MinValue, null)]
    public void Each_level_has_one_fixed_file_name_and_no_other_index_has_any(int level, string? name)
    {
        Assert.Equal(name, BestRuns.FileName(level));
        // Ties the rows to LevelCount: a name exists exactly for 0 up to LevelCount − 1.
        Assert.Equal(name != null, ProgressKeys.LevelCount > level && level >= 0);
    }

    /// <summary>What lies in level 3's file, and what the one warning line must say after the file's path.</summary>
    public static readonly TheoryData<string, Action<string>, string> Unusable = new()
    {
        { "noise", p => File.WriteAllBytes(p, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]), "at byte 0: this is not a replay file" },
        { "cut short", p => File.WriteAllBytes(p, ReplayFile.Write(Run(3))[..40]), "the file ends inside" },
        { "another level's run", p => File.WriteAllBytes(p, ReplayFile.Write(Run(4))), "the run is of level 4, not of level 3" },
        { "another version's run", p => File.WriteAllBytes(p, ReplayFile.Write(Run(3, "0.0.1-old"))), "at byte 7: recorded by version \"0.0.1-old\"" },
        { "a directory", p => Directory.CreateDirectory(p), "cannot be read" },
    };

    /// <summary>
    /// Builds a run that passes the checks unless told otherwise: the version defaults to the
    /// current one, so a row that changes the level or the version has just that one thing wrong.
    /// </summary>
    static Replay Run(int level, string? version = null)
    {
        var r = ReplayFileTests.Sample();
        r.Level = level;
        r.GameVersion = version ?? BestRuns.GameVersion;
        return r;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_cannot_be_used_is_passed_over_with_one_line_naming_it_and_the_place(string what, Action<string> lay, string says)
    {
        // The first value only labels the case in the test list.
        _ = what;
        string path = Path.Combine(dir, BestRuns.FileName(3)!);
        lay(path);
        Log.Clear();
        using var host = new HeadlessHost(new SettingsStore(dir));
        host.Runtime.MakeCurrent();
        // Starting the host may log lines of its own. Clearing again leaves only what Load writes,
        // which the single-entry check below relies on.
        Log.Clear();
        Assert.Null(BestRuns.Load(3));
        var lines = Log.Entries.Where(e => e.Message.Contains(path)).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        Assert.Contains(says, lines[0].Message);
        Assert.Single(Log.Entries);
        // Asked last, so that nothing it might log can disturb the count of lines.
        Assert.False(WatchRequest.CanWatch(3));
    }

    [Fact]
    public void A_kept_run_is_read_back_by_the_next_run_of_the_game()
    {
        using (var host = new HeadlessHost(new SettingsStore(dir)))
        {
            host.Runtime.MakeCurrent();
            BestRuns.Keep(3, Run(3));
        }
        // The host is closed by now, and the directory must hold the one file for level 3 and no
        // other best run.
        Assert.Equal(new[] { BestRuns.FileName(3) }, Directory.GetFiles(dir, "best-run-*").Select(Path.GetFileName));
        using var next = new HeadlessHost(new SettingsStore(dir));
        next.Runtime.MakeCurrent();
        Log.Clear();
        var back = BestRuns.Load(3);
        Assert.NotNull(back);
        // The runs are compared through their written bytes, which covers everything the file
        // format stores.
        Assert.Equal(ReplayFile.Write(Run(3)), ReplayFile.Write(back!));
        Assert.Empty(Log.Entries);
    }
}
