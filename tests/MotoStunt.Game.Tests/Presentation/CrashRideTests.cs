/*
 * Plays one crash from start to finish: full throttle into a wall, the rider thrown as a ragdoll,
 * then seated again. The phases run in order on a single BikeFixture, and later checks depend on
 * values kept from earlier ones, such as the seat, the crash time and the ragdoll's bodies and
 * joints. Bodies turn from kinematic to free and back, while the joints hold only during the fall.
 * Backing away from the wall at the end shows that the bike can still be ridden.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Bike;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Presentation;

public class CrashRideTests(ITestOutputHelper output)
{
    /// <summary>
    /// The wall's near face: the box is 4 deep and centred 2 further on, so it spans 700 to 704.
    /// </summary>
    const float WallZ = 700f;

    [Fact]
    public void Ridden_head_on_into_a_wall_above_speed_150_the_rider_flies_comes_to_rest_and_is_back_on_the_bike_after_the_rest_time()
    {
        using var f = new BikeFixture(extra: _ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 2f, WallZ + 2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 4f);
        });
        var rider = f.Bike.GetComponent<BikeAnimation>()!;
        var player = rider.player!;
        var seat = f.Bike.bikeSetting.MainBody!.Transform;
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.crash, 60f), $"no crash: speed {f.Bike.speed} at z {f.Body.Position.Z}");
        float crashedAt = f.Seconds;
        output.WriteLine($"thrown at speed {f.Bike.speed:F1}, {WallZ - f.Body.Position.Z:F2} before the wall, after {crashedAt:F1} s");
        Assert.True(f.Bike.speed > 150f);
        Assert.Null(player.Transform.Parent);
        f.Release(Key.Up);

        var bodies = player.GetComponentsInChildren<RigidBody>();
        var bones = player.GetComponentsInChildren<RagdollJoint>();
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // it flies off with the bike's speed
        var pelvis = rider.RiderAnimator!.GetBone(HumanBone.Hips)!;
        // Dividing by 2.7 turns the bike's speed into a velocity, and a tenth may be missing: at
        // speed 162 the limit is 60 * 0.9 = 54.
        Assert.All(bodies, b => Assert.True(b.Velocity.Z > f.Bike.speed / 2.7f * 0.9f, $"{b.Name} flies at {b.Velocity}"));

        // within three seconds the ragdoll lies still, nowhere under the ground nor off on its own
        float lowest = float.MaxValue;
        f.Run(3f);
        float fastest = 0f;
        // Sampling 25 frames rather than one keeps a bone at the top of a bounce from passing as
        // at rest.
        for (int i = 0; i < 25; i++)
        {
            f.Frames(1);
            foreach (var b in bodies)
            {
                fastest = MathF.Max(fastest, b.Velocity.Length());
                lowest = MathF.Min(lowest, b.Transform.Position.Y);
                Assert.True(Vector3.Distance(b.Transform.Position, pelvis.Position) < 1.5f, $"{b.Name} came off the figure");
            }
        }
        output.WriteLine($"at rest: fastest bone {fastest:F3} m/s, lowest bone origin {lowest:F3}, pelvis {pelvis.Position}");
        Assert.True(fastest < 0.3f, $"still moving at {fastest} m/s");
        Assert.True(lowest > -0.02f, $"a bone at {lowest}, under the ground");
        Assert.True(pelvis.Position.Z < WallZ + 0.1f, $"through the wall: {pelvis.Position}");
        Assert.All(bones, j => Assert.True(j.IsHolding));

        // after the rest time: back on the seat, the bike lifted onto its wheels and rideable
        Assert.True(f.RunUntil(() => !f.Bike.crash, 5f));
        output.WriteLine($"back after {f.Seconds - crashedAt:F2} s");
        Assert.InRange(f.Seconds - crashedAt, 4.95f, 5.1f);
        Assert.Same(seat, player.Transform.Parent);
        Assert.Equal(rider.SeatPosition, player.Transform.LocalPosition);
        // Gives the lifted bike time to drop onto its wheels before its balance and ground contact
        // are read.
        f.Run(2f);
        Assert.True(Vector3.Dot(f.Bike.Transform.Up, Vector3.UnitY) > 0.95f, $"bike up {f.Bike.Transform.Up}");
        Assert.True(f.Bike.bikeWheels.wheels.wheelFront != null);
        Assert.True(f.Bike.grounded);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(bones, j => Assert.False(j.IsHolding));
        // the ride goes on: backing away from the wall
        // (the reverse gear engages from a standstill, which takes a varying moment against the wall)
        f.Hold(Key.Down);
        Assert.True(f.RunUntil(() => f.Bike.speed > 3f, 6f), $"speed {f.Bike.speed} after backing off");
        Assert.True(Vector3.Dot(f.Bike.Transform.Up, Vector3.UnitY) > 0.95f);
    }
}
