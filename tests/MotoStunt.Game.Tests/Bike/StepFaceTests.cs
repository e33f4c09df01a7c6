using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// A step across the street: a face higher than the tyre's radius stops the front wheel at it, however long the
/// throttle pushes (the ground ray may see the step's top, but the solid tyre meets the face); a low kerb rolls over.
/// </summary>
public class StepFaceTests(ITestOutputHelper output)
{
    const float FaceZ = 40f;

    [Theory]
    [InlineData(0.4f, 30f, true)]
    [InlineData(0.4f, 45f, true)]
    [InlineData(0.1f, 30f, false)]
    public void A_drive_into_a_step_face_stops_the_wheel_at_a_face_higher_than_the_tyre(float height, float speed, bool stops)
    {
        using var f = new BikeFixture(extra: _ =>
        {
            var step = new SceneObject("Step") { Tag = BikeTemplates.StreetTag };
            step.Transform.Position = new Vector3(0f, height / 2f, FaceZ + 10f);
            step.AddComponent<BoxCollider>().Size = new Vector3(20f, height, 20f);
        });
        var b = f.Bike;
        float radius = b.bikeWheels.setting.Radius;
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => b.speed >= speed, 10f));
        // hold the speed up to the face, then push on at full throttle for 3 s
        while (b.Wheels[0].collider.Transform.Position.Z < FaceZ - 3f && f.Seconds < 20f)
        {
            if (b.speed < speed) f.Hold(Key.Up); else f.Release(Key.Up);
            f.Frames(1);
        }
        float arrive = b.speed, furthest = 0f, highest = 0f;
        f.Hold(Key.Up);
        for (int i = 0; i < 150; i++)
        {
            f.Frames(1);
            b.Wheels[0].collider.GetWorldPose(out var centre, out _);
            furthest = MathF.Max(furthest, centre.Z);
            highest = MathF.Max(highest, centre.Y);
        }
        output.WriteLine($"{height} m step at speed {arrive:0}: front wheel centre at most {furthest - FaceZ:0.00} m past the face, " +
                         $"{highest:0.00} m high; bike at z {b.Transform.Position.Z - FaceZ:0.0} from the face");
        if (stops)
        {
            // the tyre meets the face: its drawn centre stays more than half a radius short of it (the solid tyre sits
            // at the top of the suspension's travel, so the drawn wheel below it may lean a few centimetres into the
            // face as the bike pitches), and it stays down on the street instead of riding up onto the step's top
            Assert.True(furthest < FaceZ - radius / 2f, $"the wheel passed the face by {furthest - FaceZ} m");
            Assert.True(highest < radius + 0.1f, $"the wheel climbed the face to {highest} m");
        }
        else Assert.True(b.Transform.Position.Z > FaceZ + 5f, "a low kerb should roll over");
    }
}
