/*
 * Turns hook calls into text entries such as "b.update", so tests can compare the call order of
 * several behaviours as strings.
 */
namespace MotoStunt.Engine.Tests.Core;

/// <summary>Records every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as this recorder's own list; to share one, assign it before AddComponent, which
    /// already runs create and enable.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    void Note(string hook) => Journal.Add($"{Label}.{hook}");
    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    /// <summary>
    /// A subclass that overrides a hook must call base, or the entry is lost.
    /// </summary>
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDestroy() => Note("destroy");
}
