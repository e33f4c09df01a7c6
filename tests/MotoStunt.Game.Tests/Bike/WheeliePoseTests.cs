using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// The wheelie as drawn: the body turns nose up about the rear axle (the frame's point at the rear axle stays on the
/// rear wheel), and the fork and the front wheel model rise with it, the front wheel a wheelbase from the rear one;
/// the rigid body and the rear wheel model stay where they are.
/// </summary>
public class WheeliePoseTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(35f)]
    public void A_wheelie_turns_the_body_fork_and_front_wheel_about_the_rear_axle(float angle)
    {
        using var f = new BikeFixture();
        f.Run(1f);
        var b = f.Bike;
        var body = b.bikeSetting.MainBody!.Transform;
        var fork = b.bikeSetting.bikeSteer!.Transform;
        var front = b.bikeWheels.wheels.wheelFront!.Transform;
        var rear = b.bikeWheels.wheels.wheelBack!.Transform;
        // at rest: where the rear and front axles sit on the frame and on the fork
        var rearOnFrame = body.InverseTransformPoint(rear.Position);
        var frontOnFork = fork.InverseTransformPoint(front.Position);
        var rearAt = rear.Position;
        var frontAt = front.Position;
        var bikeAt = f.Body.Position;

        // hold the angle against its fall for a few frames
        float used = 0f;
        for (int i = 0; i < 5; i++)
        {
            b.WheelieAngle = angle + 2f * b.bikeSetting.speedWheelie * 1.3f * BikeFixture.Frame;
            f.Frames(1);
            used = b.WheelieAngle;
        }
        float wheelbase = 2f * BikeTemplates.HalfWheelbase;
        float travel = b.bikeWheels.setting.Distance;
        float rise = front.Position.Y - frontAt.Y;
        var rearNow = body.TransformPoint(rearOnFrame);
        var forkGap = fork.InverseTransformPoint(front.Position) - frontOnFork;
        output.WriteLine($"wheelie {used:0.0}°: front wheel up {rise:0.00} m (wheelbase × sin {wheelbase * MathF.Sin(used * MathUtil.Deg2Rad):0.00}), " +
                         $"frame's rear axle point off the rear wheel by {Vector3.Distance(rearNow, rear.Position):0.000} m, " +
                         $"front wheel off its place on the fork by {forkGap.Length():0.000} m, rear wheel moved {Vector3.Distance(rear.Position, rearAt):0.000} m");
        Assert.InRange(used, angle - 0.01f, angle + 0.01f);
        // the body pivots about the rear axle
        Assert.True(Vector3.Distance(rearNow, rear.Position) < 0.01f, $"the frame's rear axle point is {rearNow}, the rear wheel at {rear.Position}");
        // the front wheel goes up with the body, as far as a wheelbase turned by the angle lifts it (less what the
        // fork's spring lets it hang), and stays on the fork
        float expected = wheelbase * MathF.Sin(used * MathUtil.Deg2Rad);
        Assert.InRange(rise, expected - travel, expected + 0.05f);
        Assert.True(forkGap.Length() < travel + 0.01f, $"the front wheel left the fork by {forkGap}");
        // models only: the rear wheel and the bike itself stay put
        Assert.True(Vector3.Distance(rear.Position, rearAt) < travel, $"the rear wheel moved to {rear.Position}");
        Assert.True(Vector3.Distance(f.Body.Position, bikeAt) < 0.05f, $"the bike moved to {f.Body.Position}");
    }
}
