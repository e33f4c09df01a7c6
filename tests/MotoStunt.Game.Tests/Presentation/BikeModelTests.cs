/*
 * Poses the ridden bike at speed 60 for 20 frames, boxes its meshes except the player's, and
 * reports parts that stand apart from the rest.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Presentation;

public class BikeModelTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_drawn_part_of_the_bike_touches_another_one()
    {
        using var f = new RiderFixture();
        f.Bike.speed = 60f;
        f.Frames(20);
        var parts = new List<OrientedBox>();
        foreach (var r in f.Bike.SceneObject.GetComponentsInChildren<MeshRenderer>())
            if (!r.Transform.IsChildOf(f.Player.Transform) && r.Mesh != null) parts.Add(new OrientedBox(r));
        var loose = new List<string>();
        for (int i = 0; i < parts.Count; i++)
        {
            // Depth is negative across a gap, so the maximum is the nearest neighbour: -0.02
            // prints as 2.0 cm off, while overlap or contact passes.
            float closest = float.MinValue;
            for (int j = 0; j < parts.Count; j++)
                if (j != i) closest = MathF.Max(closest, OrientedBox.Depth(parts[i], parts[j]));
            // touching, or within a millimetre
            if (closest < -0.001f) loose.Add($"{parts[i].Name} ({-closest * 100f:F1} cm off)");
        }
        foreach (var l in loose) output.WriteLine(l);
        Assert.Empty(loose);
    }
}
