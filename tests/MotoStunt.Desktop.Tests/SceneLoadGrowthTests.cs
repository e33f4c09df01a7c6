using MotoStunt.Reliability.SceneLoads;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// Scene loads in a short form (the bench's --scene-loads runs 1000): loading the real scenes over and over leaves
/// no more objects, bodies, meshes, sound sources or class-wide handlers behind, frees what it replaced and keeps
/// the managed heap flat.
/// </summary>
public class SceneLoadGrowthTests
{
    const int Loads = 20 * 14;   // twenty rounds of the scene cycle

    [Fact]
    public void Loading_the_game_s_scenes_three_hundred_times_leaves_nothing_behind()
    {
        var result = SceneLoadCycle.Run(loads: Loads);

        Assert.Equal(Loads, result.Loads);
        Assert.Equal(SceneLoadCycle.Cycle.Distinct().Count(), result.Scenes.Count);
        Assert.True(result.Growth.Count == 0, string.Join("\n", result.Growth));
        Assert.Equal(0, result.Errors);
        // a level scene really was built, or the counts prove nothing
        Assert.Contains(result.Scenes.Values, s => s.Last.RigidBodies > 0 && s.Last.Meshes > 0 && s.Last.SoundSources > 0);
        // a registered instance may hold the last scene of its kind, never a growing list of them
        Assert.True(result.UnloadedScenesStillAlive <= SceneLoadCycle.Cycle.Length, $"{result.UnloadedScenesStillAlive} replaced scenes still alive");
        // the first half warms up: caches and the physics library's pools settle once somewhere in the first few
        // rounds (by a few hundred kB, at a round that depends on what ran before); the second half must stay flat
        var heap = result.HeapAfterCycle;
        int warm = heap.Count / 2 - 1;
        Assert.True(heap[^1] <= heap[warm] * 1.01, $"the heap grew from {heap[warm]} to {heap[^1]} bytes after warm-up ({string.Join(", ", heap)})");
    }
}
