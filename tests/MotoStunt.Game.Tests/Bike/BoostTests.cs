using MotoStunt.Engine;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The boost reserve: 5 s of boost from full, 10 s to refill from empty, re-armed above 20.</summary>
public class BoostTests
{
    [Theory]
    [InlineData(40f, 2, false)]
    [InlineData(60f, 1, false)]
    [InlineData(60f, 2, true)]
    public void Boost_needs_speed_above_50_and_gear_2_or_more(float speed, int gear, bool boosts)
    {
        using var f = new BikeFixture();
        f.Frames(5);
        var b = f.Bike;
        b.Enabled = false;
        (b.speed, b.currentGear, b.shift) = (speed, gear, true);
        b.StepBoost(); // once to arm from the full reserve
        b.StepBoost();
        Assert.Equal(boosts, b.Shifting);
        Assert.Equal(boosts ? b.bikeSetting.shiftPower : b.bikeSetting.bikePower, b.curTorque);
        Assert.Equal(boosts, b.powerShift < 100f);
    }

    [Fact]
    public void A_full_reserve_lasts_5_s_of_boost_then_refills_in_10_s_and_rearms_above_20()
    {
        using var f = new BikeFixture();
        var b = f.Bike;
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => b.speed > 70f && b.currentGear >= 2, 20f));
        Assert.Equal(100f, b.powerShift);
        f.Hold(Key.LeftShift);
        float start = f.Seconds;
        f.Frames(1);
        Assert.True(b.Shifting);
        Assert.Equal(b.bikeSetting.shiftPower, b.curTorque);
        Assert.True(f.RunUntil(() => b.powerShift == 0f, 6f));
        Assert.Equal(5f, f.Seconds - start, 1);
        // empty: the boost ends and stays off while the reserve is at or below 20, though shift is still held
        f.Frames(2);
        Assert.False(b.Shifting);
        Assert.Equal(b.bikeSetting.bikePower, b.curTorque);
        Assert.True(f.RunUntil(() => b.powerShift > 20f, 3f));
        Assert.False(b.Shifting);
        f.Frames(1);
        Assert.True(b.Shifting); // re-armed once above 20
        Assert.True(f.RunUntil(() => b.powerShift == 0f, 3f));
        f.Release(Key.LeftShift);
        f.Release(Key.Up);
        f.Frames(1);
        float refill = f.Seconds;
        Assert.True(f.RunUntil(() => b.powerShift == 100f, 11f));
        Assert.Equal(10f, f.Seconds - refill, 1);
    }
}
