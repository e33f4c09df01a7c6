using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>The window's line about the store: each new line once, for its seconds, however often the store tries again.</summary>
public class SettingsNoticeTests
{
    /// <summary>Each row: seconds into an outage the disk comes back (0: never), and the lines shown and on screen at 1, 5, 9, 33, 50 s
    /// (tries at 0, 1, 3, 7, 15, 31 s; a line stays 8 s).</summary>
    public static TheoryData<double, int, bool[]> Outages => new()
    {
        { 0, 1, [true, true, false, false, false] },
        { 20, 2, [true, true, false, true, false] },
        { 4, 2, [true, true, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Outages))]
    public void A_failing_save_is_shown_once_and_its_end_once_more(double backAt, int shown, bool[] onScreen)
    {
        using var dir = new TempDir();
        string data = dir.Sub("data"), away = dir.Sub("away");
        long now = 0;
        var store = new SettingsStore(data) { MillisecondClock = () => now };
        var notice = new SettingsNotice();
        store.SetInt("coins", 1);
        store.Commit();
        Directory.Move(data, away);
        File.WriteAllText(data, "a file where the directory was");

        var seen = new List<bool>();
        double[] looks = [1, 5, 9, 33, 50];
        for (int frame = 0; frame <= 60 * 60; frame++)
        {
            double t = frame / 60.0;
            now = (long)(t * 1000);
            if (backAt > 0 && Math.Abs(t - backAt) < 1e-9)
            {
                File.Delete(data);
                Directory.Move(away, data);
            }
            store.SetInt("coins", 2 + frame);
            store.Commit();
            string? line = notice.Current(store, t);
            if (looks.Any(l => Math.Abs(l - t) < 1e-9)) seen.Add(line != null);
        }

        Assert.Equal(shown, notice.Shown);
        Assert.Equal(onScreen, seen.ToArray());
    }
}
