using System.Runtime.CompilerServices;

namespace MotoStunt.Engine;

/// <summary>
/// The frame loop and everything it owns: clock, scenes, input, settings store, behaviours, sequences and
/// delayed calls. One is current at a time; hosts (desktop, headless) create it and drive <see cref="Frame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    readonly BehaviourList updates = new(0, true), fixedUpdates = new(1, true), lateUpdates = new(2, true), guis = new(3, true);
    // the debug view's markers show from the moment a behaviour is enabled, started or not
    readonly BehaviourList markers = new(4, false);
    readonly List<Behaviour> pendingStarts = new();
    readonly List<Behaviour> pendingJoins = new();
    readonly List<Behaviour> startBatch = new();
    readonly List<(SceneObject? Obj, Component? Comp, double Due)> destroyQueue = new();
    readonly List<SceneObject> builtRoots = new();
    int buildDepth;
    readonly List<IEngineSystem> engineSystems = new();
    readonly Dictionary<Type, object> services = new();

    public Runtime(SettingsStore? store = null)
    {
        Clock = new Clock();
        Input = new InputState();
        Store = store ?? new SettingsStore(null);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCalls(this);
        current = this;
    }

    /// <summary>The runtime of this thread's frame loop, or null outside one.</summary>
    public static Runtime? Current => current;

    public static Runtime Require() =>
        current ?? throw new InvalidOperationException("No frame loop is running: create a Runtime (or a host) first.");

    public Clock Clock { get; }
    public InputState Input { get; }
    public SettingsStore Store { get; }
    public SceneManager Scenes { get; }
    internal SequenceRunner Sequences { get; }
    internal DelayedCalls DelayedCalls { get; }
    public IFrameRenderer? Renderer { get; set; }
    public bool QuitRequested { get; set; }
    /// <summary>Tests turn this on so a fault inside a hook fails the test instead of only being logged.</summary>
    public bool RethrowHookExceptions { get; set; }
    public Action<Scene>? SceneLoaded { get; set; }
    public int LiveUpdateCount => updates.Count;
    public int RunningSequenceCount => Sequences.Count;
    public int PendingDelayedCallCount => DelayedCalls.Count;

    /// <summary>Size of the drawing surface in pixels; the desktop host keeps it up to date.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void MakeCurrent() => current = this;

    /// <summary>The runtime's single service of a kind (the sound mixer, the widget system), made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        services[typeof(T)] = made;
        if (made is IEngineSystem sys) engineSystems.Add(sys);
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Installs a service made by the host (a backend with arguments, say) in place of any earlier one.</summary>
    public void SetService<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var old) && old is IEngineSystem oldSys) engineSystems.Remove(oldSys);
        services[typeof(T)] = service;
        if (service is IEngineSystem sys) engineSystems.Add(sys);
    }

    public void Dispose()
    {
        Scenes.ActiveScene.Unload();
        Scenes.Persistent.Unload();
        for (int i = 0; i < engineSystems.Count; i++) engineSystems[i].Shutdown(this);
        Store.Commit();
        if (current == this) current = null;
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds. The host has set this frame's raw input.</summary>
    public void Frame(float realDt)
    {
        current = this;
        Clock.BeginFrame(realDt);
        Input.Advance(Clock.UnscaledDeltaTime);

        for (int i = 0; i < engineSystems.Count; i++) engineSystems[i].EarlyUpdate(this);

        // 1. first-frame calls of behaviours enabled since the last frame
        RunStarts();

        // 2. fixed steps
        float fdt = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= fdt - 1e-9)
        {
            Clock.FixedAccumulator -= fdt;
            Clock.InFixedStep = true;
            RunFixedUpdates();
            StepSystems(Scenes.ActiveScene, fdt);
            StepSystems(Scenes.Persistent, fdt);
            Clock.InFixedStep = false;
            Clock.FixedStepCount++;
        }

        // 3. first-frame calls still due, then per-frame calls
        RunStarts();
        RunUpdates();

        // 4. timed sequences and delayed calls
        Sequences.Resume();
        DelayedCalls.Run();

        // 5. after-frame calls, then drawing
        RunLateUpdates();
        for (int i = 0; i < engineSystems.Count; i++) engineSystems[i].LateFrame(this);
        Renderer?.Render(this);

        // 6. end of frame
        RunDestroys();
        CompactHookLists();
        Scenes.EndOfFrame();
        Store.Commit();
        Input.EndFrame();
    }

    /// <summary>Calls every live behaviour's GUI hook; the renderer calls this inside its drawing.</summary>
    public void RunGuiPass()
    {
        JoinPending();
        var list = guis.Items;
        int n = guis.Length, i = 0;
        while (i < n)
        {
            try { WalkGui(list, ref i, n); }
            catch (Exception e) { ReportHookException(list[i++], "OnGui", e); }
        }
    }

    /// <summary>Calls every live behaviour's editor-marker hook; only the debug view does this.</summary>
    public void RunMarkerPass(IMarkerDrawer drawer)
    {
        JoinPending();
        var list = markers.Items;
        int n = markers.Length, i = 0;
        while (i < n)
        {
            try { WalkMarkers(list, ref i, n, drawer); }
            catch (Exception e) { ReportHookException(list[i++], "OnDrawMarkers", e); }
        }
    }

    // The passes of every frame. A behaviour that leaves during a pass leaves an empty slot behind, so a walk
    // calls every entry without checks. Each walk sits in a method of its own, outside the try: a loop inside
    // a try keeps its counter in memory, which costs as much as the calls. The walk notes where it is in the
    // caller's counter, so after a faulty hook the pass picks up at the next entry.

    void RunFixedUpdates()
    {
        JoinPending();
        var list = fixedUpdates.Items;
        int n = fixedUpdates.Length, i = 0;
        while (i < n)
        {
            try { WalkFixedUpdates(list, ref i, n); }
            catch (Exception e) { ReportHookException(list[i++], "OnFixedUpdate", e); }
        }
    }

    void RunUpdates()
    {
        JoinPending();
        var list = updates.Items;
        int n = updates.Length, i = 0;
        while (i < n)
        {
            try { WalkUpdates(list, ref i, n); }
            catch (Exception e) { ReportHookException(list[i++], "OnUpdate", e); }
        }
    }

    void RunLateUpdates()
    {
        JoinPending();
        var list = lateUpdates.Items;
        int n = lateUpdates.Length, i = 0;
        while (i < n)
        {
            try { WalkLateUpdates(list, ref i, n); }
            catch (Exception e) { ReportHookException(list[i++], "OnLateUpdate", e); }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WalkFixedUpdates(Behaviour[] list, ref int at, int n)
    {
        var walk = new ReadOnlySpan<Behaviour>(list, 0, n);
        for (int i = at; i < walk.Length; i++) { at = i; walk[i].OnFixedUpdate(); }
        at = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WalkUpdates(Behaviour[] list, ref int at, int n)
    {
        var walk = new ReadOnlySpan<Behaviour>(list, 0, n);
        for (int i = at; i < walk.Length; i++) { at = i; walk[i].OnUpdate(); }
        at = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WalkLateUpdates(Behaviour[] list, ref int at, int n)
    {
        var walk = new ReadOnlySpan<Behaviour>(list, 0, n);
        for (int i = at; i < walk.Length; i++) { at = i; walk[i].OnLateUpdate(); }
        at = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WalkGui(Behaviour[] list, ref int at, int n)
    {
        var walk = new ReadOnlySpan<Behaviour>(list, 0, n);
        for (int i = at; i < walk.Length; i++) { at = i; walk[i].OnGui(); }
        at = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WalkMarkers(Behaviour[] list, ref int at, int n, IMarkerDrawer drawer)
    {
        var walk = new ReadOnlySpan<Behaviour>(list, 0, n);
        for (int i = at; i < walk.Length; i++) { at = i; walk[i].OnDrawMarkers(drawer); }
        at = n;
    }

    /// <summary>Puts the behaviours enabled or started since the last pass into the hook lists they belong to.</summary>
    void JoinPending()
    {
        if (pendingJoins.Count == 0) return;
        for (int k = 0; k < pendingJoins.Count; k++)
        {
            var b = pendingJoins[k];
            b.joinQueued = false;
            if (!b.live) continue;
            var h = b.hooks;
            if ((h & HookFlags.Markers) != 0) markers.Add(b);
            if (!b.started) continue;
            if ((h & HookFlags.FixedUpdate) != 0) fixedUpdates.Add(b);
            if ((h & HookFlags.Update) != 0) updates.Add(b);
            if ((h & HookFlags.LateUpdate) != 0) lateUpdates.Add(b);
            if ((h & HookFlags.Gui) != 0) guis.Add(b);
        }
        pendingJoins.Clear();
    }

    void CompactHookLists()
    {
        fixedUpdates.Compact();
        updates.Compact();
        lateUpdates.Compact();
        guis.Compact();
        markers.Compact();
    }

    static void StepSystems(Scene scene, float dt)
    {
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt);
    }

    void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var b = startBatch[i];
            b.startQueued = false;
            if (b.started || !b.live) continue;
            b.started = true;
            Guard(b, "OnStart", static x => ((Behaviour)x).OnStart());
            if ((b.hooks & ~HookFlags.Markers) != 0) QueueJoin(b);
        }
        startBatch.Clear();
    }

    // ---- behaviour registration ------------------------------------------------------------------

    internal void Register(Behaviour b)
    {
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
        var h = b.hooks;
        if (h == HookFlags.None) return;
        if (!b.started)
        {
            // one not yet started joins the lists after its first-frame call; only the markers show before
            if ((h & HookFlags.Markers) != 0) QueueJoin(b);
            return;
        }
        // enabled again in the frame it was disabled: back into its own places at once, so it keeps its order;
        // otherwise it joins at the end of the lists before the next pass
        bool placed = ((h & HookFlags.FixedUpdate) == 0 || fixedUpdates.Restore(b))
                      & ((h & HookFlags.Update) == 0 || updates.Restore(b))
                      & ((h & HookFlags.LateUpdate) == 0 || lateUpdates.Restore(b))
                      & ((h & HookFlags.Gui) == 0 || guis.Restore(b))
                      & ((h & HookFlags.Markers) == 0 || markers.Restore(b));
        if (!placed) QueueJoin(b);
    }

    void QueueJoin(Behaviour b)
    {
        if (b.joinQueued) return;
        b.joinQueued = true;
        pendingJoins.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
        guis.Remove(b);
        markers.Remove(b);
    }

    internal void StopAllFor(Behaviour b)
    {
        Sequences.StopAll(b);
        DelayedCalls.Cancel(b, null);
    }

    // ---- building scenes and templates ----------------------------------------------------------------

    internal bool IsBuilding => buildDepth > 0;

    /// <summary>Holds back creation hooks until the outermost build ends, so a recipe's components all exist first.</summary>
    internal BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var roots = builtRoots.ToArray();
        builtRoots.Clear();
        foreach (var r in roots)
        {
            // only the topmost object of each built tree; children are reached from it
            var top = r;
            bool nested = false;
            for (var p = r.Transform.Parent; p != null; p = p.Parent)
                if (Array.IndexOf(roots, p.SceneObject) >= 0) { nested = true; break; }
            if (!nested) top.FinishBuild();
        }
    }

    internal void NoteCreated(SceneObject o)
    {
        if (buildDepth > 0) builtRoots.Add(o);
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        using (BeginBuild())
        {
            try { build(scene); }
            catch (Exception e)
            {
                Log.Error($"Building scene '{scene.Name}' failed: {e}");
                if (RethrowHookExceptions) throw;
            }
        }
    }

    internal readonly struct BuildScope : IDisposable
    {
        readonly Runtime rt;
        public BuildScope(Runtime rt) { this.rt = rt; }
        public void Dispose() => rt.EndBuild();
    }

    // ---- destruction ------------------------------------------------------------------------------

    internal void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || !obj.IsAlive) return;
        if (delay <= 0f) obj.pendingDestroy = true;
        destroyQueue.Add((obj, null, Clock.ScaledTime + Math.Max(0f, delay)));
    }

    internal void Destroy(Component? c)
    {
        if (c == null || !c.IsAlive) return;
        destroyQueue.Add((null, c, Clock.ScaledTime));
    }

    void RunDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = Clock.ScaledTime;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, comp, due) = destroyQueue[i];
            if (due > now) continue;
            if (obj != null) obj.DestroyNow();
            else if (comp != null && comp.IsAlive) comp.SceneObject.DestroyComponentNow(comp);
            destroyQueue.RemoveAt(i--);
        }
    }

    // ---- hook calls ------------------------------------------------------------------------------

    internal static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (current != null) { current.ReportHookException(c, hook, e); }
    }

    internal static void Guard<TState>(Component c, string hook, TState state, Action<Component, TState> call)
    {
        try { call(c, state); }
        catch (Exception e) when (current != null) { current.ReportHookException(c, hook, e); }
    }

    internal void ReportHookException(Component c, string hook, Exception e)
    {
        Log.Error($"{c.GetType().Name}.{hook} on '{c.SceneObject?.Name}' failed: {e}");
        if (RethrowHookExceptions) throw new HookException($"{c.GetType().Name}.{hook} on '{c.SceneObject?.Name}' failed", e);
    }
}
