using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// A step across the street: a face higher than the tyre's radius stops the front wheel at it, however long the
/// throttle pushes (the ground ray may see the step's top, but the solid tyre meets the face); a low kerb rolls over,
/// and so does a step below the axle taken at speed, with a jolt, wherever the step's face falls between two
/// physics steps (the tyre's sphere meets the corner at a different depth each time).
/// </summary>
public class StepFaceTests(ITestOutputHelper output)
{
    const float FaceZ = 40f;

    /// <summary>
    /// Staircases of 5 m steps, their faces moved through one physics step's run: the bike meets each face pitched by
    /// the last, and now and then its ground ray (tilted with the bike) reaches the face just below its top.
    /// </summary>
    public static TheoryData<float, float, bool, float, int> Staircases()
    {
        var rows = new TheoryData<float, float, bool, float, int>();
        for (int i = 0; i < 8; i++)
        {
            rows.Add(0.25f, 45f, false, i * 0.04f, 5);
            rows.Add(0.2f, 50f, false, i * 0.04f + 0.02f, 4);
        }
        return rows;
    }

    [Theory]
    [InlineData(0.4f, 30f, true, 0f, 1)]
    [InlineData(0.4f, 45f, true, 0f, 1)]
    [InlineData(0.4f, 30f, true, 0.17f, 1)]
    [InlineData(0.1f, 30f, false, 0f, 1)]
    [InlineData(0.2f, 45f, false, 0f, 1)]
    [InlineData(0.2f, 45f, false, 0.13f, 1)]
    [InlineData(0.2f, 50f, false, 0.26f, 1)]
    [InlineData(0.25f, 45f, false, 0f, 1)]
    [InlineData(0.25f, 50f, false, 0.13f, 1)]
    [InlineData(0.25f, 50f, false, 0.26f, 1)]
    [MemberData(nameof(Staircases))]
    public void A_drive_into_a_step_face_stops_the_wheel_at_a_face_higher_than_the_tyre(float height, float speed, bool stops, float shift, int count)
    {
        const float StepLength = 5f;
        float faceZ = FaceZ + shift;
        using var f = new BikeFixture(extra: _ =>
        {
            // each step a block from the street up to its top, the last one long
            for (int i = 0; i < count; i++)
            {
                float top = height * (i + 1), start = faceZ + StepLength * i, length = i == count - 1 ? 100f : StepLength + 0.3f;
                var step = new SceneObject("Step" + i) { Tag = BikeTemplates.StreetTag };
                step.Transform.Position = new Vector3(0f, top / 2f, start + length / 2f);
                step.AddComponent<BoxCollider>().Size = new Vector3(20f, top, length);
            }
        });
        var b = f.Bike;
        float radius = b.bikeWheels.setting.Radius;
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => b.speed >= speed, 10f));
        // hold the speed up to the face, then push on at full throttle for 3 s
        while (b.Wheels[0].collider.Transform.Position.Z < faceZ - 3f && f.Seconds < 20f)
        {
            if (b.speed < speed) f.Hold(Key.Up); else f.Release(Key.Up);
            f.Frames(1);
        }
        float arrive = b.speed, furthest = 0f, highest = 0f, slowest = arrive, steepest = 0f, rearHighest = 0f, fastestUp = 0f;
        f.Hold(Key.Up);
        for (int i = 0; i < 150; i++)
        {
            f.Frames(1);
            b.Wheels[0].collider.GetWorldPose(out var centre, out _);
            b.Wheels[1].collider.GetWorldPose(out var rear, out _);
            furthest = MathF.Max(furthest, centre.Z);
            highest = MathF.Max(highest, centre.Y);
            rearHighest = MathF.Max(rearHighest, rear.Y);
            if (i < 50) slowest = MathF.Min(slowest, b.speed);
            fastestUp = MathF.Max(fastestUp, f.Body.Velocity.Y);
            steepest = MathF.Max(steepest, MathF.Abs(MathF.Asin(Math.Clamp(b.Transform.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg));
        }
        output.WriteLine($"{height} m step at speed {arrive:0}: front wheel centre at most {furthest - faceZ:0.00} m past the face, " +
                         $"{highest:0.00} m high; bike at z {b.Transform.Position.Z - faceZ:0.0} from the face; " +
                         $"slowest {slowest:0} in the first second, pitch at most {steepest:0.0}°, rising at most {fastestUp:0.0} m/s");
        if (stops)
        {
            // the tyre meets the face: its drawn centre stays more than half a radius short of it (the solid tyre sits
            // at the top of the suspension's travel, so the drawn wheel below it may lean a few centimetres into the
            // face as the bike pitches), and it stays down on the street instead of riding up onto the step's top
            Assert.True(furthest < faceZ - radius / 2f, $"the wheel passed the face by {furthest - faceZ} m");
            Assert.True(highest < radius + 0.1f, $"the wheel climbed the face to {highest} m");
        }
        else
        {
            float top = height * count;
            Assert.True(b.Transform.Position.Z > faceZ + StepLength * (count - 1) + 5f, "a step below the axle should roll over");
            // up onto the top step with both wheels, keeping most of the speed and the bike's nose near level, with a
            // jolt rather than a launch
            Assert.True(rearHighest > top + radius - 0.05f, $"the rear wheel reached only {rearHighest} m");
            Assert.True(fastestUp < 3f, $"the step threw the bike up at {fastestUp} m/s");
            Assert.True(slowest > arrive * 0.7f, $"the step slowed the bike from {arrive} to {slowest}");
            Assert.True(steepest < 20f, $"the step pitched the bike {steepest}°");
        }
    }
}
