using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Tests.Tracks;

/// <summary>
/// A real level ridden headless by the centre-line rider allocates nothing per frame once it is under way: not on a
/// plain stretch of road, not through a row of coins (their sparkles and value texts are played again from the ones
/// the first row left behind), and not where the dashboard shows a speed for the first time. The ride up to a
/// stretch is its only warm-up: the level's first coin row and its first checkpoint come before every stretch, and
/// nothing else is warmed, so a number text made the first time it shows or a call made at its first use counts too.
/// </summary>
[Collection(MotoStunt.Game.Tests.AllocationCollection.Name)]
public class RideAllocationTests
{
    const int Level = 0;

    public static TheoryData<string, float, float, int> Stretches => new()
    {
        // from the checkpoint at 150 m to the run-up of the kicker
        { "the road after the checkpoint", 160f, 300f, 0 },
        // past the landing, through the second coin row
        { "the second coin row", 360f, 460f, 5 },
        // the run-in to the finish, faster than anywhere before: the dashboard shows speeds it has not shown yet
        { "the run-in to the finish", 462f, 505f, 0 },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_ride_allocates_nothing_per_frame_once_under_way(string stretch, float from, float to, int coins)
    {
        using var pilot = new Autopilot(Level);
        RideTo(pilot, from, null);
        var gm = GameManager.Instance!;
        var checkpoints = gm.SceneObject.GetComponent<Checkpoints>()!;
        int moneyBefore = LootManager.instance!.totalMoney, passedBefore = checkpoints.Passed;
        int crashes = pilot.Crashes, resets = pilot.Resets;
        var measured = new Measured();
        int frames = RideTo(pilot, to, measured);

        Assert.True(frames > 40 && pilot.Progress >= to, $"{stretch}: {frames} frames from {from} m, stopped at {pilot.Progress:0} of {to} m");
        Assert.False(gm.RunEnded, $"{stretch}: the run ended at {pilot.Progress:0} m");
        Assert.Equal((crashes, resets), (pilot.Crashes, pilot.Resets));
        Assert.Equal(passedBefore, checkpoints.Passed);
        Assert.Equal(coins, (LootManager.instance.totalMoney - moneyBefore) / Content.LootTemplates.CoinValue);
        Assert.True(measured.Bytes == 0, $"{stretch}: {measured.Bytes} bytes in {measured.Frames} frames over {frames}, the first at {measured.FirstAt:0.0} m");
    }

    sealed class Measured
    {
        public long Bytes;
        public int Frames;
        public float FirstAt = float.NaN;
    }

    /// <summary>Rides frame by frame until the rider is <paramref name="metres"/> along the line; with <paramref name="measured"/>, counts what each frame allocates.</summary>
    static int RideTo(Autopilot pilot, float metres, Measured? measured)
    {
        int frames = 0;
        while (pilot.Progress < metres && frames < 5000 && !GameManager.Instance!.RunEnded)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (measured == null || used == 0) continue;
            if (measured.Frames++ == 0) measured.FirstAt = pilot.Progress;
            measured.Bytes += used;
        }
        return frames;
    }
}
