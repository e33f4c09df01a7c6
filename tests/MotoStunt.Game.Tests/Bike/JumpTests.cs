using MotoStunt.Engine;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// The first bike over straight ramps of 10 to 25 degrees at full throttle, onto flat decks and downhill landings:
/// it leaves the lip near the ramp's angle, lands on its wheels near the landing's slope with its body clear of the
/// ground, never rolls, and rides on. Held in the air, the throttle lifts the nose and the brake drops it.
/// </summary>
public class JumpTests(ITestOutputHelper output)
{
    public enum AirInput { None, Throttle, Brake }

    /// <summary>What one jump did.</summary>
    public sealed record Flight(float TakeOffPitch, float TakeOffRate, float TakeOffSpeed, float TouchdownPitch, float AirTime,
        float TouchdownZ, int BodyContacts, float WorstRoll, bool RodeOn, bool RearFirst, float BothDownAfter)
    {
        public override string ToString() =>
            $"take-off pitch {TakeOffPitch:0.0}° at {TakeOffRate:0}°/s, speed {TakeOffSpeed:0}; {AirTime:0.00} s in the air; " +
            $"touchdown at z {TouchdownZ:0.0}, pitch {TouchdownPitch:0.0}°, {(RearFirst ? "rear" : "front")} wheel first, " +
            $"both down {BothDownAfter:0.00} s later; body contacts {BodyContacts}; worst roll {WorstRoll:0.0000}°; rode on {RodeOn}";
    }

    /// <summary>Seconds before the lip at which the rider lets go of the throttle (the keyboard's axis takes a third of a second to fall).</summary>
    const float LetGoBeforeLip = 0.35f;

    /// <summary>Rides the jump: full throttle to the lip, <paramref name="air"/> in the air, then throttle again to ride on.</summary>
    public static Flight Jump(JumpRig r, AirInput air)
    {
        var b = r.Bike;
        r.Hold(Key.Up);
        float worstRoll = 0f, takeOffPitch = float.NaN, takeOffRate = 0f, takeOffSpeed = 0f, airStart = 0f;
        float touchPitch = float.NaN, touchZ = 0f, airTime = 0f, touchAt = 0f, bothAfter = float.NaN;
        bool rearFirst = false;
        float lastPitch = r.Pitch;
        while (r.Seconds < 30f)
        {
            r.Step();
            worstRoll = MathF.Max(worstRoll, MathF.Abs(r.Roll));
            float pitch = r.Pitch;
            float rate = (pitch - lastPitch) / JumpRig.Frame;
            lastPitch = pitch;
            if (float.IsNaN(takeOffPitch))
            {
                // the keys let go a little before the lip, so the throttle has fallen to 0 when the bike leaves it
                if (b.Transform.Position.Z > -LetGoBeforeLip * b.Body.Velocity.Length()) r.Release(Key.Up);
                if (!r.Airborne || b.Transform.Position.Z < -1f) continue;
                (takeOffPitch, takeOffRate, takeOffSpeed, airStart) = (pitch, rate, b.speed, r.Seconds);
                if (air == AirInput.Throttle) r.Hold(Key.Up);
                if (air == AirInput.Brake) r.Hold(Key.Down);
                continue;
            }
            if (float.IsNaN(touchPitch))
            {
                // a wheel brushing the lip again as the nose comes up is not the landing
                if (r.Airborne || b.Transform.Position.Z < 2f) continue;
                (touchPitch, touchZ, airTime, touchAt, rearFirst) = (pitch, b.Transform.Position.Z, r.Seconds - airStart, r.Seconds, r.RearDown);
                r.Release(Key.Up);
                r.Release(Key.Down);
            }
            if (float.IsNaN(bothAfter) && r.FrontDown && r.RearDown)
            {
                bothAfter = r.Seconds - touchAt;
                r.Hold(Key.Up);
            }
            if (r.Seconds - touchAt > 3f) break;
        }
        r.Release(Key.Up);
        bool rodeOn = !float.IsNaN(touchPitch) && b.Transform.Position.Z > touchZ + 20f && r.FrontDown && r.RearDown
                      && b.Transform.Up.Y > 0.9f && !b.crash;
        return new Flight(takeOffPitch, takeOffRate, takeOffSpeed, touchPitch, airTime, touchZ, r.BodyContacts, worstRoll, rodeOn,
            rearFirst, float.IsNaN(bothAfter) ? 99f : bothAfter);
    }

    // ramp angle, run-up, gap to the landing, landing slope (0 a flat deck at the lip's height, negative downhill)
    public static TheoryData<float, float, float, float> Table => new()
    {
        { 10f, 50f, 6f, 0f },
        { 15f, 50f, 8f, 0f },
        { 20f, 50f, 10f, 0f },
        { 25f, 50f, 12f, 0f },
        { 10f, 50f, 4f, -10f },
        { 15f, 50f, 6f, -15f },
        { 20f, 50f, 8f, -15f },
        { 25f, 50f, 10f, -20f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void With_no_input_in_the_air_the_bike_lands_on_its_wheels_near_the_landing_slope_and_rides_on(
        float ramp, float runUp, float gap, float landing)
    {
        using var r = new JumpRig(ramp, runUp, gap, landing);
        var f = Jump(r, AirInput.None);
        output.WriteLine($"{ramp}° ramp, landing {landing}°: {f}");
        Assert.InRange(f.TakeOffPitch, ramp - 8f, ramp + 5f);
        Assert.True(f.TouchdownZ > gap, "fell short of the landing");
        Assert.InRange(f.TouchdownPitch, landing - 20f, landing + 20f);
        Assert.True(f.RearFirst || f.BothDownAfter < 0.05f, "front wheel first");
        Assert.Equal(0, f.BodyContacts);
        Assert.True(f.WorstRoll < 0.01f, $"rolled {f.WorstRoll}°");
        Assert.True(f.BothDownAfter < 0.5f, "both wheels down within half a second");
        Assert.True(f.RodeOn, "rode on");
    }

    [Theory]
    [InlineData(10f, 50f, 6f, 0f)]
    [InlineData(15f, 50f, 8f, 0f)]
    public void Throttle_in_the_air_lifts_the_nose_and_the_brake_drops_it(float ramp, float runUp, float gap, float landing)
    {
        Flight Ride(AirInput a)
        {
            using var r = new JumpRig(ramp, runUp, gap, landing);
            var f = Jump(r, a);
            output.WriteLine($"{a}: {f}");
            return f;
        }
        var none = Ride(AirInput.None);
        var up = Ride(AirInput.Throttle);
        var down = Ride(AirInput.Brake);
        Assert.True(up.TouchdownPitch > none.TouchdownPitch + 10f, "throttle lifts the nose");
        Assert.True(down.TouchdownPitch < none.TouchdownPitch - 10f, "brake drops the nose");
    }
}
