/*
 * Brings a bike up to speed on the given ground, with or without the hand brake, and compares the
 * thread's allocated bytes before and after 200 frames. Keys are pressed before the first reading,
 * which keeps input changes out of the count.
 */
using MotoStunt.Engine;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>Steady riding allocates nothing per frame: physics step, frame pass, sounds, lights and skid effects.</summary>
[Collection(MotoStunt.Game.Tests.AllocationCollection.Name)]
public class AllocationTests
{
    [Theory]
    [InlineData(Content.BikeTemplates.StreetTag, false)]
    [InlineData(Content.BikeTemplates.GravelTag, false)]
    [InlineData(Content.BikeTemplates.StreetTag, true)]
    public void Riding_at_speed_allocates_nothing_per_frame(string ground, bool braking)
    {
        using var f = new BikeFixture(groundTag: ground);
        f.Hold(Key.Up);
        f.Hold(Key.Right);
        f.Run(4f);
        f.Release(Key.Right);
        if (braking) f.Hold(Key.Space);
        f.Run(1f); // warm-up of this state
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) f.Host.Runtime.Frame(BikeFixture.Frame);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // Guards against an empty pass: a bike that had stopped would not exercise the riding
        // code.
        Assert.True(f.Bike.speed > 20f);
    }
}
