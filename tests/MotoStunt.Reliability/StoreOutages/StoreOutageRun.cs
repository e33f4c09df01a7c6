using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Reliability.StoreOutages;

/// <summary>
/// The first level played headless while its disk goes out (full, read-only, refusing access, failing) at one step
/// of the save, comes back, and goes out again. Coins come in all along, as a ride's pickups bring them. The game
/// must ride on, log one warning an outage and show it once, keep the last save on disk meanwhile, save everything
/// once the disk is back and say so.
/// </summary>
public static class StoreOutageRun
{
    const float Frame = 1f / 60f;
    /// <summary>Seconds of play before the first outage, between outages and after the last.</summary>
    const float GoodSeconds = 5f;
    /// <summary>Seconds each outage lasts: long enough for several tries after growing pauses.</summary>
    public const float OutageSeconds = 40f;
    /// <summary>Coins the run wins each second of play.</summary>
    const int CoinsPerSecond = 6;

    public static StoreOutageResult Run(DiskFault fault, SaveStep step, int outages = 2)
    {
        var result = new StoreOutageResult();
        string data = Path.Combine(Path.GetTempPath(), $"motostunt-outage-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var disk = new FaultyDisk(fault, step);
        var notice = new SettingsNotice();
        int warnings = 0, savedAgain = 0, errors = 0;
        bool listening = true;
        void Count(LogEntry e)
        {
            if (!listening) return;
            if (e.Level == LogLevel.Error) errors++;
            if (e.Level == LogLevel.Warning) warnings++;
            if (e.Level == LogLevel.Info && e.Message.Contains("being saved again", StringComparison.Ordinal)) savedAgain++;
        }
        Log.Written += Count;
        try
        {
            using var store = new SettingsStore(data, disk: disk);
            using var host = new HeadlessHost(store, rethrowHookExceptions: true);
            store.MillisecondClock = () => (long)(host.Runtime.Clock.RealTime * 1000.0);
            SceneCatalogue.RegisterAll(host.Scenes);
            host.Runtime.MakeCurrent();
            Settings.SetInt(ProgressKeys.SelectedSceneIndex, 0);
            host.Load(GameScenes.GamePlay);
            host.Press(Key.Up);

            long frame = 0;
            bool Step()
            {
                // coins come in before the frame, so its end-of-frame save takes them
                if (++frame % (60 / CoinsPerSecond) == 0)
                {
                    Coins.Add(1);
                    result.CoinsWon++;
                }
                try
                {
                    host.Step(Frame);
                }
                catch (Exception e)
                {
                    result.Exceptions.Add($"{e.GetType().Name}: {e.Message}");
                    return false;
                }
                // as the window does each drawn frame
                notice.Current(store, host.Runtime.Clock.RealTime);
                return true;
            }
            bool Play(float seconds)
            {
                for (int i = 0; i < (int)(seconds / Frame); i++)
                    if (!Step()) return false;
                return true;
            }

            if (!Play(GoodSeconds)) return result;
            for (int n = 0; n < outages; n++)
            {
                var outage = new OutageResult();
                result.Outages.Add(outage);
                var saved = store.Snapshot();
                int warningsBefore = warnings, savedBefore = savedAgain, shownBefore = notice.Shown, failedBefore = disk.Failed;
                disk.Failing = true;
                long from = frame;
                bool checkedScreen = false;
                for (int i = 0; i < (int)(OutageSeconds / Frame); i++)
                {
                    if (!Step()) return result;
                    if (!checkedScreen && disk.Failed > failedBefore)
                    {
                        checkedScreen = true;
                        outage.ScreenLine = notice.Current(store, host.Runtime.Clock.RealTime);
                        outage.WarningOnScreen = outage.ScreenLine?.Contains("not being saved", StringComparison.Ordinal) == true;
                    }
                }
                outage.FramesPlayed = frame - from;
                listening = false;
                outage.DiskHeldLastSave = Differences(saved, FreshStart(data)).Count == 0;
                listening = true;
                disk.Failing = false;
                double back = host.Runtime.Clock.RealTime;
                while (!store.IsPersistent && host.Runtime.Clock.RealTime - back < SettingsStore.LongestRetryMilliseconds / 1000.0 + 2.0)
                    if (!Step()) return result;
                if (store.IsPersistent) outage.SecondsToSaveAgain = host.Runtime.Clock.RealTime - back;
                if (!Play(GoodSeconds)) return result;
                outage.FailedSaves = disk.Failed - failedBefore;
                outage.Warnings = warnings - warningsBefore;
                outage.SavedAgainLines = savedAgain - savedBefore;
                outage.Notices = notice.Shown - shownBefore;
            }
            if (!Step()) return result;
            var held = store.Snapshot();
            result.Keys = held.Length;
            listening = false;
            result.Lost.AddRange(Differences(held, FreshStart(data)));
            result.NothingLost = result.Lost.Count == 0 && held.Length > 0;
        }
        finally
        {
            Log.Written -= Count;
            result.ErrorLines = errors;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        return result;
    }

    /// <summary>
    /// Whether an outage went as it should: the save fails and is tried again after growing pauses, one warning
    /// and one line on screen, the last save left on disk, then saved again within the longest pause, said in the
    /// log and on screen. A directory that cannot flush its names fails no save (the file is written and renamed):
    /// saving goes on without a word.
    /// </summary>
    public static bool AsExpected(SaveStep step, OutageResult o) => step == SaveStep.SyncDirectory
        ? o.FailedSaves > 0 && o.Warnings == 0 && o.SavedAgainLines == 0 && o.Notices == 0 && !o.WarningOnScreen && !o.DiskHeldLastSave
        : o.FailedSaves is > 2 and < 10 && o.Warnings == 1 && o.SavedAgainLines == 1 && o.Notices == 2 && o.WarningOnScreen
          && o.DiskHeldLastSave && o.SecondsToSaveAgain <= SettingsStore.LongestRetryMilliseconds / 1000.0;

    /// <summary>
    /// What a new start of the game would load from <paramref name="data"/> now: the files copied aside and opened
    /// by a store of their own (the game's files are left as they are).
    /// </summary>
    static KeyValuePair<string, int>[] FreshStart(string data)
    {
        string copy = data + "-start";
        Directory.CreateDirectory(copy);
        try
        {
            foreach (var file in Directory.GetFiles(data))
                if (!file.EndsWith(SettingsStore.LockFileName, StringComparison.Ordinal))
                    File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            using var fresh = new SettingsStore(copy);
            return fresh.Snapshot();
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    static List<string> Differences(KeyValuePair<string, int>[] want, KeyValuePair<string, int>[] found)
    {
        var map = found.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var differences = new List<string>();
        foreach (var (key, value) in want)
        {
            if (!map.TryGetValue(key, out int got)) differences.Add($"{key}: {value} missing");
            else if (got != value) differences.Add($"{key}: {value} held, {got} on disk");
        }
        foreach (var key in map.Keys.Except(want.Select(p => p.Key), StringComparer.Ordinal))
            differences.Add($"{key}: {map[key]} on disk, not held");
        return differences;
    }
}
