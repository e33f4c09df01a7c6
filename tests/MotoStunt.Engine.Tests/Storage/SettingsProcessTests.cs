/*
 * Runs the store in separate probe processes to show that settings pass from one process to the
 * next and survive a kill in the middle of saving. The first test writes with one probe and reads
 * with another, comparing printed lines. The second repeatedly kills a probe that commits numbered
 * rounds, then opens the same directory here and checks that all values belong to one round.
 */
using System.Diagnostics;
using System.Globalization;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>Settings written by one process, read by another, and crashes in between.</summary>
public class SettingsProcessTests
{
    [Fact]
    public void ValuesWrittenByOneProcessAreReadByTheNext()
    {
        using var dir = new TempDir();
        var values = SettingsStoreTests.Values;
        var expected = SettingsStoreTests.AwkwardKeys
            .Select((key, i) => (Key: key, Value: values[(i + 3) % values.Length]))
            .ToList();

        var setArgs = new List<string> { "set", dir.Root };
        foreach (var (key, value) in expected)
        {
            // Keys travel as hex, so their odd characters need not survive a command line.
            setArgs.Add(StoreProbe.Hex(key));
            setArgs.Add(value.ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(0, StoreProbe.Run([.. setArgs]).ExitCode);

        var getArgs = new List<string> { "get", dir.Root };
        getArgs.AddRange(expected.Select(e => StoreProbe.Hex(e.Key)));
        // A key that was never set must print "missing", which tells an absent value from a stored
        // 0.
        getArgs.Add(StoreProbe.Hex("never written"));
        var (exit, output) = StoreProbe.Run([.. getArgs]);

        Assert.Equal(0, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Select(e => e.Value.ToString(CultureInfo.InvariantCulture)).Append("missing"), lines);
    }

    [Fact]
    public void ProcessKilledDuringABurstOfCommitsLeavesOneWholeRoundOnDisk()
    {
        // Big enough that a commit takes a while, so kills land inside one.
        const int keys = 20_000;
        using var dir = new TempDir();
        int lastRound = 0;
        // Each kill comes after a different number of finished commits and a different
        // pause into the next one, so the kills fall at different points of a commit.
        for (int kill = 0; kill < 16; kill++)
        {
            // Kill 0 waits for 1 commit and 0 ms, kill 1 for 2 and 7 ms, kill 3 for 1 and 21 % 20
            // = 1 ms.
            int commitsBeforeKill = 1 + kill % 3, pauseMs = kill * 7 % 20;
            using var child = Process.Start(StoreProbe.StartInfo("burst", dir.Root, keys.ToString(CultureInfo.InvariantCulture)))!;
            int reported = lastRound;
            for (int seen = 0; seen < commitsBeforeKill; seen++)
            {
                string? line = child.StandardOutput.ReadLine();
                // A null line means the probe closed its output, so its error text is reported
                // instead of a parse failure.
                if (line == null) Assert.Fail("probe stopped early: " + child.StandardError.ReadToEnd());
                reported = int.Parse(line, CultureInfo.InvariantCulture);
            }
            Thread.Sleep(pauseMs);
            child.Kill(entireProcessTree: true);
            // The child must be gone before the store opens, or it could still be changing the
            // files being checked.
            child.WaitForExit();

            Log.Clear();
            var store = new SettingsStore(dir.Root);
            int round = store.GetInt(BurstPattern.RoundKey);
            // The disk may be ahead, since a commit can finish before its round is read here, but
            // a lower round means that a reported commit was lost.
            Assert.True(round >= reported, $"round {round} on disk, but the probe had reported committing {reported}");
            // The extra entry is the round number itself, stored beside the 20,000 keys.
            Assert.Equal(keys + 1, store.Count);
            for (int i = 0; i < keys; i++)
                Assert.Equal(BurstPattern.Value(round, i), store.GetInt(BurstPattern.Key(i)));
            Assert.DoesNotContain(StorageLog.Problems(), e => e.Level == LogLevel.Error);
            Assert.Empty(Directory.GetFiles(dir.Root, "*.damaged-*"));
            // The directory is kept between kills, so the next probe starts from whatever this
            // crash left behind.
            lastRound = round;
        }
    }
}
