using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Bike;

// Air control: the rear wheel's spin turns the bike about its sideways axis while both wheels are in the air.
public sealed partial class BikeControl
{
    /// <summary>Whether air control acted in the last physics step, and which way (+1 nose up, −1 nose down, 0 none).</summary>
    public int AirControlDirection { get; private set; }

    /// <summary>How fast the rear wheel's spin follows the throttle or the brake in the air, in full spins per second.</summary>
    const float AirSpinRate = 4f;

    // the rear wheel's spin in the air: 0 stopped by the brake, ½ rolling, 1 spun up by full throttle
    float airSpin;
    bool wasAirborne;

    /// <summary>
    /// In the air, opening the throttle spins the rear wheel up and its reaction lifts the nose; the brake (back
    /// throttle or the hand brake) stops the wheel and the nose drops. The reaction turns the bike about its
    /// sideways axis by <see cref="BikeSetting.airControl"/> degrees per second of pitch rate for a change from a
    /// stopped wheel to a fully spun one, and only while the spin changes: a throttle held through the take-off has
    /// already spun the wheel and turns nothing. Works from whatever the input stage read: keys, gamepad or the
    /// on-screen controls. Flips stay possible: nothing limits the pitch.
    /// </summary>
    void AirControl(float throttle, float dt)
    {
        AirControlDirection = 0;
        bool airborne = !crash && activeControl && !wheels[0].collider.IsGrounded && !wheels[1].collider.IsGrounded;
        float input = brake ? -1f : MathUtil.Clamp(throttle, -1f, 1f);
        if (!airborne)
        {
            wasAirborne = false;
            return;
        }
        if (!wasAirborne)
        {
            wasAirborne = true;
            airSpin = 0.5f + 0.5f * MathF.Max(0f, input);
        }
        float target = 0.5f + 0.5f * input;
        // the throttle only spins the wheel up, the brake only slows it
        if (input > 0f ? target <= airSpin : input < 0f ? target >= airSpin : true) return;
        float next = MathUtil.MoveTowards(airSpin, target, AirSpinRate * dt);
        float change = (next - airSpin) * bikeSetting.airControl;
        airSpin = next;
        AirControlDirection = change > 0f ? 1 : -1;
        // nose up is a turn about −x (the bike's left)
        var left = -Transform.TransformDirection(Vector3.UnitX);
        body.AddTorque(left * (change * MathUtil.Deg2Rad), ForceMode.VelocityChange);
    }
}
