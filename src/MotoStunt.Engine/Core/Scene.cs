/*
 * Holds a scene's root objects, its systems and its services keyed by type. A service is made on
 * first request and, if it is also a system, joins the list the runtime steps after each fixed
 * update. Unload marks the roots first, then unloads the systems in the order they were made.
 */
namespace MotoStunt.Engine;

/// <summary>A loaded scene: its root objects and its systems.</summary>
public sealed class Scene
{
    internal static readonly Scene Detached = new("(detached)", -1) { IsLoaded = true };

    readonly List<SceneObject> roots = new();
    readonly List<ISceneSystem> systems = new();
    readonly Dictionary<Type, object> services = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;
    public IReadOnlyList<ISceneSystem> Systems => systems;

    /// <summary>The scene's single service of a kind (its physics world, say), made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        // Stored before Attach runs, so an Attach that asks the scene for this type gets this
        // instance instead of making another.
        services[typeof(T)] = made;
        if (made is ISceneSystem sys) systems.Add(sys);
        if (made is ISceneBound bound) bound.Attach(this);
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal bool ContainsRoot(SceneObject o) => roots.Contains(o);

    internal void Unload()
    {
        // Backwards, so a root that leaves the list during its call doesn't shift those still to
        // be visited.
        for (int i = roots.Count - 1; i >= 0; i--) roots[i].MarkUnloaded();
        foreach (var s in systems)
        {
            // A failing system is only logged, so the rest still unload and the roots are still
            // cleared.
            try { s.Unload(); }
            catch (Exception e) { Log.Error($"Unloading {s.GetType().Name} of scene '{Name}' failed: {e.Message}"); }
        }
        roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
