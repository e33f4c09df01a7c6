using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace MotoStunt.Engine;

/// <summary>
/// A component with an enabled flag and the frame hooks. Override only the hooks you need: the frame loop
/// calls a per-frame, fixed-step, after-frame, GUI or marker hook only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool live;          // created, enabled, active in hierarchy and not destroyed
    internal bool started;
    internal bool startQueued;
    internal bool joinQueued;
    internal HookFlags hooks;
    internal int[] slots = { -1, -1, -1, -1, -1 };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Called once before the first fixed step and the first frame update this behaviour sees.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The inverse-kinematics pass of an animated figure on this object.</summary>
    protected internal virtual void OnInverseKinematics(int layer) { }
    /// <summary>The immediate-mode GUI pass, after the screens are drawn.</summary>
    protected internal virtual void OnGui() { }
    /// <summary>The editor-marker pass, drawn only in the debug view.</summary>
    protected internal virtual void OnDrawMarkers(IMarkerDrawer drawer) { }
    /// <summary>A click (mouse or touch) on a collider of this object.</summary>
    protected internal virtual void OnClick() { }

    internal override void LifecycleCreate()
    {
        if (created || destroyed) return;
        hooks = HookFlagsOf(GetType());
        base.LifecycleCreate();
        RefreshLive();
    }

    internal override void RefreshLive()
    {
        bool shouldLive = created && !destroyed && enabled && SceneObject.ActiveInHierarchy;
        if (shouldLive == live) return;
        live = shouldLive;
        var rt = Runtime.Current;
        if (live)
        {
            rt?.Register(this);
            Runtime.Guard(this, "OnEnable", static b => ((Behaviour)b).OnEnable());
        }
        else
        {
            rt?.Unregister(this);
            Runtime.Guard(this, "OnDisable", static b => ((Behaviour)b).OnDisable());
        }
    }

    internal override void LifecycleDestroy()
    {
        if (destroyed) return;
        if (live)
        {
            live = false;
            Runtime.Current?.Unregister(this);
            Runtime.Guard(this, "OnDisable", static b => ((Behaviour)b).OnDisable());
        }
        Runtime.Current?.StopAllFor(this);
        base.LifecycleDestroy();
    }

    // ---- timed sequences and delayed calls -------------------------------------------------------

    /// <summary>Starts a timed sequence; it runs at once up to its first wait and ends with this behaviour or its object.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, [CallerArgumentExpression(nameof(routine))] string name = "")
        => Runtime.Require().Sequences.Start(this, routine, name);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Current?.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay, [CallerArgumentExpression(nameof(action))] string name = "")
        => Runtime.Require().DelayedCalls.Add(this, action, delay, -1f, name);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of scaled time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate, [CallerArgumentExpression(nameof(action))] string name = "")
        => Runtime.Require().DelayedCalls.Add(this, action, delay, rate, name);

    public bool IsInvoking(Action action) => Runtime.Current?.DelayedCalls.IsPending(this, action) ?? false;
    public bool IsInvoking() => Runtime.Current?.DelayedCalls.IsPending(this, null) ?? false;
    public void CancelInvoke(Action action) => Runtime.Current?.DelayedCalls.Cancel(this, action);
    public void CancelInvoke() => Runtime.Current?.DelayedCalls.Cancel(this, null);

    // ---- hook discovery ---------------------------------------------------------------------------

    static readonly Dictionary<Type, HookFlags> hookCache = new();

    static HookFlags HookFlagsOf(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out var f)) return f;
            f = HookFlags.None;
            if (Overrides(t, nameof(OnUpdate))) f |= HookFlags.Update;
            if (Overrides(t, nameof(OnFixedUpdate))) f |= HookFlags.FixedUpdate;
            if (Overrides(t, nameof(OnLateUpdate))) f |= HookFlags.LateUpdate;
            if (Overrides(t, nameof(OnGui))) f |= HookFlags.Gui;
            if (Overrides(t, nameof(OnDrawMarkers))) f |= HookFlags.Markers;
            hookCache[t] = f;
            return f;
        }
    }

    // a trimmed build keeps every override of a hook the frame loop calls, on every type it keeps: the look-up
    // finds them there as in a full build
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "overrides of called virtual hooks are kept")]
    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                    System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
