using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// The boost: it adds torque on every bike (a bike tuned with a boost that would slow it is raised, with an error
/// line), and its flames, sound and wheelie pose go with a real surge. The reserve: 5 s of boost from full, 10 s to
/// refill from empty, re-armed above 20.
/// </summary>
public class BoostTests(ITestOutputHelper output)
{
    public static TheoryData<string> Bikes => new(BikeTemplates.All.Select(t => t.Name));

    /// <summary>Full throttle on the straight up to speed 60, then 3 s more with or without the boost key held.</summary>
    static (float Speed, BikeControl Bike, BikeFixture Fixture) RideFrom60(Template template, bool boost)
    {
        var f = new BikeFixture(template: template);
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed >= 60f, 15f));
        if (boost) f.Hold(Key.LeftShift);
        f.Run(3f);
        return (f.Bike.speed, f.Bike, f);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_bike_boosts_with_a_real_surge_that_its_flames_sound_and_wheelie_go_with(string name)
    {
        Log.Clear();
        var template = BikeTemplates.All.Single(t => t.Name == name);
        var (plain, _, pf) = RideFrom60(template, boost: false);
        pf.Dispose();
        var (boosted, b, f) = RideFrom60(template, boost: true);
        using (f)
        {
            output.WriteLine($"{name}: speed {plain:0.0} without the boost, {boosted:0.0} with it, 3 s after speed 60");
            Assert.False(Log.Contains("boost power", LogLevel.Error), "the bike's own values were refused");
            Assert.True(b.bikeSetting.shiftPower > b.bikeSetting.bikePower);
            Assert.True(boosted > plain + 10f, $"boosted {boosted}, plain {plain}");
            // the show of the boost, while it is on
            Assert.True(b.Shifting);
            Assert.True(b.bikeParticles.shiftParticle1!.RateOverTime > 40f);
            Assert.True(b.bikeSounds.nitro!.IsPlaying);
            Assert.True(b.WheelieAngle > 0f);
        }
    }

    [Theory]
    [InlineData(150f, 260f * BikeControl.StockBoostGain, true)]
    [InlineData(260f, 260f * BikeControl.StockBoostGain, true)]
    [InlineData(261f, 261f, false)]
    [InlineData(450f, 450f, false)]
    public void A_bike_whose_boost_power_is_not_above_its_power_is_raised_with_one_error_line(float shiftPower, float expected, bool refused)
    {
        Log.Clear();
        using var f = new BikeFixture(s => { s.bikePower = 260f; s.shiftPower = shiftPower; });
        Assert.Equal(expected, f.Bike.bikeSetting.shiftPower, 3);
        Assert.Equal(refused ? 1 : 0, Log.Count("\"TestBike\": boost power", LogLevel.Error));
        if (!refused) return;
        // the raised boost then adds torque
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed > 60f && f.Bike.currentGear >= 2, 15f));
        f.Hold(Key.LeftShift);
        f.Frames(1);
        Assert.True(f.Bike.Shifting);
        Assert.True(f.Bike.curTorque > f.Bike.bikeSetting.bikePower);
    }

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
