/*
 * Checks which gear changes the bike accepts, how long it refuses the next one, and when the
 * automatic gearbox changes by itself. Table tests put a parked bike straight into a gear, ask for
 * a change and compare gear, sound and lock-out; the key and standstill tests leave the bike
 * running so that its own update does the work. Changes share one lock-out measured in level time,
 * so a test has to let enough time pass before a change it expects to be accepted.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// The gearbox on a live bike in the frame loop. The bike's own physics step is switched off (the component
/// disabled) so only the calls under test change gears, while frames still advance the time since the level loaded.
/// </summary>
public class GearboxTests
{
    public enum State { Reverse, Neutral, G1, G2, G3, Top }

    static BikeFixture Parked(bool automatic)
    {
        var f = new BikeFixture(s => s.automaticGear = automatic);
        f.Frames(5);
        f.Bike.Enabled = false;
        // past the lock-out of any change the frames above may have made
        f.Run(1.1f);
        return f;
    }

    /// <summary>
    /// Reverse and neutral share gear index 0 and differ just in the neutral flag, so both fields
    /// are written together. Writing them directly goes round the lock-out and the sound.
    /// </summary>
    static void Put(BikeControl b, State s)
    {
        int top = b.bikeSetting.gears.Length - 1;
        (b.currentGear, b.NeutralGear) = s switch
        {
            State.Reverse => (0, false),
            State.Neutral => (0, true),
            State.G1 => (1, false),
            State.G2 => (2, false),
            State.G3 => (3, false),
            _ => (top, false),
        };
    }

    static State Read(BikeControl b)
    {
        int top = b.bikeSetting.gears.Length - 1;
        if (b.currentGear == 0) return b.NeutralGear ? State.Neutral : State.Reverse;
        // Top is tested before the numbered gears because its index depends on how many ratios the
        // bike has. With six ratios top is 5, and index 4 has no state here and throws.
        if (b.currentGear == top) return State.Top;
        return b.currentGear switch { 1 => State.G1, 2 => State.G2, 3 => State.G3, _ => throw new InvalidOperationException() };
    }

    /// <summary>
    /// The two gearboxes differ around index 0: the manual one passes through neutral between
    /// reverse and gear 1, the automatic one skips it both ways.
    /// </summary>
    public static TheoryData<bool, State, bool, State, bool> Table => new()
    {
        // automatic, from, up (false: down), to, accepted (sound, lock-out)
        { false, State.Reverse, true, State.Neutral, true },
        { false, State.Reverse, false, State.Reverse, false },
        { false, State.Neutral, true, State.G1, true },
        { false, State.Neutral, false, State.Reverse, true },
        { false, State.G1, true, State.G2, true },
        { false, State.G1, false, State.Neutral, true },
        { false, State.G2, true, State.G3, true },
        { false, State.G2, false, State.G1, true },
        { false, State.Top, true, State.Top, false },
        { true, State.Reverse, true, State.G1, true },
        { true, State.Reverse, false, State.Reverse, false },
        { true, State.G1, false, State.Reverse, true },
        { true, State.G2, true, State.G3, true },
        { true, State.G3, false, State.G2, true },
        { true, State.Top, true, State.Top, false },
    };

    [Theory, MemberData(nameof(Table))]
    public void A_gear_change_follows_the_gearbox_table_and_a_refused_one_is_silent(bool automatic, State from, bool up, State to, bool accepted)
    {
        using var f = Parked(automatic);
        var b = f.Bike;
        Put(b, from);
        // A refused change must leave both values as they were, otherwise a useless key press
        // would prolong the lock-out.
        float shiftTimeBefore = b.ShiftTime, delayBefore = b.ShiftDelay;
        if (up) b.ShiftUp(); else b.ShiftDown();
        Assert.Equal(to, Read(b));
        Assert.Equal(accepted, b.bikeSounds.switchGear!.IsPlaying);
        if (accepted)
        {
            Assert.Equal(up ? 1f : 2f, b.ShiftTime);
            // No frame runs between the change and this line, so the level time is still the one
            // the change was stamped with.
            Assert.Equal(Time.SinceLevelLoad + (up ? 1f : 0.1f), b.ShiftDelay, 4);
        }
        else
        {
            Assert.Equal(shiftTimeBefore, b.ShiftTime);
            Assert.Equal(delayBefore, b.ShiftDelay);
        }
    }

    [Fact]
    public void The_manual_gearbox_in_neutral_goes_to_reverse_then_refuses()
    {
        using var f = Parked(automatic: false);
        var b = f.Bike;
        Put(b, State.G1);
        b.ShiftDown();
        Assert.Equal(State.Neutral, Read(b));
        f.Run(0.12f);
        b.ShiftDown();
        Assert.Equal(State.Reverse, Read(b));
        // Waits out the 0.1 s lock-out, so the refusal that follows is due to reverse being the
        // lowest position and not to the lock-out.
        f.Run(0.2f);
        // The sound of the accepted change may still be playing; stopping it makes the check below
        // speak for the last call alone.
        b.bikeSounds.switchGear!.Stop();
        b.ShiftDown();
        Assert.Equal(State.Reverse, Read(b));
        Assert.False(b.bikeSounds.switchGear.IsPlaying);
    }

    public static TheoryData<bool, float, bool> LockOuts => new()
    {
        // up (false: down), seconds waited before the second change, second change accepted
        { true, 0.5f, false },
        { true, 0.96f, false },
        { true, 1.04f, true },
        { false, 0.06f, false },
        { false, 0.12f, true },
    };

    [Theory, MemberData(nameof(LockOuts))]
    public void After_a_change_up_no_change_is_taken_for_1_s_and_after_a_change_down_for_0_1_s(bool up, float wait, bool accepted)
    {
        using var f = Parked(automatic: false);
        var b = f.Bike;
        // Gear 2 leaves room for two changes either way, and each moves the index: 2, 3, 4 going
        // up and 2, 1, 0 going down. Starting lower would end with neutral to reverse, which keeps
        // index 0 and would look like a refusal.
        Put(b, State.G2);
        if (up) b.ShiftUp(); else b.ShiftDown();
        int afterFirst = b.currentGear;
        f.Run(wait);
        b.bikeSounds.switchGear!.Stop();
        if (up) b.ShiftUp(); else b.ShiftDown();
        Assert.Equal(accepted, b.currentGear != afterFirst);
        Assert.Equal(accepted, b.bikeSounds.switchGear.IsPlaying);
    }

    [Fact]
    public void The_manual_gearbox_from_the_start_takes_two_changes_up_only_a_second_apart()
    {
        using var f = Parked(automatic: false);
        var b = f.Bike;
        Put(b, State.Neutral);
        b.ShiftUp();
        // Comes in the same instant as the first change, so it falls within the lock-out and gear
        // 1 stays.
        b.ShiftUp();
        Assert.Equal(State.G1, Read(b));
        f.Run(1.02f);
        b.ShiftUp();
        Assert.Equal(State.G2, Read(b));
    }

    [Fact]
    public void A_manual_bike_starts_in_neutral_and_an_automatic_one_in_reverse()
    {
        using var manual = new BikeFixture(s => s.automaticGear = false);
        Assert.Equal((0, true), (manual.Bike.currentGear, manual.Bike.NeutralGear));
        using var auto = new BikeFixture();
        Assert.Equal((0, false), (auto.Bike.currentGear, auto.Bike.NeutralGear));
    }

    [Fact]
    public void The_page_keys_change_gear_on_a_manual_bike_in_the_frame_they_go_down()
    {
        using var f = new BikeFixture(s => s.automaticGear = false);
        f.Frames(60);
        f.Hold(Key.PageUp);
        f.Frames(1);
        Assert.Equal((1, false), (f.Bike.currentGear, f.Bike.NeutralGear));
        // The wait also outlasts the lock-out of the change up, without which the page-down press
        // below would be refused.
        f.Frames(60); // still held: no second change
        Assert.Equal(1, f.Bike.currentGear);
        f.Release(Key.PageUp);
        f.Frames(1);
        f.Hold(Key.PageDown);
        f.Frames(1);
        Assert.Equal((0, true), (f.Bike.currentGear, f.Bike.NeutralGear));
    }

    [Theory]
    [InlineData(1, -1f, 0)]      // standing in gear 1, back throttle: to reverse
    [InlineData(0, 1f, 1)]       // standing in reverse, throttle: gear 1 at once
    public void The_automatic_gearbox_engages_gear_1_or_reverse_at_a_standstill(int fromGear, float throttle, int toGear)
    {
        using var f = new BikeFixture();
        f.Run(1.5f);
        // Set by hand after the wait, with the component left on, so it is the bike's own step
        // that has to react to the key.
        f.Bike.currentGear = fromGear;
        f.Hold(throttle > 0 ? Key.Up : Key.Down);
        f.Frames(3);
        Assert.Equal(toGear, f.Bike.currentGear);
    }

    [Theory]
    [InlineData(3000f, false)]
    [InlineData(3000.5f, true)]
    public void The_automatic_gearbox_changes_up_only_above_the_change_up_speed(float rpm, bool changes)
    {
        using var f = new BikeFixture();
        f.Frames(5);
        f.Bike.Enabled = false;
        // Outlasts any lock-out left from the first frames, so that the row at 3000 stays in gear
        // 2 because of its engine speed and nothing else.
        f.Run(1.1f);
        var b = f.Bike;
        // The rows are built around this threshold; should the fixture's setting change, the test
        // fails here instead of with a puzzling gear.
        Assert.Equal(3000f, b.bikeSetting.shiftUpRPM);
        b.currentGear = 2;
        b.motorRPM = rpm;
        // Speed and throttle are written by hand because the disabled bike no longer updates them;
        // both rows use the same values, leaving engine speed as the one difference.
        b.speed = 50f;
        b.Accel = 1f;
        b.StepAutomaticGearbox();
        Assert.Equal(changes ? 3 : 2, b.currentGear);
    }
}
