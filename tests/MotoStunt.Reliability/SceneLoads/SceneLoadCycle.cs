using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Reliability.SceneLoads;

/// <summary>
/// Loads the game's real scenes one after the other, headless, as a long session would: the menus, the loading
/// screen and the levels in their seasons. Each scene's objects, bodies, meshes, sound sources and class-wide
/// handlers must be the same at every visit after the first, every replaced scene must be freed, and the managed
/// heap must stay flat once the first cycle has warmed everything up.
/// </summary>
public static class SceneLoadCycle
{
    /// <summary>Frames run after each load, so first-frame calls, spawns and the first physics steps have happened.</summary>
    const int FramesPerLoad = 6;

    /// <summary>One cycle: every menu, the loading screen, and levels of each season (the level index picks the track).</summary>
    public static readonly (string Scene, int Level)[] Cycle =
    [
        ("Startup", 0), (GameScenes.MainMenu, 0), ("RiderSelection", 0), (GameScenes.CarShop, 0), (GameScenes.LevelSelection, 0),
        (GameScenes.LoadingScene, 3), (GameScenes.GamePlay, 0), ("Summer1", 1), ("Summer3", 4), ("Antum2", 6),
        ("Winter1", 9), ("Winter3", 12), (GameScenes.GamePlay, 20), (GameScenes.MainMenu, 0),
    ];

    public static SceneLoadResult Run(int loads)
    {
        var result = new SceneLoadResult();
        string data = Path.Combine(Path.GetTempPath(), $"motostunt-loads-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var unloaded = new List<WeakReference<Scene>>();
        int errors = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Error) errors++;
        }
        Log.Written += Count;
        try
        {
            using var store = new SettingsStore(data);
            using var host = new HeadlessHost(store, rethrowHookExceptions: true);
            SceneCatalogue.RegisterAll(host.Scenes);
            host.Runtime.MakeCurrent();
            Scene? previous = null;
            for (int i = 0; i < loads; i++)
            {
                var (scene, level) = Cycle[i % Cycle.Length];
                Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
                host.Load(scene);
                host.RunFrames(FramesPerLoad);
                if (previous != null && previous != host.Scenes.ActiveScene) unloaded.Add(new WeakReference<Scene>(previous));
                previous = host.Scenes.ActiveScene;
                result.Loads++;

                string key = $"{scene} (level {level})";
                var counts = CountScene(host);
                if (!result.Scenes.TryGetValue(key, out var seen)) result.Scenes[key] = (counts, counts);
                else
                {
                    // the second visit is the reference: the first may still be filling caches kept for the run
                    if (i >= 2 * Cycle.Length && counts != seen.Last && result.Growth.Count < 20)
                        result.Growth.Add($"{key}, load {i + 1}: {counts}; before: {seen.Last}");
                    result.Scenes[key] = (seen.First, counts);
                }
                if ((i + 1) % Cycle.Length == 0) result.HeapAfterCycle.Add(Heap());
            }
            previous = null;
        }
        finally
        {
            Log.Written -= Count;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Heap();
        // the last few replaced scenes may still be held by the frame that replaced them; older ones must be gone
        result.UnloadedScenesStillAlive = unloaded.Take(Math.Max(0, unloaded.Count - 2)).Count(w => w.TryGetTarget(out _));
        result.Errors = errors;
        return result;
    }

    internal static long Heap()
    {
        // the log keeps its last few thousand lines by design: while it fills, the heap grows by what it holds,
        // which is no scene left behind
        Log.Clear();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    internal static SceneCounts CountScene(HeadlessHost host)
    {
        var scene = host.Scenes.ActiveScene;
        int objects = 0;
        foreach (var root in scene.RootObjects) objects += Objects(root.Transform);
        int kept = 0;
        foreach (var root in host.Scenes.Persistent.RootObjects) kept += Objects(root.Transform);
        var world = scene.FindService<PhysicsWorld>();
        var render = host.Runtime.Service<RenderWorld>();
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in render.DynamicRenderers) if (r.Mesh != null) meshes.Add(r.Mesh);
        foreach (var r in render.StaticRenderers) if (r.Mesh != null) meshes.Add(r.Mesh);
        int handlers = GameManager.OnComplete.Count + GameManager.OnRevive.Count + PlayerHandler.OnPlayerSpawned.Count
                       + PlayerHandler.OnPlayerDied.Count + AdsManager.RewardLife.Count + AdsManager.Reward50Coin.Count
                       + AdsManager.RewardDoubleCash.Count + AdsManager.RandomReward.Count + AdsManager.RewardUnlock.Count;
        return new SceneCounts(objects, kept, world?.BodyCount ?? 0, world?.StaticColliderCount ?? 0, meshes.Count,
            render.DynamicRenderers.Count + render.StaticRenderers.Count, host.Runtime.Service<AudioSystem>().SourceCount, handlers);
    }

    static int Objects(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Objects(t.GetChild(i));
        return n;
    }
}
