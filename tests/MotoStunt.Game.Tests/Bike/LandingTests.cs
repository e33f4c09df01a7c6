using System.Numerics;
using MotoStunt.Engine;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// Landings that feel fair: the first bike dropped from 3 m onto the flat street at speed, pitched off the ground by
/// up to 45° nose up or down (and turning nose up at 60°/s), with no input, puts both wheels down quickly, never
/// touches the street with its body, and rides on upright.
/// </summary>
public class LandingTests(ITestOutputHelper output)
{
    const float DropHeight = 3f;

    // speed, pitch at release (nose up positive), pitch rate (nose up, °/s), most seconds from the first wheel to both
    public static TheoryData<float, float, float, float> Landings => new()
    {
        { 60f, 45f, 0f, 0.5f },
        { 120f, 45f, 0f, 0.5f },
        { 60f, 30f, 0f, 0.5f },
        { 120f, 30f, 0f, 0.5f },
        { 120f, 20f, 60f, 0.5f },
        { 120f, 45f, 60f, 0.5f },
        { 60f, 45f, 60f, 0.5f },
        { 60f, -30f, 0f, 0.5f },
        { 120f, -30f, 0f, 0.5f },
        { 120f, -45f, 60f, 0.5f },
        // nose down by 40° to 45° the rear wheel needs a little longer to come down
        { 60f, -40f, 0f, 0.6f },
        { 120f, -45f, 0f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_up_to_45_degrees_off_the_ground_puts_both_wheels_down_with_the_body_clear(
        float speed, float pitch, float pitchRate, float bothWithin)
    {
        using var f = new BikeFixture();
        var rec = f.Bike.SceneObject.AddComponent<JumpRig.ContactRecorder>();
        var body = f.Body;
        // nose up is a turn about −x
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * MathUtil.Deg2Rad);
        body.Position = new Vector3(0f, DropHeight + 1.2f, 0f);
        body.Velocity = new Vector3(0f, 0f, speed / BikeControlSpeed);
        body.AngularVelocity = new Vector3(-pitchRate * MathUtil.Deg2Rad, 0f, 0f);
        float first = float.NaN, both = float.NaN;
        for (int i = 0; i < 200; i++)
        {
            f.Frames(1);
            bool front = f.Bike.Wheels[0].collider.IsGrounded, rear = f.Bike.Wheels[1].collider.IsGrounded;
            if (float.IsNaN(first) && (front || rear)) first = f.Seconds;
            if (float.IsNaN(both) && front && rear) both = f.Seconds;
        }
        output.WriteLine($"speed {speed}, pitch {pitch}° turning {pitchRate}°/s: both wheels down {both - first:0.00} s after the first; " +
                         $"body contacts {rec.Count}; upright {f.Bike.Transform.Up.Y:0.00}; speed after 4 s {f.Bike.speed:0}");
        Assert.False(float.IsNaN(both), "never had both wheels down");
        Assert.InRange(both - first, 0f, bothWithin);
        Assert.Equal(0, rec.Count);
        Assert.True(f.Bike.Transform.Up.Y > 0.99f, "not upright");
        Assert.True(f.Bike.Wheels[0].collider.IsGrounded && f.Bike.Wheels[1].collider.IsGrounded);
    }

    const float BikeControlSpeed = Game.Bike.BikeControl.SpeedFactor;
}
