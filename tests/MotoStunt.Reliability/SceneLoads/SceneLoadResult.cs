namespace MotoStunt.Reliability.SceneLoads;

/// <summary>What a run of scene loads gave: each scene's counts at its first and last visit, the heap, and every growth.</summary>
public sealed class SceneLoadResult
{
    public int Loads { get; set; }
    public Dictionary<string, (SceneCounts First, SceneCounts Last)> Scenes { get; } = new();
    /// <summary>Managed heap after a full collection at the end of each cycle through the scenes, bytes.</summary>
    public List<long> HeapAfterCycle { get; } = new();
    /// <summary>Scenes loaded and replaced that a full collection could not free.</summary>
    public int UnloadedScenesStillAlive { get; set; }
    public List<string> Growth { get; } = new();
    public int Errors { get; set; }
}
