using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// A fail volume: when the player enters it, it switches its own box volume off and asks the level flow for a
/// game over. Every revive switches it on again. Its revive handler is added while it is enabled and removed
/// when it is disabled, so a track switched off and on keeps it.
/// </summary>
public sealed class LevelFail : Behaviour
{
    // one list per thread, as each frame loop runs on its own thread (tests run several side by side)
    [ThreadStatic] static List<LevelFail>? liveOnThread;
    static List<LevelFail> live => liveOnThread ??= new List<LevelFail>();

    readonly Action onRevive;

    public LevelFail() { onRevive = GameManager_OnRevive; }

    protected override void OnEnable()
    {
        GameManager.OnRevive.Add(onRevive);
        live.Add(this);
    }

    protected override void OnDisable()
    {
        GameManager.OnRevive.Remove(onRevive);
        live.Remove(this);
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies inside the box of any enabled fail volume grown by <paramref name="clearance"/>
    /// metres on every side (armed or not: every fail volume is armed again by a revive).
    /// </summary>
    public static bool AnyWithin(Vector3 point, float clearance)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Contains(point, clearance)) return true;
        return false;
    }

    bool Contains(Vector3 point, float clearance)
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return false;
        var local = Transform.InverseTransformPoint(point) - box.Center;
        var scale = Transform.LossyScale;
        var half = box.Size * 0.5f;
        return Inside(local.X, half.X, clearance, scale.X) && Inside(local.Y, half.Y, clearance, scale.Y) &&
               Inside(local.Z, half.Z, clearance, scale.Z);
    }

    static bool Inside(float local, float half, float clearance, float scale)
    {
        float s = MathF.Abs(scale);
        return MathF.Abs(local) * s <= half * s + clearance;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        SetVolume(false);
        GameManager.Instance?.PlayerControls_OnPlayerCrash();
    }

    /// <summary>Handler of <see cref="GameManager.OnRevive"/>: the volume is armed again.</summary>
    public void GameManager_OnRevive() => SetVolume(true);

    void SetVolume(bool on)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }
}
