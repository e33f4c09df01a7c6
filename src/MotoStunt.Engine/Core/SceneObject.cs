/*
 * Gives a scene its objects: each holds components, sits in a hierarchy through its Transform, and
 * passes notices to its behaviours. The effective active state is cached and pushed down from
 * parent to children by RefreshHierarchy when SetActive or a change of parent may alter it.
 * Creation hooks run as soon as the object is active, except while the runtime is building; they
 * are then held back until FinishBuild walks the tree. DestroyNow ends one subtree and takes it
 * out of the hierarchy, while MarkUnloaded ends it in place.
 */
using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, a transform in a hierarchy, an active flag and components.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy: true only if this object and its ancestors are
    /// switched on.
    /// </summary>
    bool activeInHierarchy;
    bool destroyed;
    internal bool pendingDestroy;

    /// <summary>Creates an object in the running scene (or, with a parent, in the parent's scene).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var rt = Runtime.Current;
        if (parent != null)
        {
            // Scene has to be set before SetParent, which calls back into ParentChanged and reads
            // it there. keepWorld is false, so the new object starts at its parent's origin.
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            Scene = rt?.Scenes.ActiveScene ?? Scene.Detached;
            Scene.AddRoot(this);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
        rt?.NoteCreated(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once destroyed or once its scene was unloaded.</summary>
    public bool IsAlive => !destroyed && Scene.IsLoaded;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    // ---- components -------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (fields set before its creation hook runs).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.SceneObject != null) throw new InvalidOperationException($"{component} is already attached.");
        component.SceneObject = this;
        components.Add(component);
        // If the object is inactive or a build is running, the creation hook waits:
        // RefreshHierarchy runs it on activation, FinishBuild at the end of the build.
        if (activeInHierarchy && !(Runtime.Current?.IsBuilding ?? false))
            component.LifecycleCreate();
        return component;
    }

    /// <summary>
    /// Gives the first match in the order of attachment. T may be an interface, and components
    /// already destroyed but still listed are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which GetComponentsInChildren and SceneManager.FindComponents
        // rely on to gather many objects into one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The search covers this object first, then its children depth first. An inactive object
        // ends its branch unless includeInactive is true.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and, unlike the search downwards, doesn't look at active
        // states.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- notices sent by the physics, the animator and the input -----------------------------------

    // the physics notices' calls are made with the type rather than at their first use, so the first trigger stay or
    // exit of a ride makes nothing
    static readonly Action<Component, Collider> triggerEnter = static (x, o) => ((Behaviour)x).OnTriggerEnter(o);
    static readonly Action<Component, Collider> triggerStay = static (x, o) => ((Behaviour)x).OnTriggerStay(o);
    static readonly Action<Component, Collider> triggerExit = static (x, o) => ((Behaviour)x).OnTriggerExit(o);
    static readonly Action<Component, Collision> collisionEnter = static (x, o) => ((Behaviour)x).OnCollisionEnter(o);

    public void SendTriggerEnter(Collider other) { foreach (var b in LiveBehaviours()) Runtime.Guard(b, "OnTriggerEnter", other, triggerEnter); }
    public void SendTriggerStay(Collider other) { foreach (var b in LiveBehaviours()) Runtime.Guard(b, "OnTriggerStay", other, triggerStay); }
    public void SendTriggerExit(Collider other) { foreach (var b in LiveBehaviours()) Runtime.Guard(b, "OnTriggerExit", other, triggerExit); }
    public void SendCollisionEnter(Collision c) { foreach (var b in LiveBehaviours()) Runtime.Guard(b, "OnCollisionEnter", c, collisionEnter); }
    public void SendInverseKinematics(int layer) { foreach (var b in LiveBehaviours()) Runtime.Guard(b, "OnInverseKinematics", layer, static (x, l) => ((Behaviour)x).OnInverseKinematics(l)); }
    public void SendClick() { foreach (var b in LiveBehaviours()) Runtime.Guard(b, "OnClick", static x => ((Behaviour)x).OnClick()); }

    /// <summary>The live behaviours of this object, walked by index so hooks may add components.</summary>
    LiveBehaviourList LiveBehaviours() => new(components);

    // ---- hierarchy -------------------------------------------------------------------------------

    internal void ParentChanged()
    {
        // Called by Transform.SetParent once the new link is in place. A live object is listed as
        // a root only while it has no parent, so gaining one removes it from the old scene's list
        // before the scene is switched, and losing one lists it in the scene it is in now. A
        // destroyed object isn't listed again.
        var p = Transform.Parent;
        if (p != null)
        {
            if (Scene.ContainsRoot(this)) Scene.RemoveRoot(this);
            if (p.SceneObject.Scene != Scene) MoveToScene(p.SceneObject.Scene);
        }
        else if (!destroyed && !Scene.ContainsRoot(this)) Scene.AddRoot(this);
        RefreshHierarchy();
    }

    void MoveToScene(Scene s)
    {
        Scene = s;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.MoveToScene(s);
    }

    /// <summary>
    /// Reads the parent's cached flag instead of climbing to the root, so a parent must be
    /// refreshed before its children. Example: with A switched off and its child B still on, A
    /// yields false, and B then yields false from A's flag.
    /// </summary>
    bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || destroyed) return false;
        var p = Transform.Parent;
        return p == null || p.SceneObject.activeInHierarchy;
    }

    internal void RefreshHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        bool building = Runtime.Current?.IsBuilding ?? false;
        if (now != activeInHierarchy)
        {
            // The new state is stored before hooks run, so a hook that asks for ActiveInHierarchy
            // gets the current answer. Going inactive also stops the sequences of this object's
            // behaviours.
            activeInHierarchy = now;
            if (!now) Runtime.Current?.Sequences.StopAllOn(this);
            if (!building)
            {
                // creation hooks run on the way in; enable/disable follow in component order
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (now && !c.created) c.LifecycleCreate();
                    else c.RefreshLive();
                }
            }
        }
        // Children follow after their parent's flag and hooks; during a build just the flags
        // change.
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.RefreshHierarchy();
    }

    /// <summary>Runs the creation hooks held back while a scene or template was being built.</summary>
    internal void FinishBuild()
    {
        // Inactive branches are left alone; their components are created when RefreshHierarchy
        // first finds them active. The walk takes an object's own components before its children,
        // so parents are set up first.
        if (destroyed || !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.created) c.LifecycleCreate();
            else c.RefreshLive();
        }
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.FinishBuild();
    }

    // ---- destruction --------------------------------------------------------------------------------

    internal void DestroyNow()
    {
        if (destroyed) return;
        // children first lose their parent's active state
        var ch = Transform.Children;
        // Goes backwards, because each child removes itself from this list through DetachChild.
        for (int i = ch.Count - 1; i >= 0; i--) ch[i].SceneObject.DestroyNow();
        // Hooks run while destroyed is still false and the parent link is intact, so they can
        // still use the object; its children are gone by then.
        for (int i = 0; i < components.Count; i++) components[i].LifecycleDestroy();
        Runtime.Current?.Sequences.StopAllOn(this);
        destroyed = true;
        activeInHierarchy = false;
        // Detaches directly rather than by SetParent, which would trigger ParentChanged and a
        // refresh.
        if (Transform.Parent != null) Transform.Parent.DetachChild(Transform);
        else Scene.RemoveRoot(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        c.LifecycleDestroy();
        components.Remove(c);
    }

    internal void MarkUnloaded()
    {
        // Ends a subtree children first, as DestroyNow does, but leaves parent links and the root
        // list untouched, so it suits objects whose scene goes as a whole.
        var ch = Transform.Children;
        for (int i = ch.Count - 1; i >= 0; i--) ch[i].SceneObject.MarkUnloaded();
        for (int i = 0; i < components.Count; i++) components[i].LifecycleDestroy();
        destroyed = true;
        activeInHierarchy = false;
    }

    // ---- static helpers -------------------------------------------------------------------------------

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => Runtime.Require().Destroy(obj, delay);
    public static void Destroy(Component? c) => Runtime.Require().Destroy(c);
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => Runtime.Require().Scenes.MakePersistent(obj);

    public static SceneObject? Find(string name) => Runtime.Require().Scenes.FindByName(name);
    public static SceneObject? FindWithTag(string tag) => Runtime.Require().Scenes.FindByTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.Require().Scenes.FindAll(o => o.Tag == tag);
    public static T? FindFirst<T>() where T : class => Runtime.Require().Scenes.FindComponent<T>();
    public static List<T> FindAll<T>() where T : class => Runtime.Require().Scenes.FindComponents<T>();

    /// <summary>
    /// Position and rotation are in world space and are applied after the template's builder, so
    /// they override what it set.
    /// </summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Create(position, rotation, parent);

    /// <summary>
    /// With null for both, the root keeps the pose its builder gave it.
    /// </summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
        => template.Create(null, null, parent);

    public override string ToString() => $"SceneObject '{Name}'";
}
