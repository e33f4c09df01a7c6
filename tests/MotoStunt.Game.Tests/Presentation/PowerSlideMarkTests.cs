/*
 * Rides the full bike straight and then into a power slide, and checks that only the slide lays
 * skid marks.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Bike;

namespace MotoStunt.Game.Tests.Presentation;

public class PowerSlideMarkTests
{
    [Fact]
    public void A_power_slide_of_the_real_bike_leaves_marks_and_riding_straight_adds_none()
    {
        using var f = new BikeFixture(extra: _ => SkidmarkLayer.Build());
        var marks = SceneObject.FindFirst<Skidmarks>()!;
        f.Hold(Key.Up);
        f.Run(4f);
        // Zero here proves that the sections counted after the slide were not left by the straight
        // run.
        Assert.Equal(0, marks.NumMarks);
        f.Hold(Key.Space);
        f.Hold(Key.Right);
        f.Run(2f);
        Assert.True(marks.NumMarks > 5, $"{marks.NumMarks} sections");
        Assert.True(marks.Mesh!.VertexCount > 0);
    }
}
