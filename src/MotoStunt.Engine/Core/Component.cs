namespace MotoStunt.Engine;

/// <summary>A part attached to a scene object. Behaviours add the frame hooks and the enabled flag.</summary>
public abstract class Component
{
    internal bool created;
    internal bool destroyed;

    /// <summary>Set when the component is attached; never null while it is alive.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>False once destroyed, or once the scene it belongs to has been unloaded.</summary>
    public bool IsAlive => !destroyed && SceneObject != null && SceneObject.IsAlive;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once, when the component first exists on an active object.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called once, when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroy() { }

    internal virtual void LifecycleCreate()
    {
        if (created || destroyed) return;
        created = true;
        Runtime.Guard(this, "OnCreate", static c => c.OnCreate());
    }

    internal virtual void RefreshLive() { }

    internal virtual void LifecycleDestroy()
    {
        if (destroyed) return;
        destroyed = true;
        if (created) Runtime.Guard(this, "OnDestroy", static c => c.OnDestroy());
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
