/*
 * Tests how a SettingsStore behaves between a failed save and the one that works again. Both tests
 * commit once to a good directory, move it away and go on changing and committing.
 * MillisecondClock is replaced by a lambda that reads the local variable now, so raising now
 * stands for waiting and the tests never sleep.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>A save that fails is tried again later, so a data directory that comes back (or a disk that frees up) loses nothing.</summary>
public class SettingsSaveRetryTests
{
    [Fact]
    public void SavesResumeWhenTheDataDirectoryComesBackAndThePlayerIsToldBothTimes()
    {
        using var dir = new TempDir();
        string data = dir.Sub("data"), away = dir.Sub("away");
        long now = 0;
        var store = new SettingsStore(data) { MillisecondClock = () => now };
        store.SetInt("coins", 1);
        store.Commit();
        // Taken after the first commit so that only differences count: one notice for the failure,
        // one more for the recovery.
        int noticesBefore = store.NoticeSerial;

        Log.Clear();
        Directory.Move(data, away);
        // Thirty frames of 16 ms cover 480 ms, and the last value set is 100 + 29 = 129, which the
        // reload must find.
        for (int frame = 0; frame < 30; frame++, now += 16)
        {
            store.SetInt("coins", 100 + frame);
            store.Commit();
        }
        Assert.False(store.IsPersistent);
        var warning = Assert.Single(StorageLog.Problems());
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("not being saved", warning.Message);
        Assert.Equal(noticesBefore + 1, store.NoticeSerial);
        Assert.Contains("not being saved", store.NoticeText);

        // the directory is back: the next try, after the back-off, writes everything held since
        Directory.Move(away, data);
        // Moving on by the longest pause makes a retry due whatever pause had been reached. No
        // value is set before the commit, so the unsaved changes must still be pending.
        now += SettingsStore.LongestRetryMilliseconds;
        store.Commit();

        Assert.True(store.IsPersistent);
        Assert.Equal(129, new SettingsStore(data).GetInt("coins"));
        Assert.Single(StorageLog.Problems());
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("being saved again"));
        Assert.Equal(noticesBefore + 2, store.NoticeSerial);
        Assert.Contains("being saved again", store.NoticeText);
    }

    [Fact]
    public void AFailingSaveIsTriedAgainOnlyAfterAGrowingPause()
    {
        using var dir = new TempDir();
        string data = dir.Sub("data"), away = dir.Sub("away");
        long now = 0;
        var store = new SettingsStore(data) { MillisecondClock = () => now };
        store.SetInt("coins", 1);
        store.Commit();
        Directory.Move(data, away);
        File.WriteAllText(data, "a file where the directory was");

        Log.Clear();
        var tries = new List<long>();
        // A new value every 100 ms means that only the pause can keep a commit from trying.
        for (; now < 60_000; now += 100)
        {
            store.SetInt("coins", (int)now);
            int before = store.SaveAttempts;
            store.Commit();
            if (store.SaveAttempts != before) tries.Add(now);
        }

        Assert.True(tries.Count is >= 4 and <= 12, $"tried at {string.Join(", ", tries)} ms");
        // Pairs each try with the next: tries at 0, 1000 and 3000 would give gaps of 1000 and
        // 2000.
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToArray();
        for (int i = 1; i < gaps.Length; i++) Assert.True(gaps[i] >= gaps[i - 1], $"gaps {string.Join(", ", gaps)} ms");
        // Commits come only every 100 ms, so a try that falls due between two of them may be up to
        // one step late.
        Assert.True(gaps[^1] <= SettingsStore.LongestRetryMilliseconds + 100, $"gaps {string.Join(", ", gaps)} ms");
        Assert.Single(StorageLog.Problems(), e => e.Message.Contains("not being saved"));
    }
}
