using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// Runs the frame loop without a window: a scripted clock and scripted input. Tests drive it frame by
/// frame, for a time, or until a condition holds.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    readonly List<(long Frame, Action<InputState> Change)> script = new();

    public HeadlessHost(SettingsStore? store = null, bool rethrowHookExceptions = true)
    {
        Runtime = new Runtime(store) { RethrowHookExceptions = rethrowHookExceptions };
    }

    public Runtime Runtime { get; }
    public InputState Input => Runtime.Input;
    public SceneManager Scenes => Runtime.Scenes;
    public long Frame => Runtime.Clock.FrameCount;

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt = DefaultFrameTime)
    {
        Runtime.MakeCurrent();
        ApplyScript(Runtime.Clock.FrameCount + 1);
        Runtime.Frame(dt);
    }

    public void RunFrames(int frames, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunSeconds(float realSeconds, float dt = DefaultFrameTime)
    {
        double end = Runtime.Clock.RealTime + realSeconds - dt * 0.5;
        while (Runtime.Clock.RealTime < end) Step(dt);
    }

    /// <summary>Runs until the condition holds (true) or <paramref name="maxRealSeconds"/> pass (false).</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds, float dt = DefaultFrameTime)
    {
        double end = Runtime.Clock.RealTime + maxRealSeconds;
        while (!condition())
        {
            if (Runtime.Clock.RealTime >= end) return false;
            Step(dt);
        }
        return true;
    }

    public void Press(Key key) => Input.SetKey(key, true);
    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Holds <paramref name="key"/> from frame <paramref name="from"/> up to, not including, frame <paramref name="until"/>.</summary>
    public void HoldKey(Key key, long from, long until)
    {
        script.Add((from, s => s.SetKey(key, true)));
        script.Add((until, s => s.SetKey(key, false)));
    }

    /// <summary>Makes a change to the raw input at the start of a given frame (frames count from 1).</summary>
    public void At(long frame, Action<InputState> change) => script.Add((frame, change));

    public void SetMouse(Vector2 position, bool leftDown)
    {
        Input.MouseDelta = position - Input.MousePosition;
        Input.MousePosition = position;
        Input.SetMouseButton(0, leftDown);
    }

    /// <summary>Loads a registered scene now, outside the frame loop.</summary>
    public void Load(string scene)
    {
        Runtime.MakeCurrent();
        Scenes.LoadNow(scene);
    }

    void ApplyScript(long frame)
    {
        if (script.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < script.Count; i++)
        {
            var entry = script[i];
            if (entry.Frame == frame) entry.Change(Input);
            if (entry.Frame > frame) script[kept++] = entry;
        }
        script.RemoveRange(kept, script.Count - kept);
    }

    public void Dispose() => Runtime.Dispose();
}
