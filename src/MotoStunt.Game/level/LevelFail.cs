using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// A fail volume: when the player enters it, it switches its own box volume off and asks the level flow for a
/// game over. Every revive switches it on again. Its revive handler is added while it is enabled and removed
/// when it is disabled, so a track switched off and on keeps it.
/// </summary>
public sealed class LevelFail : Behaviour
{
    readonly Action onRevive;

    public LevelFail() { onRevive = GameManager_OnRevive; }

    protected override void OnEnable() => GameManager.OnRevive.Add(onRevive);
    protected override void OnDisable() => GameManager.OnRevive.Remove(onRevive);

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
