/*
 * Poses the rider in eight riding states and checks that none of its meshes sinks into the bike.
 * RiderFixture holds the bike still with its controller off, so the state set by the test is not
 * overwritten while the animation runs. The meshes are then turned into OrientedBox values and
 * compared pair by pair, leaving out contacts that RestsOn allows.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Engine.Rendering;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Presentation;

public class RiderPoseTests(ITestOutputHelper output)
{
    /// <summary>Parts of the rider that rest on a part of the bike by design: the hands on the bar, the boots on the pegs, the seat under the pelvis and thighs.</summary>
    static bool RestsOn(string rider, string bike) =>
        (rider.Contains("Hand") && bike == "Handlebar") || (rider.Contains("Foot") && bike.StartsWith("Peg")) ||
        ((rider == "HipsMesh" || rider.Contains("UpperLeg")) && bike == "Seat");

    public static TheoryData<string, float, float, bool, int, bool> Poses => new()
    {
        // pose, speed, steering, grounded, gear, backward
        { "standing still", 0f, 0f, true, 0, false },
        { "slow", 20f, 0f, true, 1, false },
        { "riding", 90f, 0f, true, 3, false },
        { "tucked", 200f, 0f, true, 6, false },
        { "leaning right", 90f, 1f, true, 3, false },
        { "leaning left", 90f, -1f, true, 3, false },
        { "in the air", 90f, 0f, false, 3, false },
        { "reversing", 3f, 0f, true, 0, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void No_part_of_the_rider_passes_through_the_bike(string pose, float speed, float steer, bool grounded, int gear, bool backward)
    {
        using var f = new RiderFixture();
        (f.Bike.speed, f.Bike.steer, f.Bike.grounded, f.Bike.currentGear, f.Bike.Backward) = (speed, steer, grounded, gear, backward);
        // 60 frames of 0.02 s give the animation 1.2 s to move into the pose. The boxes must be
        // built afterwards, because each one stores its placement when it is created.
        f.Frames(60);
        var riderParts = f.Player.GetComponentsInChildren<MeshRenderer>().Select(r => new OrientedBox(r)).ToList();
        var bikeParts = new List<OrientedBox>();
        // The rider hangs below the bike in the scene tree, so its own meshes are filtered out
        // here.
        foreach (var r in f.Bike.SceneObject.GetComponentsInChildren<MeshRenderer>())
            if (!r.Transform.IsChildOf(f.Player.Transform) && r.Mesh != null) bikeParts.Add(new OrientedBox(r));
        var through = new List<string>();
        foreach (var a in riderParts)
            foreach (var b in bikeParts)
            {
                if (RestsOn(a.Name, b.Name)) continue;
                float depth = OrientedBox.Depth(a, b);
                // Overlaps up to 0.01, or 1 cm, are tolerated. Hits are collected first so that a
                // failure lists each one, not just the first.
                if (depth > 0.01f) through.Add($"{a.Name} {depth * 100f:F0} cm into {b.Name}");
            }
        foreach (var t in through) output.WriteLine($"{pose}: {t}");
        Assert.Empty(through);
    }
}
