/*
 * Keeps the list of scene builders and swaps one loaded scene for another, while a second,
 * persistent scene stays across the swap. Load and LoadAsync only record a request, and EndOfFrame
 * carries it out through Activate; LoadNow calls Activate directly. Activate unloads the old
 * scene, makes a new one current and has the runtime build it. The find methods search the active
 * scene first and the persistent one second, depth first, and skip inactive objects along with
 * everything below them.
 */
namespace MotoStunt.Engine;

/// <summary>The scenes of the game: builders registered by name and build index, the loaded scene and the persistent one.</summary>
public sealed class SceneManager
{
    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public const float BackgroundLoadSeconds = 0.5f;

    /// <summary>
    /// A list rather than a map, because the position of an entry is its build index; Register
    /// keeps the names unique.
    /// </summary>
    readonly List<(string Name, Action<Scene> Build)> builders = new();
    readonly Runtime rt;
    string? pendingName;
    SceneLoadOperation? pendingAsync;

    internal SceneManager(Runtime rt)
    {
        this.rt = rt;
        // Both scenes exist from the start, so lookups and new objects have a scene before the
        // first load. Index -1 means no builder.
        Persistent = new Scene("(persistent)", -1) { IsLoaded = true };
        ActiveScene = new Scene("(empty)", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Persistent { get; }
    public int BuildCount => builders.Count;

    /// <summary>Registers a scene builder; the build index is the registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        // Registering a known name swaps its builder in place, so the build indices of the other
        // scenes don't shift.
        for (int i = 0; i < builders.Count; i++)
            if (builders[i].Name == name) { builders[i] = (name, build); return; }
        builders.Add((name, build));
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (int i = 0; i < builders.Count; i++) if (builders[i].Name == name) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < builders.Count ? builders[buildIndex].Name : null;

    /// <summary>Replaces the current scene at the end of this frame. An unknown name logs an error and keeps the scene.</summary>
    public void Load(string name)
    {
        if (!Exists(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is in the build. Staying in '{ActiveScene.Name}'.");
            return;
        }
        pendingName = name;
    }

    public void Load(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build has {builders.Count} scenes. Staying in '{ActiveScene.Name}'.");
            return;
        }
        Load(name);
    }

    public void Reload() => Load(ActiveScene.Name);

    /// <summary>Starts loading a scene in the background; null (with an error logged) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!Exists(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is in the build. Staying in '{ActiveScene.Name}'.");
            return null;
        }
        // Started is real time, so the load also progresses while the time scale is zero. A newer
        // call takes the place of the pending one.
        var op = new SceneLoadOperation(name) { Started = rt.Clock.RealTime };
        pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!Exists(name)) { Load(name); return; }
        Activate(name);
    }

    internal void EndOfFrame()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            // With 0.5 seconds for the load, 0.25 elapsed seconds give 0.25 / 0.5 * 0.9 = 0.45.
            // The maximum with the earlier value keeps progress from going backwards, and the
            // minimum holds it at 0.9.
            float p = (float)((rt.Clock.RealTime - op.Started) / BackgroundLoadSeconds) * 0.9f;
            op.Progress = MathF.Min(0.9f, MathF.Max(op.Progress, p));
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                // Both requests are cleared before Activate, so that a load asked for by a hook
                // during the build is kept for the next call. Progress 1 and IsDone follow only
                // after the scene is built.
                pendingAsync = null;
                pendingName = null;
                Activate(op.SceneName);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        // A plain load doesn't wait for a background load that is still running or held back; it
        // drops that load.
        if (pendingName != null)
        {
            var n = pendingName;
            pendingName = null;
            pendingAsync = null;
            Activate(n);
        }
    }

    void Activate(string name)
    {
        int index = IndexOf(name);
        var old = ActiveScene;
        old.Unload();
        var scene = new Scene(name, index) { IsLoaded = true };
        // The order matters: new root objects place themselves in ActiveScene, so the new scene
        // must be set before BuildScene runs. LevelLoadTime also comes first, so that hooks
        // measure time since this load.
        ActiveScene = scene;
        rt.Clock.LevelLoadTime = rt.Clock.ScaledTime;
        rt.BuildScene(scene, builders[index].Build);
        rt.SceneLoaded?.Invoke(scene);
    }

    internal void MakePersistent(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            Log.Warning($"'{obj.Name}' can only be kept across loads as a root object.");
            return;
        }
        if (obj.Scene == Persistent) return;
        // Taken out of the old root list while obj.Scene still points to it. The whole subtree
        // then follows, since IsAlive on each descendant asks its own Scene.
        obj.Scene.RemoveRoot(obj);
        SetSceneDeep(obj, Persistent);
        Persistent.AddRoot(obj);
    }

    static void SetSceneDeep(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Transform.Children) SetSceneDeep(c.SceneObject, s);
    }

    // ---- finding ------------------------------------------------------------------------------------

    internal SceneObject? Find(Func<SceneObject, bool> match) =>
        FindIn(ActiveScene.RootObjects, match) ?? FindIn(Persistent.RootObjects, match);

    /// <summary>The first active object of that name, without allocating (game code may look every frame).</summary>
    internal SceneObject? FindByName(string name) =>
        FindIn(ActiveScene.RootObjects, name, static (o, n) => o.Name == n) ?? FindIn(Persistent.RootObjects, name, static (o, n) => o.Name == n);

    /// <summary>The first active object with that tag, without allocating.</summary>
    internal SceneObject? FindByTag(string tag) =>
        FindIn(ActiveScene.RootObjects, tag, static (o, t) => o.Tag == t) ?? FindIn(Persistent.RootObjects, tag, static (o, t) => o.Tag == t);

    static SceneObject? FindIn(IReadOnlyList<SceneObject> roots, string key, Func<SceneObject, string, bool> match)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindDeep(roots[i], key, match);
            if (r != null) return r;
        }
        return null;
    }

    static SceneObject? FindDeep(SceneObject o, string key, Func<SceneObject, string, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o, key)) return o;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindDeep(ch[i].SceneObject, key, match);
            if (r != null) return r;
        }
        return null;
    }

    internal List<SceneObject> FindAll(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        CollectIn(ActiveScene.RootObjects, match, list);
        CollectIn(Persistent.RootObjects, match, list);
        return list;
    }

    internal T? FindComponent<T>() where T : class
    {
        // The lambda leaves the component in found as a side effect. The search stops at the first
        // non-null one, so no second lookup is needed; without a match the last assignment was
        // null.
        T? found = null;
        Find(o => (found = o.GetComponent<T>()) != null);
        return found;
    }

    internal List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        // Returning false keeps the object list empty. The components are gathered by
        // GetComponents, which appends to the captured list, so several on one object are all
        // included.
        FindAll(o => { o.GetComponents(list); return false; });
        return list;
    }

    static SceneObject? FindIn(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindDeep(roots[i], match);
            if (r != null) return r;
        }
        return null;
    }

    static SceneObject? FindDeep(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindDeep(ch[i].SceneObject, match);
            if (r != null) return r;
        }
        return null;
    }

    static void CollectIn(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match, List<SceneObject> list)
    {
        for (int i = 0; i < roots.Count; i++) CollectDeep(roots[i], match, list);
    }

    /// <summary>
    /// Unlike FindDeep it goes on below a match, so matching children of a matching object are
    /// listed too, after their parent.
    /// </summary>
    static void CollectDeep(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        if (match(o)) list.Add(o);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectDeep(ch[i].SceneObject, match, list);
    }
}
